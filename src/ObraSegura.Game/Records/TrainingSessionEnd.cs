namespace ObraSegura.Game.Records;

/// <summary>A training ended: completed when the trainee reached its end, not when the scene was left early or the program quit.</summary>
public sealed record TrainingSessionEnd(Guid SessionId, DateTimeOffset EndedAt, bool Completed);
