namespace ObraSegura.Engine;

/// <summary>Sound as data: mono float samples at a sample rate. The same recipe always gives the same samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleRate <= 0 ? 0 : (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
