namespace ObraSegura.Engine;

/// <summary>
/// Moves played one after the other. A sequence starts by itself once made (its first step is in the
/// tween phase of the next frame), can loop a number of times or without end (-1), either restarting
/// or ping-pong (forward, then the whole sequence backward), and can be killed. The sequence's ease
/// shapes the time of each whole play; each move may have its own ease too.
/// </summary>
public sealed class TweenSequence
{
    private readonly List<TweenMove> _moves = new();
    private readonly List<float> _starts = new();
    private double _elapsed;
    private float _duration;
    private int _begun;
    private int _last = -1;

    private TweenSequence(TweenSystem system) => System = system;

    internal TweenSystem System { get; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Number of plays, -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Seconds of one play.</summary>
    public float Duration => _duration;

    /// <summary>Seconds played so far, all loops together.</summary>
    public double Elapsed => _elapsed;

    /// <summary>Neither killed nor completed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public IReadOnlyList<TweenMove> Moves => _moves;

    /// <summary>Raised once when the last loop ends (never for endless sequences).</summary>
    public event Action? Completed;

    /// <summary>An empty sequence that plays from the next frame on.</summary>
    public static TweenSequence Create(World world)
    {
        var system = world.GetSystem<TweenSystem>();
        var s = new TweenSequence(system);
        system.Add(s);
        return s;
    }

    public TweenSequence Append(TweenMove move)
    {
        _starts.Add(_duration);
        _moves.Add(move);
        _duration += move.Duration;
        return this;
    }

    /// <summary>Appends a move of the rectangle's anchored X to <paramref name="endValue"/>.</summary>
    public TweenSequence AppendAnchorX(RectTransform rect, float endValue, float duration, bool snapping = false) =>
        Append(TweenMove.AnchorX(rect, endValue, duration, snapping));

    public TweenSequence SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public TweenSequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the sequence where it is; with <paramref name="complete"/> the values jump to the end of the last play first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops > 0) Seek(Loops * (double)_duration);
        IsActive = false;
    }

    /// <summary>Advances by seconds of game time; false once the sequence is over.</summary>
    internal bool Step(float seconds)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        if (TargetLost()) { IsActive = false; return false; }
        if (_duration <= 0f)
        {
            // Nothing takes time: land on the ends and finish, even when told to loop.
            if (_moves.Count > 0) SeekLocal(0f);
            Complete();
            return false;
        }
        _elapsed += Math.Max(0f, seconds);
        double end = Loops < 0 ? double.PositiveInfinity : Loops * (double)_duration;
        if (_elapsed >= end)
        {
            Seek(end);
            Complete();
            return false;
        }
        Seek(_elapsed);
        return true;
    }

    private void Complete()
    {
        IsActive = false;
        IsComplete = true;
        var done = Completed;
        Completed = null;
        done?.Invoke();
    }

    private bool TargetLost()
    {
        foreach (var m in _moves) if (m.Target.IsDestroyed) return true;
        return false;
    }

    private void Seek(double time)
    {
        long loop = (long)Math.Floor(time / _duration);
        double local = time - loop * (double)_duration;
        if (loop > 0 && local <= 1e-9 && time > 0)
        {
            // The end of a play belongs to that play, not the start of the next one.
            loop--;
            local = _duration;
        }
        bool forward = LoopType == LoopType.Restart || loop % 2 == 0;
        SeekLocal((float)(forward ? local : _duration - local));
    }

    /// <summary>Places the moves for a time within one play; moves begin in order the first time they are reached.</summary>
    private void SeekLocal(float time)
    {
        float t = _duration > 0 ? _duration * Easing.Evaluate(Ease, time / _duration) : 0f;
        bool atEnd = t >= _duration;
        // Each move begins from where the one before it left the value.
        while (_begun < _moves.Count && (_begun == 0 || _starts[_begun] < t || atEnd))
        {
            if (_begun > 0) _moves[_begun - 1].Apply(1f);
            _moves[_begun].Begin();
            _begun++;
        }
        int current = atEnd ? _moves.Count - 1 : FindMove(t);
        // Moves passed over since the last step are left at the end they were passed through.
        if (_last >= 0 && _last != current)
        {
            if (current > _last) for (int i = _last; i < current; i++) _moves[i].Apply(1f);
            else for (int i = _last; i > current; i--) _moves[i].Apply(0f);
        }
        _last = current;
        var move = _moves[current];
        float fraction = atEnd || move.Duration <= 0 ? 1f : (t - _starts[current]) / move.Duration;
        move.Apply(Math.Clamp(fraction, 0f, 1f));
    }

    private int FindMove(float t)
    {
        int i = 0;
        while (i + 1 < _begun && _starts[i + 1] < t) i++;
        return i;
    }
}
