using System.Globalization;

namespace ObraSegura.Game.App;

/// <summary>Writes today's date into a label, or yesterday's for a red inspection tag.</summary>
public sealed class Date : Behaviour, IConfigurationCheck
{
    public TextLabel? texto;
    public bool rojo;
    /// <summary>How the date is written, from the scene's texts (day first in Spanish).</summary>
    public string formato = DayFirst;

    public const string DayFirst = "dd/MM/yyyy";

    public void CheckConfiguration(ConfigurationReport report) => report.Require(this, nameof(texto), texto);

    protected override void Start()
    {
        if (texto is not null) texto.Text = Format(World.Services.GetOrAdd<ICalendar>(() => FixedCalendar.Default).Today, rojo, formato);
    }

    /// <summary>The tag's text for a local date at midnight.</summary>
    public static string Format(DateTime today, bool rojo, string format = DayFirst)
    {
        var day = today.Date;
        if (rojo) day = day.AddHours(-23);
        string text = day.ToString(format, CultureInfo.InvariantCulture);
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? text : text[..space];
    }
}
