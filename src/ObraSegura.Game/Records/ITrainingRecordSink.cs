namespace ObraSegura.Game.Records;

/// <summary>
/// Where a training's record goes as it happens: one call per event, on the frame's thread, in order.
/// An implementation must not block the frame (a store queues its writes) and must not throw. The host
/// plugs its sink into the world's services (<c>world.Services.Set&lt;ITrainingRecordSink&gt;(sink)</c>);
/// without one, the recorder keeps the record in a <see cref="MemoryTrainingRecordSink"/>.
/// </summary>
public interface ITrainingRecordSink
{
    void SessionStarted(TrainingSessionStart start);

    void DecisionTaken(TrainingDecision decision);

    void ConsequenceSeen(TrainingConsequence consequence);

    void StateLeft(TrainingStateTime stateTime);

    void SessionEnded(TrainingSessionEnd end);
}
