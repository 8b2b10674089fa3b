/*
 * Queues parameterless methods of behaviours by name and runs them once world time reaches their
 * due time. Behaviour's Invoke and InvokeRepeating lead to Schedule, which turns the name into a
 * delegate, and RunDue walks the queue. Cancelling marks an entry but leaves it in the list until
 * the end of the next RunDue, so Count can include cancelled calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ObraSegura.Engine;

/// <summary>Calls of a behaviour's parameterless operation by name, once after a delay or repeated; cancelled when the object is destroyed.</summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Shared by all worlds. A failed lookup is stored as null too, so a wrong name costs one
    /// reflection search per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World _world;
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCallScheduler(World world) => _world = world;

    public int Count => _calls.Count;

    internal void Schedule(Behaviour owner, string operation, float delay, float interval)
    {
        var method = Resolve(owner.GetType(), operation);
        if (method is null)
        {
            _world.Log.Warning($"Delayed call ignored: {owner.GetType().Name} has no operation '{operation}'.");
            return;
        }
        // A bound delegate made now: calling through reflection builds its own stub on a later call, which
        // would allocate in the middle of a running scene.
        Action call = method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(owner)
            : () => method.Invoke(owner, null);
        // A negative delay counts as zero. An interval of zero or less means a single call;
        // Behaviour.Invoke passes -1 for that.
        _calls.Add(new DelayedCall(owner, operation, call, _world.Time.TimeSinceStart + Math.Max(0f, delay), interval));
    }

    internal void Cancel(Behaviour owner, string? operation)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (operation is null || c.Operation == operation)) c.Cancelled = true;
    }

    internal void CancelAllOn(SceneObject o)
    {
        foreach (var c in _calls) if (c.Owner.SceneObject == o) c.Cancelled = true;
    }

    internal bool IsScheduled(Behaviour owner, string operation)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Operation == operation) return true;
        return false;
    }

    internal void Clear() => _calls.Clear();

    internal void RunDue()
    {
        double now = _world.Time.TimeSinceStart;
        // The count is taken before the walk, so a call scheduled by a running call waits for the
        // next RunDue even when its delay is zero.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.DueAt > now + 1e-9) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Moved on before the call, and from the old due time, so a repeat keeps its rhythm.
            // With DueAt 1.0, interval 0.5 and now 1.7, it runs once here, becomes due at 1.5 and
            // runs again on the next pass.
            if (c.Interval > 0) c.DueAt += c.Interval;
            else c.Cancelled = true;
            try
            {
                c.Call();
            }
            catch (TargetInvocationException e)
            {
                // Operations that return a value go through reflection, which wraps what they
                // throw; the inner exception is the useful one to report.
                _world.ReportHookException(c.Owner, c.Operation, e.InnerException ?? e);
            }
            catch (Exception e)
            {
                _world.ReportHookException(c.Owner, c.Operation, e);
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));

    private sealed class DelayedCall(Behaviour owner, string operation, Action call, double dueAt, float interval)
    {
        public Behaviour Owner { get; } = owner;
        public string Operation { get; } = operation;
        public Action Call { get; } = call;
        public double DueAt { get; set; } = dueAt;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
