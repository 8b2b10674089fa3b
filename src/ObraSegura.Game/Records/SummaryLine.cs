namespace ObraSegura.Game.Records;

/// <summary>One line of the trainee's summary: a decision by name, how many times it was taken, and its lesson when it was wrong.</summary>
public sealed record SummaryLine(string DecisionId, string Name, int Times, string? Lesson);
