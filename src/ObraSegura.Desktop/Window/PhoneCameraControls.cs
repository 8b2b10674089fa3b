namespace ObraSegura.Desktop.Window;

/// <summary>
/// Moves the virtual phone from the world's input, before pointer events are dispatched, so the mouse
/// and keyboard in the window and a walkthrough's commands drive it the same way, headless too: the
/// secondary button turns it, the wheel brings it closer, W A S D and the arrows move it, R puts it
/// back at its start pose and C covers or uncovers the lens.
/// </summary>
public sealed class PhoneCameraControls : WorldSystem
{
    public PhoneCameraRig Rig { get; } = new();

    // Before the pointer's ray is cast, so a press sees the camera where it is drawn.
    public override int Order => -100;

    protected override void DispatchInput()
    {
        var input = World.Input;
        Rig.Follow(World);
        // Letters typed into a text field are not the phone's keys.
        bool keys = !World.TryGetSystem<UiSystem>(out var ui) || ui.FocusedInput is null;
        if (keys && input.GetKeyDown(Key.R)) Rig.Reset(World);
        if (keys && input.GetKeyDown(Key.C)) Rig.Covered = !Rig.Covered;
        World.GetSystem<SimulatedTracker>().Covered = Rig.Covered;
        // A real camera places the view itself.
        if (World.TryGetSystem<RealCamera.CameraTracking>(out var real) && real.IsActive) return;
        if (input.SecondaryHeld) Rig.Orbit(-input.SecondaryDelta);
        if (input.ScrollDelta != 0) Rig.Zoom(input.ScrollDelta);
        float step = World.Time.DeltaTime * MathF.Max(0.3f, Rig.Distance * 0.8f);
        var move = Vector2.Zero;
        if (!keys) step = 0f;
        if (input.GetKey(Key.W)) move.Y += step;
        if (input.GetKey(Key.S)) move.Y -= step;
        if (input.GetKey(Key.D)) move.X += step;
        if (input.GetKey(Key.A)) move.X -= step;
        Rig.Move(move);
    }
}
