namespace ObraSegura.Vision;

/// <summary>The tracker's tuning: detection, the correlation a match must reach, smoothing and the status limits.</summary>
public sealed record TrackerSettings
{
    public DetectorSettings Detector { get; init; } = new();

    /// <summary>The least normalised correlation between the rectified frame and the reference.</summary>
    public double MinCorrelation { get; init; } = 0.4;

    public double SmoothingMinCutoff { get; init; } = 1.5;

    public double SmoothingBeta { get; init; } = 0.02;

    public TrackingLimits Limits { get; init; } = TrackingLimits.Default;
}
