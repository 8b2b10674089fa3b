/*
 * Compares the world with marks left by the previous check and returns the first broken rule as
 * text, or null. The constructor takes the starting counts of hook exceptions and log lines; Check
 * moves them on as it goes, so its per-frame limits hold only when it runs once after each step.
 */
using ObraSegura.Game.Scenarios;

namespace ObraSegura.Desktop;

/// <summary>What must hold after every frame, whatever the input.</summary>
public sealed class MonkeyInvariants
{
    /// <summary>A busy scenario logs a few lines a frame; far more means something loops.</summary>
    public const int MaxLogLinesPerFrame = 400;

    private readonly World _world;
    private readonly MemoryLogSink? _ownSink;
    private readonly HashSet<Behaviour> _runningBefore = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Behaviour> _runningNow = new(ReferenceEqualityComparer.Instance);
    private long _exceptions;
    private long _logLines;

    public MonkeyInvariants(World world)
    {
        _world = world;
        // A sink already in place is kept; a hook failure can then only say "see the log".
        if (world.Log.Sink is null)
        {
            _ownSink = new MemoryLogSink(200);
            world.Log.Sink = _ownSink;
        }
        _exceptions = world.HookExceptionCount;
        _logLines = world.Log.LineCount;
    }

    public string? Check()
    {
        if (_world.HookExceptionCount != _exceptions)
        {
            // Moved before returning, so one throw is not reported again by a later call.
            _exceptions = _world.HookExceptionCount;
            string last = _ownSink?.Entries.LastOrDefault(e => e.Level == LogLevel.Error).Text ?? "see the log";
            return $"a hook threw: {last}";
        }

        // From 1000 lines to 1401 is 401 and fails; exactly 400 passes.
        long lines = _world.Log.LineCount - _logLines;
        _logLines = _world.Log.LineCount;
        if (lines > MaxLogLinesPerFrame) return $"the log grew by {lines} lines in one frame";

        if (!_world.Scenes.Contains(_world.ActiveSceneIndex)) return $"active scene {_world.ActiveSceneIndex} is not one of the application's";

        foreach (var o in _world.AllObjects)
        {
            var t = o.Transform;
            if (!Angles.IsFinite(t.LocalPosition) || !Angles.IsFinite(t.LocalRotation) || !Angles.IsFinite(t.LocalScale))
                return $"'{o.Path}' has a transform that is not finite";
        }

        _runningNow.Clear();
        foreach (var b in _world.FindComponents<Behaviour>(includeInactive: false))
        {
            if (!b.IsActiveAndEnabled || b is not IScenario scenario) continue;
            // Recorded before the skip below, so a scenario first seen in frame 5 is checked from
            // frame 6.
            _runningNow.Add(b);
            // A controller that started running this frame has not had its late step yet.
            if (!_runningBefore.Contains(b)) continue;
            var (state, showing, expected) = ScenarioPanelCheck.Inspect(scenario);
            if (showing.Count != expected)
                return $"{scenario.ScenarioName} in state {state} shows {showing.Count} state panels ({string.Join(", ", showing)}), expected {expected}";
        }
        // Replaced, not added to, so a scenario seen stopped gets its one-frame grace again when
        // it restarts.
        _runningBefore.Clear();
        foreach (var b in _runningNow) _runningBefore.Add(b);
        return null;
    }
}
