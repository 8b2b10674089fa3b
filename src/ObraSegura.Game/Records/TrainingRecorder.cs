/*
 * Listens to one world's scene, state, click and trigger events and matches them against the table
 * of the loaded scene. Attach builds the recorder and its subscriptions; Begin then opens a
 * session, the On... handlers feed Decide, and End closes it and builds the summary. The field
 * _table doubles as the open flag: the handlers and End return at once while it is null. The
 * states, decisions and sequence number belong to one session and are reset in Begin. Every call
 * to the sink passes through Send, which logs a failure rather than letting it reach the game.
 */
namespace ObraSegura.Game.Records;

/// <summary>
/// Turns the world's event stream into a training record. A session starts when a scene with a
/// table loads and ends when the table's end state is reached (completed), when the scene is left,
/// or when the host closes the recorder as the program quits (not completed). Clicks, trigger
/// entries and state entries that the table names become decisions; states named as consequences
/// become consequences; every state left gives its time. Calls go to the sink in the world's
/// services at the moment of each event (a memory sink when the host plugged none).
/// </summary>
public sealed class TrainingRecorder
{
    private readonly World _world;
    private readonly Dictionary<int, TrainingTable> _tables = new();
    /// <summary>
    /// Current state of each scenario and the game time it was entered; a scenario is missing until
    /// its first change in the session.
    /// </summary>
    private readonly Dictionary<string, (string State, double Since)> _states = new(StringComparer.Ordinal);
    private readonly List<TrainingDecision> _decisions = new();
    private TrainingTable? _table;
    private Guid _session;
    private DateTimeOffset _startedWall;
    private double _startedGame;
    /// <summary>
    /// Shared by decisions and consequences and raised before use, so the two kinds form one order
    /// starting at 1.
    /// </summary>
    private int _sequence;
    private string _trainee = "";

    private TrainingRecorder(World world, IEnumerable<TrainingTable> tables)
    {
        _world = world;
        // When two tables carry the same scene index, the later one wins.
        foreach (var t in tables) _tables[t.SceneIndex] = t;
        world.Events.SceneUnloading += _ => End(false);
        world.SceneLoaded += Begin;
        world.Events.StateChanged += OnStateChanged;
        world.Events.ButtonClicked += OnClick;
        world.Events.TriggerEntered += OnTrigger;
    }

    /// <summary>The training completed and its summary is ready.</summary>
    public event Action<TrainingSummary>? Completed;

    /// <summary>Whether a session is being recorded now.</summary>
    public bool Recording => _table is not null;

    /// <summary>
    /// Keeps the last session's id after it ends; it is the empty Guid before the first session.
    /// </summary>
    public Guid SessionId => _session;

    /// <summary>The summary of the last session that ended, completed or not.</summary>
    public TrainingSummary? LastSummary { get; private set; }

    /// <summary>Makes the world's recorder (or returns the one it has) with the scenes' tables.</summary>
    public static TrainingRecorder Attach(World world, IEnumerable<TrainingTable> tables)
    {
        // The first caller's tables stay in force; tables passed on a later call are ignored.
        if (world.Services.TryGet<TrainingRecorder>(out var existing)) return existing;
        var recorder = new TrainingRecorder(world, tables);
        world.Services.Set(recorder);
        return recorder;
    }

    /// <summary>The program quits: the open session ends, not completed.</summary>
    public void Close() => End(false);

    private ITrainingRecordSink Sink => _world.Services.GetOrAdd<ITrainingRecordSink>(() => new MemoryTrainingRecordSink());

    /// <summary>
    /// The clock is read once per session and event times are derived from game time: a start at
    /// 10:00:00 with game time 5 puts an event at game time 12.5 at 10:00:07.5. The clamp keeps an
    /// event from being dated before the start.
    /// </summary>
    private DateTimeOffset WallAt(double gameTime) => _startedWall + TimeSpan.FromSeconds(Math.Max(0, gameTime - _startedGame));

    private double Now => _world.Time.TimeSinceStart;

    private void Begin(int sceneIndex)
    {
        // Closes a session still open before its fields are overwritten; a scene without a table
        // then leaves the recorder idle.
        End(false);
        if (!_tables.TryGetValue(sceneIndex, out var table)) return;
        _table = table;
        _session = Guid.NewGuid();
        _startedWall = _world.Services.GetOrAdd<TimeProvider>(() => FixedTimeProvider.Default).GetUtcNow();
        _startedGame = Now;
        _sequence = 0;
        _decisions.Clear();
        _states.Clear();
        // Read once here, so a name typed later does not alter this session or its summary.
        _trainee = Trainee.Of(_world).Name;
        Send(s => s.SessionStarted(new TrainingSessionStart(_session, _trainee, sceneIndex, table.TrainingName, _startedWall) { TrainingId = table.TrainingId }));
    }

    private void End(bool completed)
    {
        // Makes a second End harmless, as unloading, Close and Begin may each call it after the
        // session is over.
        if (_table is not { } table) return;
        double now = Now;
        // No further change will arrive for these scenarios, so the time in their current states
        // is reported now.
        foreach (var (scenario, (state, since)) in _states)
            Send(s => s.StateLeft(new TrainingStateTime(_session, scenario, state, now - since)));
        Send(s => s.SessionEnded(new TrainingSessionEnd(_session, WallAt(now), completed)));
        LastSummary = Summarise(table, completed, now - _startedGame);
        // Cleared before Completed is raised, so a listener that changes scene finds no open
        // session to end again.
        _table = null;
        _states.Clear();
        if (completed)
        {
            var summary = LastSummary;
            try { Completed?.Invoke(summary); }
            catch (Exception e) { _world.Log.Error($"Exception in training summary listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private void OnStateChanged(StateChange change)
    {
        if (_table is not { } table) return;
        string scenario = change.Machine;
        double now = Now;
        // The state recorded here takes precedence; the event's own From serves only for the first
        // change seen of a scenario.
        string? from = _states.TryGetValue(scenario, out var was) ? was.State : change.From;
        // Without a recorded entry there is no start time, so no duration is sent for that state.
        if (_states.ContainsKey(scenario) && from is not null)
            Send(s => s.StateLeft(new TrainingStateTime(_session, scenario, from, now - was.Since)));
        _states[scenario] = (change.To, now);
        // A scenario's very first state follows from no other, so it counts neither as a decision
        // or consequence nor as the end.
        if (from is null) return;

        string trigger = DecisionRule.EnterPrefix + change.To;
        // The first matching rule wins, so the table's order decides between overlapping rules.
        foreach (var rule in table.Decisions)
        {
            if (rule.Scenario != scenario || rule.Trigger != trigger || !rule.InState(from) || !Holds(rule)) continue;
            Decide(table, rule, from, trigger);
            break;
        }
        foreach (var c in table.Consequences)
        {
            if (c.Scenario != scenario || c.State != change.To) continue;
            int seq = ++_sequence;
            Send(s => s.ConsequenceSeen(new TrainingConsequence(_session, seq, WallAt(now), change.To, table.ConsequenceName(c.Id)) { ConsequenceId = c.Id, Scenario = scenario }));
        }
        // Checked last, so the decision and consequences of this same change are sent before the
        // session ends and count in its summary.
        if (scenario == table.EndScenario && change.To == table.EndState) End(true);
    }

    private void OnClick(ButtonClick click)
    {
        if (_table is not { } table) return;
        // Rules for entering or reaching belong to the other handlers. For the rest, the trigger
        // is matched against the click's bindings, and one click yields at most one decision.
        foreach (var rule in table.Decisions)
        {
            if (rule.Trigger.StartsWith(DecisionRule.EnterPrefix, StringComparison.Ordinal) || rule.Trigger.StartsWith(DecisionRule.ReachPrefix, StringComparison.Ordinal)) continue;
            var binding = click.Bindings.FirstOrDefault(b => b.Matches(rule.Trigger));
            if (binding is null || !rule.InState(StateOf(rule.Scenario)) || !Holds(rule)) continue;
            Decide(table, rule, StateOf(rule.Scenario) ?? "", binding.Describe());
            return;
        }
    }

    private void OnTrigger(TriggerEntry entry)
    {
        if (_table is not { } table) return;
        foreach (var rule in table.Decisions)
        {
            if (!rule.Trigger.StartsWith(DecisionRule.ReachPrefix, StringComparison.Ordinal)) continue;
            string name = rule.Trigger[DecisionRule.ReachPrefix.Length..];
            // Either of the two objects that met may carry the name, so a rule can name the zone
            // or what enters it.
            if (entry.Trigger.Name != name && entry.Other.Name != name) continue;
            if (!rule.InState(StateOf(rule.Scenario)) || !Holds(rule)) continue;
            Decide(table, rule, StateOf(rule.Scenario) ?? "", rule.Trigger);
            return;
        }
    }

    private string? StateOf(string scenario) => _states.TryGetValue(scenario, out var s) ? s.State : null;

    private bool Holds(DecisionRule rule)
    {
        if (rule.When is null) return true;
        // A condition that throws counts as not met, and the caller goes on to the next rule.
        try { return rule.When(_world); }
        catch (Exception e)
        {
            _world.Log.Error($"Decision {rule.Id}: its condition failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private void Decide(TrainingTable table, DecisionRule rule, string state, string binding)
    {
        var decision = new TrainingDecision(_session, ++_sequence, WallAt(Now), state, binding,
            table.DecisionName(rule.Id, rule.Verdict), rule.Verdict, rule.Verdict == DecisionVerdict.Wrong ? table.Lesson(rule.Id) : null)
        {
            DecisionId = rule.Id,
            Scenario = rule.Scenario,
        };
        _decisions.Add(decision);
        Send(s => s.DecisionTaken(decision));
    }

    private TrainingSummary Summarise(TrainingTable table, bool completed, double seconds)
    {
        // Repeated decisions share one line: the same wrong choice taken three times gives a count
        // of 3 with the first one's name and lesson.
        List<SummaryLine> Lines(DecisionVerdict verdict) => _decisions
            .Where(d => d.Verdict == verdict)
            .GroupBy(d => d.DecisionId)
            .Select(g => new SummaryLine(g.Key, g.First().Decision, g.Count(), g.First().Lesson))
            .ToList();
        // Retries have no right or wrong verdict, so they appear in neither list and are counted
        // by the ending of their id.
        int retries = _decisions.Count(d => d.Verdict == DecisionVerdict.None && d.DecisionId.EndsWith(".reintento", StringComparison.Ordinal));
        return new TrainingSummary(table.SceneIndex, table.TrainingName, _trainee, completed, seconds, Lines(DecisionVerdict.Right), Lines(DecisionVerdict.Wrong), retries);
    }

    private void Send(Action<ITrainingRecordSink> call)
    {
        // The sink is looked up inside the try, so a failure to create it is logged too.
        try { call(Sink); }
        catch (Exception e) { _world.Log.Error($"Training record: {e.GetType().Name}: {e.Message}"); }
    }
}
