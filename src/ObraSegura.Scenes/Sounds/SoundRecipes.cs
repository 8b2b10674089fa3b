namespace ObraSegura.Scenes.Sounds;

/// <summary>
/// The interface sounds, synthesized from small recipes: a soft tick for typed characters, a round
/// pop for buttons and a brighter two-note pop for state changes. The same recipe always gives the
/// same samples.
/// </summary>
public static class SoundRecipes
{
    private static readonly Lazy<AudioClip> TapClip = new(() => SoundSynth.Tap(1900f));

    private static readonly Lazy<AudioClip> Pop1Clip = new(() => new SoundSynth(0.13f)
        .Chirp(0f, 0.12f, 480f, 900f, 0.5f, Waveform.Sine, Envelope.Struck(0.003f, 0.05f))
        .Tone(0f, 0.05f, 1350f, 0.1f, Waveform.Sine, Envelope.Struck(0.002f, 0.02f))
        .ToClip("pop1"));

    private static readonly Lazy<AudioClip> Pop2Clip = new(() => new SoundSynth(0.17f)
        .Chirp(0f, 0.07f, 660f, 1180f, 0.42f, Waveform.Sine, Envelope.Struck(0.002f, 0.03f))
        .Chirp(0.065f, 0.1f, 880f, 1580f, 0.38f, Waveform.Sine, Envelope.Struck(0.002f, 0.04f))
        .ToClip("pop2"));

    /// <summary>A short, dry tick; the director varies its pitch for every typed character.</summary>
    public static AudioClip Tap => TapClip.Value;

    /// <summary>A round, rising pop.</summary>
    public static AudioClip Pop1 => Pop1Clip.Value;

    /// <summary>Two quick rising notes, brighter than <see cref="Pop1"/>.</summary>
    public static AudioClip Pop2 => Pop2Clip.Value;
}
