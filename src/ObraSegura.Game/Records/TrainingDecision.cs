namespace ObraSegura.Game.Records;

/// <summary>
/// One decision the trainee took: the state it was taken in, the binding that carried it, the decision's
/// name from the scene's table, its verdict, and the one-line lesson shown for a wrong one.
/// </summary>
public sealed record TrainingDecision(
    Guid SessionId,
    int Sequence,
    DateTimeOffset At,
    string State,
    string Binding,
    string Decision,
    DecisionVerdict Verdict,
    string? Lesson);
