using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Runs position transitions in the world's tween phase, one queue per transform: a new transition on a
/// transform that is still moving starts when the ones before it end, taking over the time left in
/// that frame, so chains keep their rhythm. A transition made on a resting transform starts moving in
/// the next frame. Transitions of destroyed objects, and all of them at a scene unload, are dropped.
/// </summary>
public sealed class TransitionSystem : WorldSystem
{
    private readonly List<List<PositionTransition>> _lanes = new();
    private readonly Stack<List<PositionTransition>> _spare = new();
    private readonly HashSet<string> _warned = new();

    public override int Order => 10;

    /// <summary>Transitions running or waiting.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var lane in _lanes) foreach (var t in lane) if (!t.IsCancelled) n++;
            return n;
        }
    }

    /// <summary>Moves <paramref name="target"/>'s local position to <paramref name="to"/>, after the transitions it already has.</summary>
    public PositionTransition MoveLocal(Transform target, Vector3 to, float duration, string ease = TransitionEase.Smooth)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TransitionEase.IsKnown(ease) && _warned.Add(ease ?? ""))
            World.Log.Warning($"Transition ease '{ease}' is unknown; moving linearly.");
        var t = new PositionTransition(this, target, to, duration, ease ?? TransitionEase.Linear) { MadeFrame = World.Time.FrameCount };
        var lane = LaneOf(target);
        if (lane is null)
        {
            lane = _spare.Count > 0 ? _spare.Pop() : new List<PositionTransition>();
            _lanes.Add(lane);
        }
        lane.Add(t);
        return t;
    }

    /// <summary>A transition made idle, not queued: <see cref="Replay"/> runs it, as often as wanted.</summary>
    public PositionTransition Prepare(Transform target, Vector3 to, float duration, string ease = TransitionEase.Smooth)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TransitionEase.IsKnown(ease) && _warned.Add(ease ?? ""))
            World.Log.Warning($"Transition ease '{ease}' is unknown; moving linearly.");
        var t = new PositionTransition(this, target, to, duration, ease ?? TransitionEase.Linear);
        t.Park();
        return t;
    }

    /// <summary>
    /// Queues a finished or cancelled transition again, from wherever its transform is then: a repeating
    /// move reuses its transitions instead of making new ones every cycle.
    /// </summary>
    public PositionTransition Replay(PositionTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.System != this) throw new ArgumentException("The transition belongs to another world.", nameof(transition));
        if (!transition.IsDone && !transition.IsCancelled) throw new InvalidOperationException("The transition is still running or waiting.");
        transition.Rearm(World.Time.FrameCount);
        var lane = LaneOf(transition.Target);
        if (lane is null)
        {
            lane = _spare.Count > 0 ? _spare.Pop() : new List<PositionTransition>();
            _lanes.Add(lane);
        }
        lane.Add(transition);
        return transition;
    }

    protected internal override void Advance(float deltaTime)
    {
        long frame = World.Time.FrameCount;
        for (int i = _lanes.Count - 1; i >= 0; i--)
        {
            var lane = _lanes[i];
            if (lane.Count > 0 && lane[0].Target.IsDestroyed) lane.Clear();
            // A lane opened this frame waits for the next one.
            bool fresh = lane.Count > 0 && !lane[0].IsRunning && lane[0].MadeFrame == frame;
            if (!fresh) Run(lane, deltaTime);
            if (lane.Count == 0)
            {
                _lanes.RemoveAt(i);
                _spare.Push(lane);
            }
        }
    }

    protected internal override void OnSceneUnloading()
    {
        foreach (var lane in _lanes)
        {
            foreach (var t in lane) t.Cancel();
            lane.Clear();
            _spare.Push(lane);
        }
        _lanes.Clear();
    }

    private static void Run(List<PositionTransition> lane, double budget)
    {
        while (lane.Count > 0)
        {
            var t = lane[0];
            if (t.IsCancelled) { lane.RemoveAt(0); continue; }
            if (!t.IsRunning) t.Begin();
            t.Elapsed += budget;
            t.Apply();
            if (!t.IsDone) return;
            // Time beyond this transition's end goes to the next one.
            budget = t.Elapsed - t.Duration;
            lane.RemoveAt(0);
        }
    }

    private List<PositionTransition>? LaneOf(Transform target)
    {
        foreach (var lane in _lanes)
            if (lane.Count > 0 && lane[0].Target == target) return lane;
        return null;
    }
}
