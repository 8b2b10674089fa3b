/*
 * Turns a session's raw values into the Spanish text of the printed report, each method working
 * from its arguments alone.
 */
using System.Globalization;

namespace ObraSegura.Desktop.Reports;

/// <summary>Dates, durations and results as the report prints them.</summary>
public static class ReportText
{
    /// <summary>
    /// The invariant culture keeps "/" and ":" as they are, where a regional one could put its own
    /// separators.
    /// </summary>
    public static string Date(DateTimeOffset at) => at.ToLocalTime().ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);

    public static string Day(DateTimeOffset at) => at.ToLocalTime().ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string Clock(DateTimeOffset at) => at.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A duration with each number kept on its line with its unit.</summary>
    public static string Duration(TimeSpan span)
    {
        // Rounded before the unit is chosen, so 59.7 s prints as 1 min 00 s; from an hour up the
        // seconds are cut: 3725 s gives 1 h 02 min.
        long seconds = (long)Math.Round(span.TotalSeconds);
        if (seconds < 60) return $"{seconds}\u00A0s";
        if (seconds < 3600) return $"{seconds / 60}\u00A0min {seconds % 60:00}\u00A0s";
        return $"{seconds / 3600}\u00A0h {seconds / 60 % 60:00}\u00A0min";
    }

    public static string Result(RecordedSession session) => session.Completed
        ? "Completada"
        : session.EndedAt is null ? "No completada (la sesión se interrumpió)" : "No completada (se dejó antes del final)";

    public static string Percent(int part, int whole) => whole == 0 ? "—" : $"{Math.Round(100.0 * part / whole):0}\u00A0%";
}
