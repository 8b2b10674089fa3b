namespace ObraSegura.Vision;

/// <summary>How hard detection looks: ORB features per frame, the fit's tolerance and what it must explain.</summary>
public sealed record DetectorSettings
{
    public int Features { get; init; } = 1000;
    /// <summary>Reference features on the straight picture and on each squashed view.</summary>
    public int FrontalFeatures { get; init; } = 600;
    public int SquashedFeatures { get; init; } = 260;
    /// <summary>
    /// A FAST threshold of 12 over seven pyramid levels finds the target more often than 8 over eight (a
    /// cluttered desk's faint corners crowd out the target's) and costs a third less.
    /// </summary>
    public int FastThreshold { get; init; } = 12;
    public int PyramidLevels { get; init; } = 7;
    /// <summary>The ratio test: the best match must be this much closer than the second best.</summary>
    public double Ratio { get; init; } = 0.8;
    public int MaxDistance { get; init; } = 72;
    public double RansacPixels { get; init; } = 4;
    public int MinInliers { get; init; } = 14;
    public double MinInlierShare { get; init; } = 0.2;
    /// <summary>How many of the views with the most matches are fitted before giving up.</summary>
    public int ViewsTried { get; init; } = 3;
}
