/*
 * Appends each event to the list for its kind, so order is kept within a list but not between
 * lists. Nothing is removed or locked here, which fits the interface's rule that calls come on the
 * frame's thread.
 */
namespace ObraSegura.Game.Records;

/// <summary>Keeps every record event in memory, in order: the sink of tests and headless runs.</summary>
public sealed class MemoryTrainingRecordSink : ITrainingRecordSink
{
    /// <summary>
    /// Hands out the live list, so a reader sees later events too.
    /// </summary>
    public List<TrainingSessionStart> Starts { get; } = new();

    public List<TrainingDecision> Decisions { get; } = new();

    public List<TrainingConsequence> Consequences { get; } = new();

    public List<TrainingStateTime> StateTimes { get; } = new();

    public List<TrainingSessionEnd> Ends { get; } = new();

    public void SessionStarted(TrainingSessionStart start) => Starts.Add(start);

    public void DecisionTaken(TrainingDecision decision) => Decisions.Add(decision);

    public void ConsequenceSeen(TrainingConsequence consequence) => Consequences.Add(consequence);

    public void StateLeft(TrainingStateTime stateTime) => StateTimes.Add(stateTime);

    public void SessionEnded(TrainingSessionEnd end) => Ends.Add(end);
}
