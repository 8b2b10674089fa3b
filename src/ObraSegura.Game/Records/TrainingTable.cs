namespace ObraSegura.Game.Records;

/// <summary>
/// What the record knows of one training scene: its ids, its decisions and consequences as data, the
/// state that ends it, and the Spanish texts: "ID" for a training or consequence, "ID.right",
/// "ID.wrong" or "ID.none" for a decision by verdict (falling back on "ID"), "ID.lesson" for the
/// one-line lesson of a wrong one.
/// </summary>
public sealed class TrainingTable
{
    public required int SceneIndex { get; init; }

    /// <summary>Stable machine id of the training ("torre").</summary>
    public required string TrainingId { get; init; }

    public required IReadOnlyList<DecisionRule> Decisions { get; init; }

    public IReadOnlyList<ConsequenceRule> Consequences { get; init; } = Array.Empty<ConsequenceRule>();

    /// <summary>The training is completed when this scenario enters this state.</summary>
    public required string EndScenario { get; init; }

    public required string EndState { get; init; }

    public required IReadOnlyDictionary<string, string> Texts { get; init; }

    public string TrainingName => Text(TrainingId) ?? TrainingId;

    public string DecisionName(string id, DecisionVerdict verdict) =>
        Text($"{id}.{verdict.ToString().ToLowerInvariant()}") ?? Text(id) ?? id;

    public string? Lesson(string id) => Text(id + ".lesson");

    public string ConsequenceName(string id) => Text(id) ?? id;

    public string? Text(string key) => Texts.TryGetValue(key, out var t) ? t : null;
}
