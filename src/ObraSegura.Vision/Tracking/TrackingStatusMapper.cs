namespace ObraSegura.Vision;

/// <summary>
/// Turns what the tracker saw in each frame into the engine's five statuses, with the simulated tracker's
/// rules and limits: a new find is detected for a short warm-up, then tracked; a small, steep or partly
/// visible target is limited; between the limited and the lost angle the previous view holds; a loss is
/// extended-tracked for a short hold, then no pose. Time is counted in frames at <see cref="FramesPerSecond"/>.
/// </summary>
internal sealed class TrackingStatusMapper
{
    private enum View { Lost, Limited, Good }

    private View _lastView = View.Lost;
    private int _framesInStatus;

    public TrackingStatusMapper(TrackingLimits limits) => Limits = limits;

    public TrackingLimits Limits { get; }

    public double FramesPerSecond { get; set; } = 30;

    public TrackingStatus Status { get; private set; } = TrackingStatus.NoPose;

    /// <summary>Whether a view with this observation counts as seen at all.</summary>
    public bool IsLost(in TargetObservation o) =>
        o.Covered || o.AngleDegrees > Limits.LostAngle || o.VisibleFraction < Limits.LostFraction || o.ScreenSize < Limits.MinVisibleSize;

    /// <summary>The status after this frame; <paramref name="seen"/> is null when the tracker has no fresh pose.</summary>
    public TrackingStatus Next(TargetObservation? seen)
    {
        var view = seen is { } o ? Classify(o) : View.Lost;
        _lastView = view;
        double dt = 1 / FramesPerSecond;
        switch (Status)
        {
            case TrackingStatus.NoPose:
                if (view == View.Good) Enter(TrackingStatus.Detected);
                else if (view == View.Limited) Enter(TrackingStatus.Limited);
                break;
            case TrackingStatus.Detected:
                if (view == View.Lost) Enter(TrackingStatus.NoPose);
                else if (view == View.Limited) Enter(TrackingStatus.Limited);
                else if (++_framesInStatus * dt >= Limits.WarmUpSeconds - 1e-4) Enter(TrackingStatus.Tracked);
                break;
            case TrackingStatus.ExtendedTracked:
                if (view == View.Good) Enter(TrackingStatus.Tracked);
                else if (view == View.Limited) Enter(TrackingStatus.Limited);
                else if (++_framesInStatus * dt >= Limits.ExtendedHoldSeconds - 1e-4) Enter(TrackingStatus.NoPose);
                break;
            default:
                if (view == View.Good) Enter(TrackingStatus.Tracked);
                else if (view == View.Limited) Enter(TrackingStatus.Limited);
                else Enter(TrackingStatus.ExtendedTracked);
                break;
        }
        return Status;
    }

    public void Reset()
    {
        Status = TrackingStatus.NoPose;
        _lastView = View.Lost;
        _framesInStatus = 0;
    }

    private View Classify(in TargetObservation o)
    {
        if (IsLost(o)) return View.Lost;
        if (o.AngleDegrees > Limits.LimitedAngle) return _lastView == View.Lost ? View.Limited : _lastView;
        if (o.AllCornersInView && o.AngleDegrees <= Limits.TrackedAngle && o.ScreenSize >= Limits.MinTrackedSize) return View.Good;
        return View.Limited;
    }

    private void Enter(TrackingStatus status)
    {
        if (Status == status) return;
        Status = status;
        _framesInStatus = 0;
    }
}
