namespace ObraSegura.Scenes.Tower;

/// <summary>The tower scene's own sounds.</summary>
public static class TowerSounds
{
    private static readonly Lazy<AudioClip> AccidentClip = new(MakeAccident);
    private static readonly Lazy<AudioClip> ClickClip = new(() => SoundSynth.Pop(620f, 1250f, 0.12f, 7));

    /// <summary>The lanyard taking a falling man's weight: a metal clank, the energy absorber tearing, the body hitting the tower.</summary>
    public static AudioClip Accident => AccidentClip.Value;

    /// <summary>Picking up a protective item.</summary>
    public static AudioClip Click => ClickClip.Value;

    private static AudioClip MakeAccident()
    {
        var s = new SoundSynth(1.6f, SoundSynth.DefaultSampleRate, 11);
        float[] partials = [410f, 1130f, 1870f, 2790f];
        float[] gains = [0.55f, 0.35f, 0.22f, 0.12f];
        for (int i = 0; i < partials.Length; i++)
            s.Tone(0, 1.0f, partials[i], gains[i], Waveform.Sine, Envelope.Struck(0.001f, 0.22f - 0.04f * i));
        // The absorber's stitching rips: bursts of bright noise, quickly weaker.
        s.Noise(0.02f, 0.45f, 0.5f, 0.55f, Envelope.Struck(0.002f, 0.18f), gainAt: t => 0.55f + 0.45f * MathF.Sin(t * 190f));
        s.Chirp(0.05f, 0.5f, 90f, 40f, 0.8f, Waveform.Sine, Envelope.Struck(0.003f, 0.12f));
        s.Noise(0.05f, 0.2f, 0.4f, 0.07f, Envelope.Struck(0.001f, 0.05f));
        // The body swings back against the structure.
        s.Chirp(0.62f, 0.35f, 75f, 38f, 0.45f, Waveform.Sine, Envelope.Struck(0.004f, 0.08f));
        s.Tone(0.62f, 0.5f, 640f, 0.18f, Waveform.Sine, Envelope.Struck(0.001f, 0.12f));
        return s.Normalize(0.95f).ToClip("Accidente");
    }
}
