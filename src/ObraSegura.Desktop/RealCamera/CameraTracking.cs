using ObraSegura.Vision;

namespace ObraSegura.Desktop.RealCamera;

/// <summary>
/// Carries the real tracker's results into the world: each frame it takes the newest tracked camera
/// frame, gives the image targets its status and puts the main camera where the real one stood, with the
/// field of view the window shows of the picture, so the scene drawn over that picture lines up with it.
/// It runs after the simulated tracker and overrides it, except while a walkthrough forces tracking.
/// When a live camera is lost it lets go, and the simulated camera carries on.
/// </summary>
public sealed class CameraTracking : WorldSystem
{
    private CameraWorker? _worker;
    private CameraSource? _source;
    private Camera? _placedCamera;
    private float _originalFieldOfView;
    private string? _note; // the key of the note in the host's texts
    private bool _endNoted;

    public override int Order => 100;

    public bool IsActive => _worker is not null;

    /// <summary>The camera in use, for the badge; null on the simulated camera.</summary>
    public CameraSource? Source => IsActive ? _source : null;

    /// <summary>The camera frame the world's pose comes from; the window draws this one.</summary>
    public CameraFrame? Current { get; private set; }

    /// <summary>A hand over the lens: nothing is tracked (the window's C key, as for the simulated camera).</summary>
    public bool Covered { get; set; }

    private bool LensCovered => Covered || (World.TryGetSystem<Window.PhoneCameraControls>(out var controls) && controls.Rig.Covered);

    /// <summary>A note for the screen since the last look (the camera was lost, the video ended), in the world's language; taking it clears it.</summary>
    public string? TakeNote()
    {
        var n = _note;
        _note = null;
        return n is null ? null : HostTexts.Of(World)[n];
    }

    public void Attach(CameraWorker worker, CameraSource source)
    {
        _worker = worker;
        _source = source;
    }

    protected override void Advance(float deltaTime)
    {
        if (_worker is not { } worker) return;
        worker.AdvanceTo(World.Time.TimeSinceStart - deltaTime);
        while (worker.TryTakeMessage(out var message)) World.Log.Warning(message);
        if (worker.TakeNewest() is { } newest)
        {
            worker.Release(Current);
            Current = newest;
        }
        if (worker.State == CameraWorkerState.Failed)
        {
            LetGo();
            _note = "camera.lost";
            return;
        }
        if (worker.State == CameraWorkerState.Ended && _source is { IsDevice: false } && !_endNoted)
        {
            _endNoted = true;
            _note = "camera.video_ended";
        }

        var tracker = World.GetSystem<Tracker>();
        if (!tracker.IsStarted || tracker.IsPaused) return;
        if (World.TryGetSystem<SimulatedTracker>(out var simulated) && simulated.Force != TrackingForce.Auto) return;
        var frame = Current;
        var result = frame is null || LensCovered ? TrackResult.None(-1) : frame.Result;
        var targets = tracker.Targets;
        for (int i = 0; i < targets.Count; i++) targets[i].Status = result.Status;
        if (frame is null || targets.Count == 0 || World.MainCamera is not { } camera) return;
        if (!ReferenceEquals(camera, _placedCamera))
        {
            _placedCamera = camera;
            _originalFieldOfView = camera.FieldOfView;
        }
        camera.FieldOfView = CameraPose.DisplayedFieldOfView(frame.Intrinsics, World.Screen.Width, World.Screen.Height);
        if (result.HasPose) CameraPose.Place(camera.Transform, targets[0], result);
    }

    protected override void OnSceneUnloading() => _placedCamera = null;

    private void LetGo()
    {
        if (_placedCamera is { IsDestroyed: false } camera) camera.FieldOfView = _originalFieldOfView;
        _placedCamera = null;
        _worker?.Release(Current);
        Current = null;
        _worker = null;
        // The phone goes back to its start pose, where the simulated camera sees the target.
        if (World.TryGetSystem<Window.PhoneCameraControls>(out var controls)) controls.Rig.Reset(World);
    }
}
