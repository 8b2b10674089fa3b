namespace ObraSegura.Game.Records;

/// <summary>
/// One decision the trainee took: the state it was taken in, the binding that carried it, the decision's
/// name from the scene's table, its verdict, and the one-line lesson shown for a wrong one.
/// </summary>
/// <remarks>
/// <see cref="Decision"/> is the Spanish name shown to people; <see cref="DecisionId"/> is the stable
/// machine id (the same for the same decision in every session, fit for an activity id), and
/// <see cref="Scenario"/> names the controller whose state <see cref="State"/> is.
/// </remarks>
public sealed record TrainingDecision(
    Guid SessionId,
    int Sequence,
    DateTimeOffset At,
    string State,
    string Binding,
    string Decision,
    DecisionVerdict Verdict,
    string? Lesson)
{
    public string DecisionId { get; init; } = "";

    public string Scenario { get; init; } = "";
}
