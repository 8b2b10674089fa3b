/*
 * Exports recorded training sessions to a folder as CSV, JSON and PDF. Run reads the sessions from
 * the database, prepares the folder, writes the data files and then, if a font is found, the PDFs.
 * A database that cannot be opened or a folder that cannot be prepared ends the run at once, while
 * a file that fails to be written is noted in a shared list and the rest go on. That list is
 * printed at the end and decides the exit code.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ObraSegura.Desktop.Records;
using ObraSegura.Desktop.Records.Xapi;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// <c>--report DIR</c>: sesiones.csv, decisiones.csv, statements.json, one PDF per trainee and training,
/// and resumen.pdf, from the sessions started since a date and of one trainee when asked.
/// </summary>
public static class TrainingReport
{
    public const string StatementsFile = "statements.json";

    public static int Run(string databasePath, string folderPath, DateTimeOffset? since, string? trainee, DateTimeOffset now, TextWriter output, TextWriter errors)
    {
        // Stays empty when there is no database file, which is not an error: the data files and
        // the group summary are still produced, with no sessions.
        IReadOnlyList<RecordedSession> sessions = [];
        if (File.Exists(databasePath))
        {
            using var connection = RecordsDatabase.Open(databasePath, out var problem);
            if (connection is null)
            {
                // The sentence saying that training goes on unrecorded is cut, as no training is
                // running here.
                errors.WriteLine($"ObraSegura: {problem!.Message.Replace(" La capacitación sigue, pero no se registra.", "", StringComparison.Ordinal)}");
                return 1;
            }
            sessions = RecordsReader.Read(connection, since, trainee);
        }
        else output.WriteLine($"No hay registros todavía en {databasePath}.");

        var folder = ReportFolder.Prepare(folderPath, out var folderError);
        if (folder is null)
        {
            errors.WriteLine($"ObraSegura: {folderError}");
            return 1;
        }
        var failures = new List<string>();
        void Put(string name, byte[] bytes)
        {
            if (!folder.Write(name, s => s.Write(bytes), out var error)) failures.Add(error!);
        }
        void PutStream(string name, Action<Stream> write)
        {
            if (!folder.Write(name, write, out var error)) failures.Add(error!);
        }

        Put(CsvReport.SessionsFile, CsvReport.Encode(CsvReport.Sessions(sessions)));
        Put(CsvReport.DecisionsFile, CsvReport.Encode(CsvReport.Decisions(sessions)));
        Put(StatementsFile, Statements(sessions));

        int records = 0;
        // Comes before any PDF is drawn, since PDFsharp gets its fonts from the resolver installed
        // here; without a font the data files above still stand.
        var fonts = ReportFonts.Install();
        if (fonts is null)
            failures.Add("no se escribieron los PDF: no hay una fuente TrueType (instala fonts-dejavu-core o deja la carpeta fonts/ junto al programa)");
        else
        {
            var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            // Unnamed sessions may be different people, so each gets its own record.
            foreach (var group in sessions.GroupBy(s => (Trainee: s.Trainee.Trim().Length > 0 ? s.Trainee.Trim().ToUpperInvariant() : s.Id.ToString(), s.SceneIndex))
                .OrderBy(g => g.First().Trainee.Trim().Length == 0).ThenBy(g => g.First().TraineeShown, StringComparer.Ordinal).ThenBy(g => g.Key.SceneIndex).ThenBy(g => g.First().StartedAt))
            {
                // Grouping trims and upper-cases names, so "Ana" and " ANA " share one record per
                // scene. Sorting by start puts the earliest attempt first, as
                // TrainingRecordPdf.Write needs, and its spelling of the name is the one printed.
                var list = group.OrderBy(s => s.StartedAt).ToList();
                PutStream(ReportFileName.ForRecord(list[0].TraineeShown, list[0].Training, taken), s => TrainingRecordPdf.Write(s, list, now));
                records++;
            }
            PutStream(GroupSummaryPdf.FileName, s => GroupSummaryPdf.Write(s, sessions, fonts, now, since, trainee));
        }

        foreach (var f in failures) errors.WriteLine($"ObraSegura: {f}");
        output.WriteLine($"Informe en {folder.Path}: {sessions.Count} sesiones, {records} registros de capacitación en PDF.");
        return failures.Count == 0 ? 0 : 1;
    }

    public static byte[] Statements(IEnumerable<RecordedSession> sessions)
    {
        var builder = new XapiStatements();
        var all = new JsonArray();
        foreach (var s in sessions)
            foreach (var statement in builder.ForSession(s)) all.Add(statement);
        return Encoding.UTF8.GetBytes(all.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
