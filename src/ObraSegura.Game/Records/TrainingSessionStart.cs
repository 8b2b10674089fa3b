namespace ObraSegura.Game.Records;

/// <summary>A training scene started for a trainee (empty when the trainee chose to stay unnamed).</summary>
public sealed record TrainingSessionStart(Guid SessionId, string Trainee, int SceneIndex, string Training, DateTimeOffset StartedAt);
