namespace ObraSegura.Engine;

/// <summary>
/// The image tracker: the active image targets, the device camera it drives, and its started and pause
/// callbacks. It starts with the world (as the tracking library starts with the application); a host can
/// stop and start it again. Each start runs every started callback once; one registered while the
/// tracker is already running runs on the next step. Pause callbacks hear true on pause and false on
/// resume. Callbacks of destroyed components are dropped.
/// </summary>
public sealed class Tracker : WorldSystem
{
    private readonly List<ImageTarget> _targets = new();
    private readonly List<StartedCallback> _started = new();
    private readonly List<Action<bool>> _paused = new();
    private int _starts;
    private bool _startedPending;

    public bool IsStarted { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>How many times the tracker has started.</summary>
    public int StartCount => _starts;

    public CameraDevice CameraDevice { get; } = new();

    /// <summary>Image targets on active objects, in the order they became active.</summary>
    public IReadOnlyList<ImageTarget> Targets => _targets;

    public int StartedCallbackCount => _started.Count;

    public int PausedCallbackCount => _paused.Count;

    protected override void OnAttached() => Start();

    internal void Add(ImageTarget target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
    }

    internal void Remove(ImageTarget target) => _targets.Remove(target);

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        _starts++;
        RunStartedCallbacks();
    }

    /// <summary>Stops tracking: every target loses its pose until the tracker starts again.</summary>
    public void Stop()
    {
        if (!IsStarted) return;
        IsStarted = false;
        foreach (var t in _targets) t.Status = TrackingStatus.NoPose;
    }

    /// <summary>The application goes to the background (true) or comes back (false); callbacks run only on a change.</summary>
    public void Pause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        _paused.RemoveAll(static c => c.Target is Component { IsDestroyed: true });
        foreach (var callback in _paused.ToArray())
        {
            try { callback(paused); }
            catch (Exception e) { Report(callback.Target, "pause callback", e); }
        }
    }

    public void Resume() => Pause(false);

    public void RegisterStartedCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _started.RemoveAll(static c => c.Callback.Target is Component { IsDestroyed: true });
        _started.Add(new StartedCallback(callback));
        if (IsStarted) _startedPending = true;
    }

    public void RegisterPauseCallback(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _paused.RemoveAll(static c => c.Target is Component { IsDestroyed: true });
        _paused.Add(callback);
    }

    protected internal override void DispatchInput()
    {
        if (!_startedPending) return;
        _startedPending = false;
        RunStartedCallbacks();
    }

    private void RunStartedCallbacks()
    {
        // Index loop: a callback may register another, which then runs in this same pass.
        for (int i = 0; i < _started.Count && IsStarted; i++)
        {
            var entry = _started[i];
            if (entry.RanForStart == _starts) continue;
            entry.RanForStart = _starts;
            if (entry.Callback.Target is Component { IsDestroyed: true }) continue;
            try { entry.Callback(); }
            catch (Exception e) { Report(entry.Callback.Target, "started callback", e); }
        }
    }

    private void Report(object? target, string what, Exception e)
    {
        if (target is Behaviour b) World.ReportHookException(b, what, e);
        else World.Log.Error($"Exception in the tracker's {what}: {e.GetType().Name}: {e.Message}");
    }

    private sealed class StartedCallback(Action callback)
    {
        public Action Callback { get; } = callback;

        public int RanForStart { get; set; }
    }
}
