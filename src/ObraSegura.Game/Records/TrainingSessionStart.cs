namespace ObraSegura.Game.Records;

/// <summary>A training scene started for a trainee (empty when the trainee chose to stay unnamed).</summary>
/// <remarks><see cref="Training"/> is the Spanish name; <see cref="TrainingId"/> its stable machine id ("torre", "andamio", "zanja").</remarks>
public sealed record TrainingSessionStart(Guid SessionId, string Trainee, int SceneIndex, string Training, DateTimeOffset StartedAt)
{
    public string TrainingId { get; init; } = "";
}
