namespace ObraSegura.Game.Records;

/// <summary>A wall clock stopped at one instant: tests and runs whose host gives no clock. Record times then advance with game time only.</summary>
public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public static FixedTimeProvider Default => new(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
