namespace ObraSegura.Engine;

/// <summary>Advances tween sequences in the world's tween phase; drops those that ended, lost their target, or belong to an unloaded scene.</summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenSequence> _active = new();
    private readonly List<TweenSequence> _pending = new();

    public override int Order => 0;

    /// <summary>Sequences playing or waiting to start.</summary>
    public int Count => _active.Count + _pending.Count;

    internal void Add(TweenSequence s) => _pending.Add(s);

    protected internal override void Advance(float deltaTime)
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Step(deltaTime)) _active[kept++] = s;
        }
        _active.RemoveRange(kept, _active.Count - kept);
        // Made during this frame: they play from the next one.
        for (int i = 0; i < _pending.Count; i++) if (_pending[i].IsActive) _active.Add(_pending[i]);
        _pending.Clear();
    }

    protected internal override void OnSceneUnloading()
    {
        foreach (var s in _active) s.Kill();
        foreach (var s in _pending) s.Kill();
        _active.Clear();
        _pending.Clear();
    }
}
