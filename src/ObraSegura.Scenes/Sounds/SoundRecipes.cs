namespace ObraSegura.Scenes.Sounds;

/// <summary>
/// The interface sounds, synthesized from small recipes: a soft tick for typed characters and two
/// distinct pops for buttons. The same recipe always gives the same samples.
/// </summary>
public static class SoundRecipes
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> TapClip = new(() => Tone("tap", 0.035f, 1900f, 1500f, 0.0015f, 0.012f, 0.35f, 0.25f));
    private static readonly Lazy<AudioClip> Pop1Clip = new(() => Tone("pop1", 0.11f, 520f, 880f, 0.003f, 0.05f, 0.55f, 0.15f));
    private static readonly Lazy<AudioClip> Pop2Clip = new(() => Tone("pop2", 0.14f, 700f, 1320f, 0.003f, 0.06f, 0.5f, 0.3f));

    /// <summary>A short, dry tick; the director varies its pitch for every typed character.</summary>
    public static AudioClip Tap => TapClip.Value;

    /// <summary>A round, rising pop.</summary>
    public static AudioClip Pop1 => Pop1Clip.Value;

    /// <summary>A brighter pop with a fifth above, for state changes and detections.</summary>
    public static AudioClip Pop2 => Pop2Clip.Value;

    /// <summary>
    /// A pitch glide from <paramref name="startHz"/> to <paramref name="endHz"/> with a fast attack and an
    /// exponential decay, plus a quieter overtone a fifth above.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, float startHz, float endHz, float attack, float decay, float gain, float overtone)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float k = i / (float)(n - 1);
            float hz = startHz + (endHz - startHz) * MathF.Sqrt(k);
            phase += 2 * Math.PI * hz / SampleRate;
            phase2 += 2 * Math.PI * hz * 1.5 / SampleRate;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * (1f - k);
            samples[i] = gain * env * (float)(Math.Sin(phase) + overtone * Math.Sin(phase2)) / (1f + overtone);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
