namespace ObraSegura.Engine;

/// <summary>
/// The named eases of position transitions: "Linear", "Smooth" (slow start and end), "Smoother"
/// (flatter still at both ends), "EaseIn", "EaseOut", "EaseInOut" and "Sine". Names ignore case.
/// </summary>
public static class TransitionEase
{
    public const string Linear = "Linear";
    public const string Smooth = "Smooth";
    public const string Smoother = "Smoother";
    public const string EaseIn = "EaseIn";
    public const string EaseOut = "EaseOut";
    public const string EaseInOut = "EaseInOut";
    public const string Sine = "Sine";

    public static bool IsKnown(string? name) => Kind(name) >= 0;

    /// <summary>The eased fraction at t (clamped to 0..1); an unknown name is linear.</summary>
    public static float Evaluate(string? name, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return Kind(name) switch
        {
            1 => t * t * (3f - 2f * t),
            2 => t * t * t * (t * (t * 6f - 15f) + 10f),
            3 => t * t,
            4 => t * (2f - t),
            5 => Easing.Evaluate(Ease.InOutCubic, t),
            6 => Easing.Evaluate(Ease.InOutSine, t),
            _ => t,
        };
    }

    private static int Kind(string? name)
    {
        if (name is null) return -1;
        if (Is(name, Linear)) return 0;
        if (Is(name, Smooth)) return 1;
        if (Is(name, Smoother)) return 2;
        if (Is(name, EaseIn)) return 3;
        if (Is(name, EaseOut)) return 4;
        if (Is(name, EaseInOut)) return 5;
        if (Is(name, Sine)) return 6;
        return -1;
    }

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
