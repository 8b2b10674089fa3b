namespace ObraSegura.Game.Records;

/// <summary>A consequence the trainee saw (a fall, the passing car), in the state that showed it.</summary>
/// <remarks><see cref="Consequence"/> is the Spanish name; <see cref="ConsequenceId"/> its stable machine id.</remarks>
public sealed record TrainingConsequence(Guid SessionId, int Sequence, DateTimeOffset At, string State, string Consequence)
{
    public string ConsequenceId { get; init; } = "";

    public string Scenario { get; init; } = "";
}
