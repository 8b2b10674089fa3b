namespace ObraSegura.Engine;

/// <summary>
/// Plays a clip. Is-playing follows game time and the clip's length divided by the pitch, so it is
/// the same with or without a sound card; the output back end (<see cref="IAudioOutput"/>) only
/// renders what is playing. A source stops when its object is deactivated, and one with
/// <see cref="PlayOnAwake"/> starts each time its object becomes active.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
            if (v == _volume) return;
            _volume = v;
            Changed();
        }
    }

    /// <summary>Playback rate, -3..3; a negative pitch plays backward, for the same time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : _pitch;
            if (v == _pitch) return;
            // Keep the position in the clip when the rate changes mid-play.
            if (IsPlaying)
            {
                double pos = PlayedSeconds * MathF.Abs(_pitch);
                _startedAt = World.Time.TimeSinceStart - pos / MathF.Max(MinRate, MathF.Abs(v));
            }
            _pitch = v;
            Changed();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            if (!value && IsPlaying && Clip is not null)
            {
                // Leaving a loop: the current pass plays out.
                double pass = Clip.Length / MathF.Max(MinRate, MathF.Abs(_pitch));
                double elapsed = World.Time.TimeSinceStart - _startedAt;
                _startedAt = World.Time.TimeSinceStart - elapsed % pass;
            }
            _loop = value;
            Changed();
        }
    }

    public bool PlayOnAwake { get; set; }

    private const float MinRate = 0.01f;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null || IsDestroyed) return false;
            if (_loop) return true;
            return World.Time.TimeSinceStart - _startedAt < Duration;
        }
    }

    /// <summary>Seconds of game time one pass of the clip takes at the current pitch.</summary>
    public double Duration => Clip is null ? 0 : Clip.Length / MathF.Max(MinRate, MathF.Abs(_pitch));

    /// <summary>Seconds into the clip (at the clip's own rate) of the sound now playing; 0 when stopped.</summary>
    public float Time
    {
        get
        {
            if (!IsPlaying || Clip is null) return 0f;
            double pos = PlayedSeconds * MathF.Abs(_pitch);
            if (_loop && Clip.Length > 0) pos %= Clip.Length;
            return (float)Math.Min(pos, Clip.Length);
        }
    }

    private double PlayedSeconds => World.Time.TimeSinceStart - _startedAt;

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip is null || IsDestroyed) return;
        if (!SceneObject.ActiveInHierarchy)
        {
            World.Log.Warning($"AudioSource on '{SceneObject.Name}' is inactive and cannot play.");
            return;
        }
        _startedAt = World.Time.TimeSinceStart;
        _playing = true;
        Output?.Play(this);
    }

    public void Stop()
    {
        bool was = _playing;
        _playing = false;
        if (was && !IsDestroyed) Output?.Stop(this);
    }

    private IAudioOutput? Output => World.Services.TryGet<IAudioOutput>(out var o) ? o : null;

    private void Changed()
    {
        if (_playing && !IsDestroyed && IsPlaying) Output?.Update(this);
    }

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy)
        {
            if (PlayOnAwake && Clip is not null) Play();
        }
        else if (_playing)
        {
            _playing = false;
            Output?.Stop(this);
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        _playing = false;
        _startedAt = double.NegativeInfinity;
    }
}
