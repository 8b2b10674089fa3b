namespace ObraSegura.Engine;

/// <summary>
/// Plays a clip. Is-playing follows game time and the clip's length divided by the pitch, so it is
/// the same with or without a sound card; the output back end only renders what is playing.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            double length = Clip.Length / Math.Max(0.01f, MathF.Abs(Pitch));
            return World.Time.TimeSinceStart - _startedAt < length;
        }
    }

    public void Play()
    {
        if (Clip is null) return;
        _startedAt = World.Time.TimeSinceStart;
        _playing = true;
    }

    public void Stop() => _playing = false;
}
