namespace ObraSegura.Engine;

/// <summary>
/// When a view of the target is good, limited or lost, and how long a find warms up and a loss is held.
/// The simulated tracker and the real-camera tracker share these, so the simulation promises no more than
/// the camera delivers. Angles are from the target's normal in degrees, sizes the target's larger extent
/// on screen in pixels, fractions the share of the printed face in the picture.
/// </summary>
public sealed record TrackingLimits
{
    public static TrackingLimits Default { get; } = new();

    public float TrackedAngle { get; init; } = 55f;
    public float LimitedAngle { get; init; } = 65f;
    public float LostAngle { get; init; } = 72f;
    // The camera tracker (640x480, 60° lens) finds the printed face from about 130 px across and reliably
    // from about 180 px; the simulation promises no more.
    public float MinTrackedSize { get; init; } = 160f;
    public float MinVisibleSize { get; init; } = 120f;
    public float LimitedFraction { get; init; } = 0.6f;
    public float LostFraction { get; init; } = 0.4f;
    public float WarmUpSeconds { get; init; } = 0.3f;
    public float ExtendedHoldSeconds { get; init; } = 0.5f;
}
