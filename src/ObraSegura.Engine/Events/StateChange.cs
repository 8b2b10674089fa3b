namespace ObraSegura.Engine;

/// <summary>A followed component changed state; <see cref="From"/> is null the first time the stream sees it.</summary>
public sealed record StateChange(IStateSource Source, string Machine, string? From, string To, double Time);
