namespace ObraSegura.Game.App;

/// <summary>A calendar that always shows the same day: tests, and runs whose host gives no calendar.</summary>
public sealed class FixedCalendar : ICalendar
{
    public FixedCalendar(DateTime today) => Today = today.Date;

    public static FixedCalendar Default => new(new DateTime(2026, 1, 1));

    public DateTime Today { get; }
}
