using Raylib_cs;

namespace ObraSegura.Desktop.Devices;

/// <summary>
/// Plays sources through the sound card. Each clip is uploaded once; each source plays through its own
/// alias of the clip's sound, so two sources of one clip can sound together. Looping sources are started
/// again when they run out. With no sound device it logs one line and stays silent; whether a source is
/// playing never depends on this. The device opens on another thread (it takes tens of milliseconds,
/// and the first frame does not wait for it); sources played before it is open start once it is.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _looping = new();
    private readonly List<AudioSource> _early = new();
    private readonly Log _log;
    private Task<bool>? _opening;
    private bool _ready;

    public RaylibAudioOutput(Log log)
    {
        _log = log;
        _opening = Task.Run(static bool () =>
        {
            try
            {
                AlsaQuiet.Apply();
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        });
    }

    /// <summary>Whether sound plays; waits for the device to open.</summary>
    public bool IsReady
    {
        get
        {
            Open(wait: true);
            return _ready;
        }
    }

    public void Play(AudioSource source)
    {
        if (!Open(wait: false))
        {
            if (!_early.Contains(source)) _early.Add(source);
            return;
        }
        if (!_ready || source.Clip is not { } clip || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        var voice = Voice(source, clip);
        Raylib.StopSound(voice);
        Apply(source, voice);
        Raylib.PlaySound(voice);
        if (source.Loop && !_looping.Contains(source)) _looping.Add(source);
    }

    public void Stop(AudioSource source)
    {
        _early.Remove(source);
        _looping.Remove(source);
        if (_ready && _voices.TryGetValue(source, out var v)) Raylib.StopSound(v.Alias);
    }

    public void Update(AudioSource source)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        Apply(source, v.Alias);
        if (source.Loop) { if (!_looping.Contains(source)) _looping.Add(source); }
        else _looping.Remove(source);
    }

    /// <summary>Once a frame: restarts looping sources that ran out, silences ones that are gone.</summary>
    public void Pump()
    {
        if (!Open(wait: false) || !_ready) return;
        for (int i = _looping.Count - 1; i >= 0; i--)
        {
            var s = _looping[i];
            if (s.IsDestroyed || !s.IsPlaying || !s.Loop)
            {
                _looping.RemoveAt(i);
                if (_voices.TryGetValue(s, out var gone) && s.IsDestroyed) Raylib.StopSound(gone.Alias);
                continue;
            }
            if (_voices.TryGetValue(s, out var v) && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>The scene's sources are gone: stop and drop their voices (clips stay uploaded).</summary>
    public void ForgetScene()
    {
        _early.Clear();
        if (!_ready) return;
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        _voices.Clear();
        _looping.Clear();
    }

    // True once the device's opening has finished (waiting for it when asked); sources played before
    // then start now, as far as they still play.
    private bool Open(bool wait)
    {
        if (_opening is not { } opening) return true;
        if (!wait && !opening.IsCompleted) return false;
        _opening = null;
        _ready = opening.GetAwaiter().GetResult();
        if (!_ready)
        {
            _early.Clear();
            _log.Warning($"No sound device: the application runs silent.");
            return true;
        }
        foreach (var source in _early)
            if (!source.IsDestroyed && source.IsPlaying) Play(source);
        _early.Clear();
        return true;
    }

    private Sound Voice(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip)) return v.Alias;
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        _voices[source] = (clip, alias);
        return alias;
    }

    private Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    private static void Apply(AudioSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume, 0f, 1f));
        float pitch = MathF.Abs(source.Pitch);
        Raylib.SetSoundPitch(voice, pitch < 0.01f ? 0.01f : pitch);
    }

    public void Dispose()
    {
        Open(wait: true);
        if (!_ready) return;
        ForgetScene();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
