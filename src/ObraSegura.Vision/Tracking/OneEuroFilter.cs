namespace ObraSegura.Vision;

/// <summary>
/// The One Euro filter: a low-pass whose cut-off rises with speed, so a still target stops shaking and a
/// moving one does not lag. One value; the caller keeps one per coordinate.
/// </summary>
internal sealed class OneEuroFilter
{
    private double _value, _derivative;
    private bool _started;

    public OneEuroFilter(double minCutoff = 1.0, double beta = 0.05, double derivativeCutoff = 1.0)
    {
        MinCutoff = minCutoff;
        Beta = beta;
        DerivativeCutoff = derivativeCutoff;
    }

    public double MinCutoff { get; }
    public double Beta { get; }
    public double DerivativeCutoff { get; }

    /// <summary>Starts over at a value known to be right.</summary>
    public void Reset(double value)
    {
        _value = value;
        _derivative = 0;
        _started = true;
    }

    public double Filter(double value, double dt)
    {
        if (!_started || dt <= 0)
        {
            Reset(value);
            return value;
        }
        double d = (value - _value) / dt;
        _derivative += Alpha(DerivativeCutoff, dt) * (d - _derivative);
        double cutoff = MinCutoff + Beta * Math.Abs(_derivative);
        _value += Alpha(cutoff, dt) * (value - _value);
        return _value;
    }

    private static double Alpha(double cutoff, double dt)
    {
        double tau = 1 / (2 * Math.PI * cutoff);
        return 1 / (1 + tau / dt);
    }
}
