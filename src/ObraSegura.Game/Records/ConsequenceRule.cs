namespace ObraSegura.Game.Records;

/// <summary>A consequence the trainee sees when <see cref="Scenario"/> enters <see cref="State"/> (the fall, the passing car).</summary>
public sealed record ConsequenceRule(string Scenario, string State, string Id);
