namespace ObraSegura.Engine;

/// <summary>The headless back end: plays nothing, counts what it was told so tests can read it.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public int UpdateCount { get; private set; }

    public AudioSource? LastPlayed { get; private set; }

    public void Play(AudioSource source)
    {
        PlayCount++;
        LastPlayed = source;
    }

    public void Stop(AudioSource source) => StopCount++;

    public void Update(AudioSource source) => UpdateCount++;
}
