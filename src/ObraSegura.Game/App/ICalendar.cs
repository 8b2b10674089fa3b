namespace ObraSegura.Game.App;

/// <summary>Today's local date, served by the host so that nothing in the game reads the clock itself.</summary>
public interface ICalendar
{
    /// <summary>The local date, at midnight.</summary>
    DateTime Today { get; }
}
