namespace ObraSegura.Engine;

/// <summary>
/// One move of a float value to an end value over a duration. Its start is read from the value when
/// the move first begins, not when it is made, and kept for later loops.
/// </summary>
public sealed class TweenMove
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;

    public TweenMove(Component target, Func<float> get, Action<float> set, float endValue, float duration, bool snapping = false)
    {
        Target = target;
        _get = get;
        _set = set;
        EndValue = endValue;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Snapping = snapping;
    }

    /// <summary>The component the move acts on; the move stops when it is destroyed.</summary>
    public Component Target { get; }

    public float EndValue { get; }

    public float Duration { get; }

    /// <summary>Values are rounded to whole units.</summary>
    public bool Snapping { get; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The value the move started from; known once it has begun.</summary>
    public float StartValue { get; private set; }

    public bool HasBegun { get; private set; }

    /// <summary>A move of a rectangle's anchored X.</summary>
    public static TweenMove AnchorX(RectTransform rect, float endValue, float duration, bool snapping = false) =>
        new(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration, snapping);

    internal void Begin()
    {
        if (HasBegun) return;
        HasBegun = true;
        StartValue = _get();
    }

    /// <summary>Writes the value at a time fraction of the move.</summary>
    internal void Apply(float fraction)
    {
        float e = Easing.Evaluate(Ease, fraction);
        float v = fraction >= 1f ? EndValue : fraction <= 0f ? StartValue : StartValue + (EndValue - StartValue) * e;
        if (Snapping) v = MathF.Round(v);
        _set(v);
    }
}
