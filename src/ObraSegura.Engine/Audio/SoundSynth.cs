namespace ObraSegura.Engine;

/// <summary>
/// A small deterministic synthesizer for sound recipes: tones, glides, filtered noise and envelopes
/// mixed into one mono buffer, plus ready recipes (a phone ring, a car engine and a car passing by,
/// a fall thud, pops, taps, a metal clank, a whoosh). The same recipe and seed always give the same
/// samples. Times and durations are in seconds.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;
    private uint _noise;

    public SoundSynth(float seconds, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        SampleRate = Math.Clamp(sampleRate, 8000, 96000);
        _samples = new float[Math.Max(1, (int)MathF.Ceiling(MathF.Max(0f, seconds) * SampleRate))];
        _noise = (uint)seed * 2654435761u | 1u;
    }

    public int SampleRate { get; }

    public float Seconds => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A steady note.</summary>
    public SoundSynth Tone(float start, float duration, float hz, float gain, Waveform wave = Waveform.Sine, Envelope? envelope = null) =>
        Tone(start, duration, _ => hz, gain, wave, envelope);

    /// <summary>A glide from one pitch to another (even steps in musical pitch).</summary>
    public SoundSynth Chirp(float start, float duration, float fromHz, float toHz, float gain, Waveform wave = Waveform.Sine, Envelope? envelope = null)
    {
        float from = MathF.Max(1f, fromHz), to = MathF.Max(1f, toHz);
        return Tone(start, duration, t => from * MathF.Pow(to / from, duration > 0 ? t / duration : 1f), gain, wave, envelope);
    }

    /// <summary>A note whose pitch (and optionally loudness) follow functions of the time into it.</summary>
    public SoundSynth Tone(float start, float duration, Func<float, float> hzAt, float gain, Waveform wave = Waveform.Sine,
        Envelope? envelope = null, Func<float, float>? gainAt = null)
    {
        var env = envelope ?? Envelope.Flat;
        int first = Math.Max(0, (int)(start * SampleRate));
        int last = Math.Min(_samples.Length, (int)((start + duration) * SampleRate));
        double phase = 0;
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)SampleRate;
            phase += hzAt(t) / SampleRate;
            phase -= Math.Floor(phase);
            float g = gain * env.At(t, duration) * (gainAt?.Invoke(t) ?? 1f);
            _samples[i] += g * Oscillator(wave, (float)phase);
        }
        return this;
    }

    /// <summary>
    /// Noise; <paramref name="brightness"/> 1 is a hiss, toward 0 a rumble (a one-pole low-pass),
    /// optionally changing over time.
    /// </summary>
    public SoundSynth Noise(float start, float duration, float gain, float brightness = 1f, Envelope? envelope = null,
        Func<float, float>? brightnessAt = null, Func<float, float>? gainAt = null)
    {
        var env = envelope ?? Envelope.Flat;
        int first = Math.Max(0, (int)(start * SampleRate));
        int last = Math.Min(_samples.Length, (int)((start + duration) * SampleRate));
        float y = 0;
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)SampleRate;
            float b = Math.Clamp(brightnessAt?.Invoke(t) ?? brightness, 0.001f, 1f);
            y += b * (NextNoise() - y);
            // Darker noise is quieter after filtering; lift it back roughly to the same loudness.
            float lift = 1f / MathF.Sqrt(b);
            _samples[i] += gain * env.At(t, duration) * (gainAt?.Invoke(t) ?? 1f) * y * MathF.Min(lift, 8f);
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundSynth Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in _samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return this;
        float k = peak / max;
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= k;
        return this;
    }

    /// <summary>The buffer as a clip, limited to -1..1.</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_samples.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Math.Clamp(_samples[i], -1f, 1f);
        return new AudioClip(name, copy, SampleRate);
    }

    private float NextNoise()
    {
        // xorshift32: the same seed gives the same noise on every machine.
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
        Waveform.Saw => (2f * phase - 1f) * 0.8f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    // ------------------------------------------------------------------ recipes

    /// <summary>A mobile phone ringing: trilled bursts of two alternating tones.</summary>
    public static AudioClip PhoneRing(float seconds = 3f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        const float burst = 0.9f, gap = 0.45f;
        for (float t = 0; t < seconds; t += burst + gap)
        {
            float d = MathF.Min(burst, seconds - t);
            s.Tone(t, d, u => ((int)(u * 24f) & 1) == 0 ? 1320f : 1660f, 0.3f, Waveform.Triangle, new Envelope(0.01f, 0f, 1f, 0.04f));
            s.Tone(t, d, u => ((int)(u * 24f) & 1) == 0 ? 2640f : 3320f, 0.06f, Waveform.Sine, new Envelope(0.01f, 0f, 1f, 0.04f));
        }
        return s.Normalize(0.7f).ToClip("PhoneRing");
    }

    /// <summary>An engine running at a steady speed: a buzzing fundamental, its harmonics and a rumble.</summary>
    public static AudioClip CarEngine(float seconds = 2f, float firingHz = 42f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        Func<float, float> hz = t => firingHz * (1f + 0.02f * MathF.Sin(t * 5.3f) + 0.01f * MathF.Sin(t * 17f));
        s.Tone(0, seconds, hz, 0.45f, Waveform.Saw, new Envelope(0.1f, 0f, 1f, 0.1f));
        s.Tone(0, seconds, t => hz(t) * 0.5f, 0.35f, Waveform.Sine, new Envelope(0.1f, 0f, 1f, 0.1f));
        s.Tone(0, seconds, t => hz(t) * 2f, 0.12f, Waveform.Square, new Envelope(0.1f, 0f, 1f, 0.1f));
        s.Noise(0, seconds, 0.2f, 0.04f, new Envelope(0.1f, 0f, 1f, 0.1f));
        return s.Normalize(0.8f).ToClip("CarEngine");
    }

    /// <summary>
    /// A car passing close by at <paramref name="speed"/> m/s: it grows louder, its pitch drops as it
    /// goes past (at the middle of the clip, or <paramref name="closestAt"/> seconds into it), and it fades away, with tyre hiss.
    /// </summary>
    public static AudioClip CarPassBy(float seconds = 3.5f, float speed = 16f, float firingHz = 55f, int seed = 1, float? closestAt = null)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        const float soundSpeed = 343f, closest = 3f;
        float middle = Math.Clamp(closestAt ?? seconds * 0.5f, 0f, seconds);
        // Pitch shift and loudness depend only on the time, and four layers read them: work them out
        // once per sample rather than once per layer.
        int rate = s.SampleRate, n = s._samples.Length;
        var doppler = new float[n];
        var loudness = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float x = speed * (t - middle);
            float distance = MathF.Sqrt(x * x + closest * closest);
            float radial = speed * x / distance; // moving away is positive
            doppler[i] = soundSpeed / (soundSpeed + radial);
            float d = distance / (closest * 2.2f);
            loudness[i] = 1f / (1f + d * d);
        }
        int At(float t) => Math.Clamp((int)MathF.Round(t * rate), 0, n - 1);
        float Doppler(float t) => doppler[At(t)];
        float Loudness(float t) => loudness[At(t)];
        var env = new Envelope(0.05f, 0f, 1f, 0.2f);
        s.Tone(0, seconds, t => firingHz * Doppler(t), 0.5f, Waveform.Saw, env, Loudness);
        s.Tone(0, seconds, t => firingHz * 0.5f * Doppler(t), 0.35f, Waveform.Sine, env, Loudness);
        s.Tone(0, seconds, t => firingHz * 3f * Doppler(t), 0.08f, Waveform.Square, env, Loudness);
        s.Noise(0, seconds, 0.35f, 0.3f, env, t => 0.15f + 0.5f * Loudness(t), Loudness);
        return s.Normalize(0.9f).ToClip("CarPassBy");
    }

    /// <summary>A car's horn: two short blasts of a two-note chord, buzzy as a real horn.</summary>
    public static AudioClip CarHorn(int seed = 1)
    {
        var s = new SoundSynth(0.75f, DefaultSampleRate, seed);
        var env = new Envelope(0.01f, 0.05f, 0.85f, 0.04f);
        foreach (var (start, length) in new[] { (0f, 0.16f), (0.24f, 0.46f) })
        {
            s.Tone(start, length, 415f, 0.35f, Waveform.Square, env);
            s.Tone(start, length, 523f, 0.3f, Waveform.Square, env);
            s.Tone(start, length, 830f, 0.08f, Waveform.Saw, env);
        }
        return s.Normalize(0.85f).ToClip("CarHorn");
    }

    /// <summary>A body hitting the ground: a deep falling thump, a dull slap of noise and a small second bump.</summary>
    public static AudioClip FallThud(int seed = 1)
    {
        var s = new SoundSynth(0.7f, DefaultSampleRate, seed);
        s.Chirp(0, 0.45f, 95f, 38f, 0.9f, Waveform.Sine, Envelope.Struck(0.003f, 0.11f));
        s.Noise(0, 0.16f, 0.45f, 0.08f, Envelope.Struck(0.001f, 0.035f));
        s.Chirp(0.19f, 0.3f, 80f, 40f, 0.3f, Waveform.Sine, Envelope.Struck(0.004f, 0.07f));
        s.Noise(0.19f, 0.1f, 0.15f, 0.06f, Envelope.Struck(0.002f, 0.03f));
        return s.Normalize(0.95f).ToClip("FallThud");
    }

    /// <summary>A round pop rising from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static AudioClip Pop(float fromHz = 420f, float toHz = 950f, float seconds = 0.1f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        s.Chirp(0, seconds, fromHz, toHz, 0.7f, Waveform.Sine, Envelope.Struck(0.002f, seconds * 0.35f));
        s.Chirp(0, seconds, fromHz * 1.5f, toHz * 1.5f, 0.15f, Waveform.Sine, Envelope.Struck(0.002f, seconds * 0.2f));
        return s.Normalize(0.8f).ToClip("Pop");
    }

    /// <summary>A short dry tap, as a finger on glass.</summary>
    public static AudioClip Tap(float hz = 1800f, int seed = 1)
    {
        var s = new SoundSynth(0.04f, DefaultSampleRate, seed);
        s.Tone(0, 0.04f, hz, 0.4f, Waveform.Sine, Envelope.Struck(0.001f, 0.008f));
        s.Noise(0, 0.015f, 0.25f, 0.6f, Envelope.Struck(0.0005f, 0.003f));
        return s.Normalize(0.6f).ToClip("Tap");
    }

    /// <summary>Metal struck against metal (a scaffold piece or a hook): bright partials that ring out.</summary>
    public static AudioClip MetalClank(float seconds = 0.6f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        float[] partials = [523f, 1377f, 2211f, 3164f];
        float[] gains = [0.5f, 0.32f, 0.22f, 0.12f];
        for (int i = 0; i < partials.Length; i++)
            s.Tone(0, seconds, partials[i], gains[i], Waveform.Sine, Envelope.Struck(0.001f, seconds * (0.3f - 0.05f * i)));
        s.Noise(0, 0.03f, 0.3f, 0.9f, Envelope.Struck(0.0005f, 0.006f));
        return s.Normalize(0.85f).ToClip("MetalClank");
    }

    /// <summary>Air rushing past: noise that swells and brightens, then fades.</summary>
    public static AudioClip Whoosh(float seconds = 0.8f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        float Shape(float t) => MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f));
        s.Noise(0, seconds, 0.6f, 0.2f, Envelope.Flat, t => 0.04f + 0.35f * Shape(t), t => Shape(t) * Shape(t));
        return s.Normalize(0.7f).ToClip("Whoosh");
    }

    /// <summary>A two-tone warning beep.</summary>
    public static AudioClip Warning(float seconds = 1.2f, int seed = 1)
    {
        var s = new SoundSynth(seconds, DefaultSampleRate, seed);
        for (float t = 0; t < seconds; t += 0.4f)
        {
            s.Tone(t, MathF.Min(0.18f, seconds - t), 880f, 0.35f, Waveform.Triangle, new Envelope(0.005f, 0f, 1f, 0.02f));
            if (t + 0.2f < seconds) s.Tone(t + 0.2f, MathF.Min(0.18f, seconds - t - 0.2f), 660f, 0.35f, Waveform.Triangle, new Envelope(0.005f, 0f, 1f, 0.02f));
        }
        return s.Normalize(0.7f).ToClip("Warning");
    }
}
