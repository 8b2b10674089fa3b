namespace ObraSegura.Engine;

/// <summary>
/// Loudness over a note, in seconds: rise to full over <see cref="Attack"/>, fall to
/// <see cref="Sustain"/> (0..1) over <see cref="Decay"/>, hold, then fade out over the last
/// <see cref="Release"/> seconds. With <see cref="Exponential"/> the decay is a curve, as a struck
/// object dies away.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = false)
{
    /// <summary>Full level with short fades at both ends, so a note does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck sound: quick rise, then an exponential fall with the given time constant.</summary>
    public static Envelope Struck(float attack, float decay) => new(attack, decay, 0f, 0.005f, true);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Exponential)
        {
            float k = Decay > 0 ? MathF.Exp(-(t - Attack) / Decay) : 0f;
            level = Sustain + (1f - Sustain) * k;
        }
        else if (Decay > 0 && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Decay > 0 ? Sustain : 1f;
        float untilEnd = duration - t;
        if (Release > 0 && untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}
