/*
 * Writes the group's PDF summary: a few totals, a table of completion per training, then a chart
 * and table of the commonest wrong decisions. Write runs from top to bottom over a PdfLayout,
 * which holds the position on the page and breaks pages, so the order of calls is the order on
 * paper. Mistakes does the counting for both the chart and its table, and People counts trainees
 * for the whole group and for each training.
 */
using System.Globalization;
using ObraSegura.Game.Records;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace ObraSegura.Desktop.Reports;

/// <summary>resumen.pdf: completion per training for the group, and a chart of the most frequent mistakes.</summary>
public static class GroupSummaryPdf
{
    public const string FileName = "resumen.pdf";
    /// <summary>
    /// Widths in points. Both sets add up to 495, about the width of an A4 page (595) less two
    /// margins of 50; a wider table would run into the right margin.
    /// </summary>
    private static readonly double[] TrainingColumns = [175, 80, 75, 85, 80];
    private static readonly double[] MistakeColumns = [160, 85, 40, 210];

    /// <summary>
    /// The sessions are taken as already filtered: since and trainee only fill in the heading
    /// fields and leave nothing out.
    /// </summary>
    public static void Write(Stream output, IReadOnlyList<RecordedSession> sessions, ReportFonts fonts, DateTimeOffset generatedAt, DateTimeOffset? since, string? trainee)
    {
        using var document = new PdfDocument();
        document.Info.Title = "Resumen de capacitación del grupo";
        document.Info.Creator = "ObraSegura";
        var page = new PdfLayout(document, "ObraSegura · resumen del grupo");
        page.Heading("Resumen de capacitación del grupo", 18);
        page.Text("ObraSegura · Capacitación en seguridad en obra", page.Small, XBrushes.Gray);
        page.Gap(8);
        page.Field("Período:", since is { } s ? $"desde el {ReportText.Day(s)}" : "todos los registros");
        if (trainee is not null) page.Field("Aprendiz:", trainee);
        // Names count once whatever their case or outer spaces: "Ana", "ana " and two unnamed
        // sessions make 3.
        page.Field("Aprendices:", Int(People(sessions)));
        page.Field("Sesiones:", sessions.Count.ToString(CultureInfo.InvariantCulture));
        page.Gap(12);
        page.Heading("Finalización por capacitación", 13);
        page.BeginTable(["Capacitación", "Aprendices", "Sesiones", "Completadas", "Finalización"], TrainingColumns);
        // Grouped by name as well as scene, so a scene recorded under two names gets two rows.
        foreach (var group in sessions.GroupBy(x => (x.SceneIndex, x.Training)).OrderBy(g => g.Key.SceneIndex))
        {
            int count = group.Count();
            int completed = group.Count(x => x.Completed);
            // Someone who took two trainings counts in both rows, so this column can add up to
            // more than the total above.
            int people = People(group);
            page.Row([group.Key.Training, Int(people), Int(count), Int(completed), ReportText.Percent(completed, count)], TrainingColumns, page.Regular);
        }
        page.EndTable();
        if (sessions.Count == 0) page.Text("No hay sesiones registradas en este período.");
        page.Gap(16);
        page.Heading("Errores más frecuentes", 13);
        // Wrong decisions are grouped by training and DecisionId, or by their text when the id is
        // empty. One id with two wordings is thus one mistake, shown with the first wording met
        // and the first lesson that is not blank.
        var mistakes = Mistakes(sessions);
        if (mistakes.Count == 0) page.Text("No hubo errores registrados.");
        else
        {
            var chart = MistakesChart.Render(mistakes.Select(m => (m.Label, m.Count)).ToList(), fonts);
            using var image = XImage.FromStream(new MemoryStream(chart));
            double width = page.Width;
            // Keeps the proportions of the chart's default 1000 by 520 pixels; change both
            // together or the picture is stretched. At 495 points wide it is about 257 high.
            page.Image(image, width, width * 520 / 1000);
            page.BeginTable(["Decisión", "Capacitación", "Veces", "Lección"], MistakeColumns);
            // The same limit as in the chart, so each bar has its row, in the same order.
            foreach (var m in mistakes.Take(MistakesChart.MaxBars)) page.Row([m.Label, m.Training, Int(m.Count), m.Lesson ?? ""], MistakeColumns, page.Regular);
            page.EndTable();
        }
        page.Gap(10);
        page.Text($"Generado el {ReportText.Date(generatedAt)}.", page.Small, XBrushes.Gray);
        // Releases the last page's drawing surface before the document is saved.
        page.Finish();
        // The stream stays open, as it belongs to the caller.
        document.Save(output, closeStream: false);
    }

    /// <summary>Wrong decisions counted by training and name, the most frequent first.</summary>
    public static IReadOnlyList<(string Label, string Training, int Count, string? Lesson)> Mistakes(IEnumerable<RecordedSession> sessions) =>
        sessions.SelectMany(s => s.Decisions.Where(d => d.Verdict == DecisionVerdict.Wrong).Select(d => (s.Training, Key: d.DecisionId.Length > 0 ? d.DecisionId : d.Decision, d.Decision, d.Lesson)))
            .GroupBy(x => (x.Training, x.Key))
            .Select(g => (Label: g.First().Decision, Training: g.Key.Training, Count: g.Count(), Lesson: g.Select(x => x.Lesson).FirstOrDefault(l => !string.IsNullOrWhiteSpace(l))))
            .OrderByDescending(x => x.Count).ThenBy(x => x.Label, StringComparer.Ordinal)
            .ToList();

    // Each unnamed session may be another person: they count one each.
    private static int People(IEnumerable<RecordedSession> sessions) =>
        sessions.Select(x => x.Trainee.Trim().Length > 0 ? x.Trainee.Trim().ToUpperInvariant() : x.Id.ToString()).Distinct(StringComparer.Ordinal).Count();

    private static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);
}
