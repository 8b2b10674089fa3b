namespace ObraSegura.Game.Records;

/// <summary>The trainee left a state after this many seconds of game time in it.</summary>
public sealed record TrainingStateTime(Guid SessionId, string Scenario, string State, double Seconds);
