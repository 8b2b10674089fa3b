using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>Today's local date from the computer's clock; the host is the only place that reads it.</summary>
public sealed class SystemCalendar : ICalendar
{
    public DateTime Today => DateTime.Today;
}
