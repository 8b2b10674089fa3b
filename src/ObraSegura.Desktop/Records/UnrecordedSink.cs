using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records;

/// <summary>The sink of a training that runs unrecorded because its database could not be used.</summary>
public sealed class UnrecordedSink : ITrainingRecordSink
{
    public void SessionStarted(TrainingSessionStart start) { }

    public void DecisionTaken(TrainingDecision decision) { }

    public void ConsequenceSeen(TrainingConsequence consequence) { }

    public void StateLeft(TrainingStateTime stateTime) { }

    public void SessionEnded(TrainingSessionEnd end) { }
}
