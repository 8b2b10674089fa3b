namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// Puts a dragged object back where it was picked up when it is let go out of reach: behind the
/// camera, off the screen's edges, or under any part of the user interface that takes presses (a
/// panel, the frame's buttons), where the trainee can neither see it nor press it again.
/// </summary>
public sealed class ReturnWhenOutOfReach : Behaviour
{
    /// <summary>Pixels along each side of the screen that count as out of reach.</summary>
    public float edgeMargin = 24f;

    private Collider? grip;
    private bool held;
    private Vector3 pickedUpAt;

    protected override void Awake() => grip = SceneObject.GetComponent<Collider>();

    protected override void LateStep()
    {
        if (grip is null || !World.TryGetSystem<PhysicsSystem>(out var physics)) return;
        bool pressed = ReferenceEquals(physics.PressedCollider, grip);
        if (pressed && !held) pickedUpAt = Transform.Position;
        if (!pressed && held && World.MainCamera is { } cam && OutOfReach(cam.WorldToScreenPoint(Transform.Position)))
            Transform.Position = pickedUpAt;
        held = pressed;
    }

    private bool OutOfReach(Vector3 screen) =>
        screen.Z <= 0f
        || screen.X < edgeMargin || screen.X > World.Screen.Width - edgeMargin
        || screen.Y < edgeMargin || screen.Y > World.Screen.Height - edgeMargin
        || (World.TryGetSystem<UiSystem>(out var ui) && ui.HitTest(new Vector2(screen.X, screen.Y)) is not null);
}
