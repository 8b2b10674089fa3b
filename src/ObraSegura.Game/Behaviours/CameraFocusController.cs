/*
 * Hooks the tracker's start and pause callbacks in Start and requests continuous autofocus from
 * both, so the mode is set again after a resume.
 */
namespace ObraSegura.Game.Behaviours;

/// <summary>Keeps the tracker's camera in continuous autofocus each time the camera (re)starts.</summary>
public sealed class CameraFocusController : Behaviour
{
    protected override void Start()
    {
        var tracker = World.GetSystem<Tracker>();
        tracker.RegisterStartedCallback(OnCameraStarted);
        tracker.RegisterPauseCallback(OnPaused);
    }

    public void OnCameraStarted() => World.GetSystem<Tracker>().CameraDevice.SetFocusMode(FocusMode.ContinuousAuto);

    public void OnPaused(bool paused)
    {
        // Only the resume matters; the callback also arrives when pausing.
        if (paused) return;
        World.GetSystem<Tracker>().CameraDevice.SetFocusMode(FocusMode.ContinuousAuto);
    }
}
