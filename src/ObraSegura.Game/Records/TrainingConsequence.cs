namespace ObraSegura.Game.Records;

/// <summary>A consequence the trainee saw (a fall, the passing car), in the state that showed it.</summary>
public sealed record TrainingConsequence(Guid SessionId, int Sequence, DateTimeOffset At, string State, string Consequence);
