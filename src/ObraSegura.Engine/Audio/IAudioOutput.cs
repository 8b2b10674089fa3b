namespace ObraSegura.Engine;

/// <summary>
/// The sound back end. Sources tell it when they start (from the clip's start), stop, or change
/// volume, pitch or looping while playing; it reads the rest from the source. Whether a source is
/// playing is decided by game time in <see cref="AudioSource"/>, never by the back end.
/// </summary>
public interface IAudioOutput
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Volume, pitch or looping of a playing source changed.</summary>
    void Update(AudioSource source);
}
