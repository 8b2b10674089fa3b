namespace ObraSegura.Engine;

/// <summary>How well the tracker sees an image target. Anything but <see cref="NoPose"/> counts as tracked.</summary>
public enum TrackingStatus
{
    NoPose,
    Limited,
    Detected,
    Tracked,
    ExtendedTracked,
}
