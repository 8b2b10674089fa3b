/*
 * Turns recorded sessions into CSV text, one builder for a row per session and one for a row per
 * decision. Both write their column array as the header and then pass rows of finished strings
 * through Row and Cell, which add the separators and quoting. Numbers and times are formatted with
 * the invariant culture, so the PC's regional settings do not change the layout. Encode is a
 * separate last step that turns the text into bytes for a file.
 */
using System.Globalization;
using System.Text;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Reports;

/// <summary>sesiones.csv (one row per session) and decisiones.csv (one row per decision), UTF-8 with a header.</summary>
public static class CsvReport
{
    public const string SessionsFile = "sesiones.csv";
    public const string DecisionsFile = "decisiones.csv";

    /// <summary>
    /// The order must match the cells built in Sessions: nothing checks names against values, so a
    /// column is added or moved in both places.
    /// </summary>
    public static readonly string[] SessionColumns =
        ["sesion", "aprendiz", "capacitacion", "id_capacitacion", "escena", "inicio", "fin", "duracion_s", "completada", "decisiones", "correctas", "incorrectas", "consecuencias"];

    /// <summary>
    /// Paired by position with the cells built in Decisions, just as SessionColumns is with
    /// Sessions.
    /// </summary>
    public static readonly string[] DecisionColumns =
        ["sesion", "aprendiz", "capacitacion", "orden", "hora", "escenario", "estado", "boton", "decision", "id_decision", "veredicto", "leccion"];

    public static string Sessions(IEnumerable<RecordedSession> sessions)
    {
        var sb = new StringBuilder();
        Row(sb, SessionColumns);
        foreach (var s in sessions)
        {
            // A session without an end leaves "fin" empty but still has a duration, counted up to
            // its last event. Unjudged decisions are in "decisiones" but in neither "correctas"
            // nor "incorrectas", so those two can add up to less.
            Row(sb, [Id(s), s.TraineeShown, s.Training, s.TrainingId, s.SceneIndex.ToString(CultureInfo.InvariantCulture), LocalTime(s.StartedAt),
                s.EndedAt is { } end ? LocalTime(end) : "", Math.Round(s.Duration.TotalSeconds).ToString(CultureInfo.InvariantCulture),
                s.Completed ? "sí" : "no", s.Decisions.Count.ToString(CultureInfo.InvariantCulture), s.Right.ToString(CultureInfo.InvariantCulture),
                s.Wrong.ToString(CultureInfo.InvariantCulture), s.Consequences.Count.ToString(CultureInfo.InvariantCulture)]);
        }
        return sb.ToString();
    }

    public static string Decisions(IEnumerable<RecordedSession> sessions)
    {
        var sb = new StringBuilder();
        Row(sb, DecisionColumns);
        foreach (var s in sessions)
        {
            // "orden" is the decision's place in this list, from 1 in each session, not the stored
            // sequence number.
            int order = 0;
            foreach (var d in s.Decisions)
            {
                Row(sb, [Id(s), s.TraineeShown, s.Training, (++order).ToString(CultureInfo.InvariantCulture), LocalTime(d.At), d.Scenario, d.State, d.Binding,
                    d.Decision, d.DecisionId, VerdictText(d.Verdict), d.Lesson ?? ""]);
            }
        }
        return sb.ToString();
    }

    public static string VerdictText(DecisionVerdict verdict) => verdict switch
    {
        DecisionVerdict.Right => "correcta",
        DecisionVerdict.Wrong => "incorrecta",
        _ => "sin evaluar",
    };

    /// <summary>
    /// Shown in the time zone of the PC that makes the report, with no offset written, so the same
    /// session can read differently on another PC.
    /// </summary>
    public static string LocalTime(DateTimeOffset at) => at.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>UTF-8 with its byte-order mark, so spreadsheets show the accents right.</summary>
    public static byte[] Encode(string text) => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)];

    private static string Id(RecordedSession s) => s.Id.ToString("D", CultureInfo.InvariantCulture);

    private static void Row(StringBuilder sb, IReadOnlyList<string> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Cell(cells[i]));
        }
        sb.Append("\r\n");
    }

    // A typed name that starts like a formula would run in a spreadsheet: it is kept as text.
    private static string Cell(string value)
    {
        // The apostrophe goes in before the quoting test, so it ends up inside the quotes: =A1,B1
        // becomes "'=A1,B1".
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r') value = "'" + value;
        // Quotes are needed just for a comma, a quote or a line break; inner quotes are doubled,
        // so 5" tubo becomes "5"" tubo".
        bool quote = value.AsSpan().IndexOfAny(",\"\r\n") >= 0;
        return quote ? "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : value;
    }
}
