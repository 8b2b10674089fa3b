/*
 * Builds one PDF from a list of attempts by the same trainee at the same training. Write prints a
 * summary of the whole list, calls Attempt for each session in list order, then adds the signature
 * lines and the generation date. Both methods draw through the one PdfLayout that Write creates,
 * so their calls must stay in reading order. The list must hold at least one session and run from
 * earliest to latest, because the header takes the names from the first and the date range from
 * the first and last.
 */
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// The record of one trainee in one training: every attempt with its date, duration, result and
/// decisions with their verdicts, then lines for the trainee's and the trainer's signatures.
/// </summary>
public static class TrainingRecordPdf
{
    /// <summary>
    /// Widths of the four table columns, matched by position to the header and to the cells of each
    /// row, so all of them change together.
    /// </summary>
    private static readonly double[] Columns = [28, 62, 315, 90];

    public static void Write(Stream output, IReadOnlyList<RecordedSession> sessions, DateTimeOffset generatedAt)
    {
        var first = sessions[0];
        using var document = new PdfDocument();
        document.Info.Title = $"Registro de capacitación: {first.TraineeShown}, {first.Training}";
        document.Info.Creator = "ObraSegura";
        var page = new PdfLayout(document, $"ObraSegura · registro de capacitación · {first.TraineeShown} · {first.Training}");
        page.Heading("Registro de capacitación", 18);
        page.Text("ObraSegura · Capacitación en seguridad en obra", page.Small, XBrushes.Gray);
        page.Gap(8);
        page.Field("Aprendiz:", first.TraineeShown);
        page.Field("Capacitación:", first.Training);
        page.Field("Fecha:", sessions.Count == 1 ? ReportText.Date(first.StartedAt) : $"{ReportText.Date(first.StartedAt)} a {ReportText.Date(sessions[^1].StartedAt)}");
        // Ticks are summed and rounded once: two attempts of 30.4 s each show 30 s, but total 1
        // min 01 s.
        page.Field("Duración total:", ReportText.Duration(TimeSpan.FromTicks(sessions.Sum(s => s.Duration.Ticks))));
        // One completed attempt completes the record, even if a later one was abandoned.
        page.Field("Resultado:", sessions.Any(s => s.Completed) ? "Completada" : "No completada");
        page.Field("Intentos:", sessions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < sessions.Count; i++) Attempt(page, sessions[i], i + 1);
        page.Gap(10);
        page.Need(110);
        page.Text($"Declaro que realicé esta capacitación en la fecha indicada.", page.Regular);
        page.SignatureLines(first.Trainee.Trim().Length > 0 ? $"Firma del aprendiz: {first.TraineeShown}" : "Firma y nombre del aprendiz", "Firma y nombre del instructor");
        page.SignatureLines("Fecha", "Fecha");
        page.Gap(6);
        page.Text($"Generado el {ReportText.Date(generatedAt)}.", page.Small, XBrushes.Gray);
        page.Finish();
        // The stream belongs to the caller and stays open after saving.
        document.Save(output, closeStream: false);
    }

    private static void Attempt(PdfLayout page, RecordedSession session, int number)
    {
        page.Gap(12);
        page.Need(90);
        page.Heading($"Intento {number}", 13);
        page.Field("Inicio:", ReportText.Date(session.StartedAt));
        page.Field("Duración:", ReportText.Duration(session.Duration));
        page.Field("Resultado:", ReportText.Result(session));
        page.Field("Decisiones:", $"{session.Decisions.Count} ({session.Right} correctas, {session.Wrong} incorrectas)");
        if (session.Consequences.Count > 0)
            page.Field("Consecuencias vistas:", string.Join("; ", session.Consequences.Select(c => c.Consequence)));
        // Without decisions the attempt ends here, so no empty table is drawn.
        if (session.Decisions.Count == 0) return;
        page.Gap(4);
        page.BeginTable(["#", "Hora", "Decisión", "Resultado"], Columns);
        int order = 0;
        foreach (var d in session.Decisions)
        {
            bool wrong = d.Verdict == Game.Records.DecisionVerdict.Wrong;
            // A mistake and its lesson stay on one page.
            if (wrong && !string.IsNullOrWhiteSpace(d.Lesson)) page.KeepTogether(60);
            // The number grows only here, so a lesson row under a mistake takes none.
            page.Row([(++order).ToString(System.Globalization.CultureInfo.InvariantCulture), ReportText.Clock(d.At), d.Decision, CsvReport.VerdictText(d.Verdict)],
                Columns, page.Regular, wrong ? new XSolidBrush(XColor.FromArgb(170, 40, 20)) : XBrushes.Black);
            if (wrong && !string.IsNullOrWhiteSpace(d.Lesson))
                page.Row(["", "", "Lección: " + d.Lesson, ""], Columns, page.Small, XBrushes.DimGray);
        }
        page.EndTable();
    }
}
