namespace ObraSegura.Engine;

/// <summary>
/// The world's event stream: what the user did and what it changed, for listeners outside the scene
/// (training records, tools). Button clicks, 2D trigger entries, and the state changes of every
/// <see cref="IStateSource"/> component, found when it is added. States are read before each click
/// and after each frame, so a click is heard in the state that was on show when it was made.
/// A listener that throws is logged; the frame goes on.
/// </summary>
public sealed class WorldEvents
{
    private readonly World _world;
    private readonly List<Followed> _followed = new();

    internal WorldEvents(World world) => _world = world;

    public event Action<StateChange>? StateChanged;

    public event Action<ButtonClick>? ButtonClicked;

    public event Action<TriggerEntry>? TriggerEntered;

    /// <summary>The scene with this build index is about to be destroyed; its objects are still there.</summary>
    public event Action<int>? SceneUnloading;

    /// <summary>The state each followed component was last seen in.</summary>
    public IEnumerable<(IStateSource Source, string State)> CurrentStates
    {
        get { foreach (var f in _followed) if (f.Seen is not null) yield return (f.Source, f.Seen); }
    }

    /// <summary>Reads every followed component's state now and reports those that changed.</summary>
    public void PollStates()
    {
        for (int i = 0; i < _followed.Count; i++)
        {
            var f = _followed[i];
            if (f.Source is Component { IsDestroyed: true }) continue;
            string now;
            try { now = f.Source.StateName; }
            catch (Exception e) { _world.Log.Error($"State of {f.Source.SourceName}: {e.GetType().Name}: {e.Message}"); continue; }
            if (ReferenceEquals(now, f.Seen) || string.Equals(now, f.Seen, StringComparison.Ordinal)) continue;
            string? from = f.Seen;
            f.Seen = now;
            Raise(StateChanged, new StateChange(f.Source, f.Source.SourceName, from, now, _world.Time.TimeSinceStart));
        }
    }

    internal void Follow(IStateSource source)
    {
        foreach (var f in _followed) if (ReferenceEquals(f.Source, source)) return;
        _followed.Add(new Followed(source));
    }

    internal void OnClick(Button button, IReadOnlyList<ButtonBinding> bindings)
    {
        if (ButtonClicked is null && StateChanged is null) return;
        PollStates();
        Raise(ButtonClicked, new ButtonClick(button, bindings.ToArray(), _world.Time.TimeSinceStart));
    }

    internal void OnTriggerEntered(SceneObject trigger, SceneObject other)
    {
        if (TriggerEntered is null) return;
        PollStates();
        Raise(TriggerEntered, new TriggerEntry(trigger, other, _world.Time.TimeSinceStart));
    }

    internal void OnSceneUnloading(int index)
    {
        if (index < 0) return;
        PollStates();
        Raise(SceneUnloading, index);
        _followed.Clear();
    }

    private void Raise<T>(Action<T>? handler, T value)
    {
        if (handler is null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { _world.Log.Error($"Exception in event listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private sealed class Followed(IStateSource source)
    {
        public IStateSource Source { get; } = source;

        public string? Seen { get; set; }
    }
}
