/*
 * Checks what the report and the forget command make of one small, known database: CSV files,
 * PDFs, xAPI statements, exit codes and messages. The test framework creates the class anew for
 * each test, so the constructor fills a fresh database every time and Dispose removes its folder.
 * Most tests call Report, which writes into a subfolder, and then read the files back. The
 * expected counts and durations all follow from the sessions stored in the constructor, so a
 * change there means working them out again.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ObraSegura.Desktop.Records;
using ObraSegura.Desktop.Reports;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

public sealed class ReportTests : IDisposable
{
    /// <summary>
    /// Passed to the report as its current time, so the output does not depend on the clock.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 5, 18, 0, 0, TimeSpan.Zero);
    private readonly RecordsFolder _folder = new();
    private readonly string _db;
    private readonly Guid _anaFirst = Guid.NewGuid(), _anaSecond = Guid.NewGuid(), _odd = Guid.NewGuid(), _nobody = Guid.NewGuid(), _old = Guid.NewGuid();

    /// <summary>
    /// Stores five sessions, seven decisions, one consequence and three ends, two of them
    /// completed. The store is disposed when the constructor returns, so the tests open a database
    /// nobody is writing to.
    /// </summary>
    public ReportTests()
    {
        _db = _folder.File("r.db");
        var log = new Log { Sink = new MemoryLogSink() };
        using var store = (SqliteTrainingRecordStore)SqliteTrainingRecordStore.Open(_db, log, out _);
        // Ana leaves her first try after two mistakes and a fall, then completes the tower.
        store.SessionStarted(RecordsFolder.Session(_anaFirst, "Ana Pérez", 1, "Torre"));
        store.DecisionTaken(RecordsFolder.Decision(_anaFirst, 1, "CascoSinBarbiquejo", DecisionVerdict.Wrong, lesson: "El barbiquejo mantiene el casco puesto en una caída."));
        store.DecisionTaken(RecordsFolder.Decision(_anaFirst, 2, "AnclajeBajo", DecisionVerdict.Wrong, "Anclaje", "El anclaje va por encima de la argolla dorsal."));
        // Takes sequence 3, continuing the numbering of the two decisions before it.
        store.ConsequenceSeen(new TrainingConsequence(_anaFirst, 3, RecordsFolder.Start.AddSeconds(35), "Caida", "Caída"));
        store.SessionEnded(new TrainingSessionEnd(_anaFirst, RecordsFolder.Start.AddMinutes(1), false));
        // This session has a training id, and its second decision an id and a scenario. The first
        // session has none of these, so both ways of naming things in the report are covered.
        store.SessionStarted(RecordsFolder.Session(_anaSecond, "Ana Pérez", 1, "Torre", minutes: 10) with { TrainingId = "torre" });
        store.DecisionTaken(new TrainingDecision(_anaSecond, 1, RecordsFolder.Start.AddMinutes(11), "Inicio", "AnswerData(true)", "CascoConBarbiquejo", DecisionVerdict.Right, null));
        store.DecisionTaken(new TrainingDecision(_anaSecond, 2, RecordsFolder.Start.AddMinutes(12), "Anclaje", "ChangeStatus(AnclajeAlto)", "AnclajeAlto", DecisionVerdict.Right, null) { DecisionId = "torre.anclaje", Scenario = "TorreAlta" });
        // Runs from minute 10 to 14.5, which gives the 4 min 30 s expected in the statements and
        // the PDF.
        store.SessionEnded(new TrainingSessionEnd(_anaSecond, RecordsFolder.Start.AddMinutes(14.5), true));
        // A name typed to escape the folder and to run as a spreadsheet formula.
        store.SessionStarted(RecordsFolder.Session(_odd, "=../../Ñandú, \"el\" raro", 2, "Andamio", minutes: 20));
        store.DecisionTaken(RecordsFolder.Decision(_odd, 1, "UsaAndamioEtiquetaRoja", DecisionVerdict.Wrong, lesson: "Con etiqueta roja no se usa el andamio."));
        // Has no name and, like the session before it, no end.
        store.SessionStarted(RecordsFolder.Session(_nobody, "", 3, "Zanja", minutes: 30));
        store.DecisionTaken(RecordsFolder.Decision(_nobody, 1, "MiraCelular", DecisionVerdict.Wrong));
        // A decision with verdict None must be reported as not judged, neither right nor wrong.
        store.DecisionTaken(RecordsFolder.Decision(_nobody, 2, "MideProfundidad", DecisionVerdict.None));
        // Starts 4320 minutes, or three days, before Start, so that a since filter can leave it
        // out.
        store.SessionStarted(RecordsFolder.Session(_old, "Ana Pérez", 3, "Zanja", minutes: -3 * 24 * 60));
        store.SessionEnded(new TrainingSessionEnd(_old, RecordsFolder.Start.AddMinutes(-3 * 24 * 60 + 5), true));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs the report on the test's database. The folder name is relative to the temporary folder,
    /// so a second name gives a second, separate report.
    /// </summary>
    private (int Status, string Output, string Errors, string Folder) Report(DateTimeOffset? since = null, string? trainee = null, string folder = "informe")
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        string dir = _folder.File(folder);
        int status = TrainingReport.Run(_db, dir, since, trainee, Now, output, errors);
        return (status, output.ToString(), errors.ToString(), dir);
    }

    [Fact]
    public void The_report_writes_one_row_per_session_and_decision_a_record_per_trainee_and_training_and_the_summary()
    {
        var (status, output, errors, dir) = Report();
        Assert.True(status == 0, errors);
        // A record covers one trainee and one training: Ana's two tower sessions share one, and
        // her trench, the odd name's scaffold and the unnamed trench make four.
        Assert.Contains("5 sesiones, 4 registros", output, StringComparison.Ordinal);

        var sessions = RecordsFolder.ReadCsv(Path.Combine(dir, CsvReport.SessionsFile));
        Assert.Equal(CsvReport.SessionColumns, sessions[0]);
        // The header and five sessions.
        Assert.Equal(6, sessions.Count);
        var first = sessions.Single(r => r[0] == _anaFirst.ToString());
        // The session lasts 60 seconds and was not completed. The last four values agree with two
        // decisions, none right, two wrong, and one consequence.
        Assert.Equal(["Ana Pérez", "Torre", "1", "60", "no", "2", "0", "2", "1"], [first[1], first[2], first[4], first[7], first[8], first[9], first[10], first[11], first[12]]);
        Assert.Equal(("sí", "torre"), (sessions.Single(r => r[0] == _anaSecond.ToString())[8], sessions.Single(r => r[0] == _anaSecond.ToString())[3]));
        var odd = sessions.Single(r => r[0] == _odd.ToString());
        // The leading apostrophe makes a spreadsheet show the name as text instead of running it
        // as a formula. The inner quotes must survive the CSV escaping unchanged.
        Assert.Equal("'=../../Ñandú, \"el\" raro", odd[1]);
        // An empty name is shown as "Sin nombre", and a session without an end leaves its cell
        // empty.
        Assert.Equal(("Sin nombre", ""), (sessions.Single(r => r[0] == _nobody.ToString())[1], sessions.Single(r => r[0] == _nobody.ToString())[6]));

        var decisions = RecordsFolder.ReadCsv(Path.Combine(dir, CsvReport.DecisionsFile));
        Assert.Equal(CsvReport.DecisionColumns, decisions[0]);
        // Rows follow the start of the sessions and then the sequence. The oldest session made no
        // decisions and so adds no row.
        Assert.Equal(
            ["CascoSinBarbiquejo:incorrecta", "AnclajeBajo:incorrecta", "CascoConBarbiquejo:correcta", "AnclajeAlto:correcta", "UsaAndamioEtiquetaRoja:incorrecta", "MiraCelular:incorrecta", "MideProfundidad:sin evaluar"],
            decisions.Skip(1).Select(r => r[8] + ":" + r[10]));
        Assert.Equal("El anclaje va por encima de la argolla dorsal.", decisions[2][11]);
        // Index 0 is the header, so row 4 is the fourth decision, the one stored with its own id
        // and scenario.
        Assert.Equal(("TorreAlta", "torre.anclaje"), (decisions[4][5], decisions[4][9]));

        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(
            ["decisiones.csv", "registro_ana-perez_torre.pdf", "registro_ana-perez_zanja.pdf", "registro_nandu-el-raro_andamio.pdf", "registro_sin-nombre_zanja.pdf", "resumen.pdf", "sesiones.csv", "statements.json"],
            files);
        // Looks only at the file signature; the text inside is checked by the rendering test,
        // which needs outside tools.
        foreach (var pdf in files.Where(f => f.EndsWith(".pdf", StringComparison.Ordinal)))
            Assert.StartsWith("%PDF-", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(dir, pdf)), 0, 5));
    }

    [Fact]
    public void Statements_json_holds_valid_xapi_for_every_attempt_answer_consequence_and_end()
    {
        var (status, _, errors, dir) = Report();
        Assert.True(status == 0, errors);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, TrainingReport.StatementsFile)));
        var statements = doc.RootElement.EnumerateArray().ToList();
        string Verb(JsonElement s) => s.GetProperty("verb").GetProperty("id").GetString()!.Replace("http://adlnet.gov/expapi/verbs/", "", StringComparison.Ordinal);
        // Five sessions started, seven decisions, one consequence. Of the three ends, the two
        // completed ones give "completed" and Ana's first gives "terminated"; the two sessions
        // without an end add neither.
        Assert.Equal(
            new Dictionary<string, int> { ["attempted"] = 5, ["answered"] = 7, ["experienced"] = 1, ["completed"] = 2, ["terminated"] = 1 },
            statements.GroupBy(Verb).ToDictionary(g => g.Key, g => g.Count()));
        Assert.Equal(statements.Count, statements.Select(s => s.GetProperty("id").GetString()).Distinct().Count());
        foreach (var s in statements)
        {
            Assert.True(Guid.TryParse(s.GetProperty("id").GetString(), out _));
            Assert.Equal("1.0.3", s.GetProperty("version").GetString());
            Assert.Equal("Agent", s.GetProperty("actor").GetProperty("objectType").GetString());
            Assert.True(s.GetProperty("actor").GetProperty("account").GetProperty("name").GetString()!.Length > 0);
            Assert.StartsWith("https://", s.GetProperty("object").GetProperty("id").GetString(), StringComparison.Ordinal);
            Assert.True(DateTimeOffset.TryParse(s.GetProperty("timestamp").GetString(), out _));
            Assert.True(Guid.TryParse(s.GetProperty("context").GetProperty("registration").GetString(), out _));
            // Result and duration are optional. Where a duration is present it must be in ISO 8601
            // form, such as PT4M30S.
            if (s.TryGetProperty("result", out var r) && r.TryGetProperty("duration", out var d))
                Assert.Matches("^PT(\\d+H)?(\\d+M)?(\\d+(\\.\\d+)?S)?$", d.GetString());
        }
        // Without a training id or decision id, the address is built from the scene number and the
        // decision text.
        var wrongAnchor = statements.Single(s => s.GetProperty("object").GetProperty("id").GetString()!.EndsWith("/capacitacion/escena-1/decision/AnclajeBajo", StringComparison.Ordinal));
        Assert.False(wrongAnchor.GetProperty("result").GetProperty("success").GetBoolean());
        // The time since the previous decision: this one was taken at 20 seconds and the one
        // before it at 10. Counted from the session start it would be PT20S.
        Assert.Equal("PT10S", wrongAnchor.GetProperty("result").GetProperty("duration").GetString());
        // With ids stored, the address uses the decision id, and the parent activity uses the
        // training id in place of the scene.
        var rightAnchor = statements.Single(s => s.GetProperty("object").GetProperty("id").GetString() == "https://obrasegura.example.org/xapi/decision/torre.anclaje");
        Assert.Equal("https://obrasegura.example.org/xapi/capacitacion/torre", rightAnchor.GetProperty("context").GetProperty("contextActivities").GetProperty("parent")[0].GetProperty("id").GetString());
        // Two sessions are completed, so the registration, which is the session id, picks out
        // Ana's.
        var done = statements.Single(s => Verb(s) == "completed" && s.GetProperty("context").GetProperty("registration").GetString() == _anaSecond.ToString());
        Assert.Equal("PT4M30S", done.GetProperty("result").GetProperty("duration").GetString());
        // Success must be absent, not false, because false would record an unjudged decision as a
        // mistake.
        Assert.False(statements.Single(s => Verb(s) == "answered" && s.GetProperty("object").GetProperty("id").GetString()!.EndsWith("MideProfundidad", StringComparison.Ordinal))
            .GetProperty("result").TryGetProperty("success", out _));
        // A second report gives the same ids: the statements are stable.
        var (_, _, _, again) = Report(folder: "otra");
        using var second = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(again, TrainingReport.StatementsFile)));
        Assert.Equal(statements.Select(s => s.GetProperty("id").GetString()), second.RootElement.EnumerateArray().Select(s => s.GetProperty("id").GetString()));
    }

    [Fact]
    public void Since_and_trainee_narrow_the_report()
    {
        // The day's margin drops the session from three days earlier, and the lower-case name
        // shows that matching ignores case.
        var (status, _, _, dir) = Report(since: RecordsFolder.Start.AddDays(-1), trainee: "ana pérez");
        Assert.Equal(0, status);
        var rows = RecordsFolder.ReadCsv(Path.Combine(dir, CsvReport.SessionsFile)).Skip(1).Select(r => r[0]).Order(StringComparer.Ordinal);
        // Session ids are random, so both sides are sorted before they are compared.
        Assert.Equal(new[] { _anaFirst.ToString(), _anaSecond.ToString() }.Order(StringComparer.Ordinal), rows);
        Assert.Equal(["registro_ana-perez_torre.pdf", "resumen.pdf"], Directory.GetFiles(dir, "*.pdf").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Covers the trainee's part of a record's file name. Dots, slashes, backslashes and spaces
    /// turn into single hyphens, those at the ends are dropped, accents are removed and letters
    /// lowered. When nothing is left, as with "..", the result is "sin-nombre".
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("..", "sin-nombre")]
    [InlineData("a/b\\c", "a-b-c")]
    [InlineData(".oculto", "oculto")]
    [InlineData("   ", "sin-nombre")]
    [InlineData("María José Ñúñez", "maria-jose-nunez")]
    public void File_names_from_trainee_names_stay_inside_the_folder(string name, string part) => Assert.Equal(part, ReportFileName.Part(name));

    [Fact]
    public void A_folder_that_is_a_file_or_holds_a_link_in_a_report_file_s_place_is_refused()
    {
        string file = _folder.File("plain.txt");
        File.WriteAllText(file, "x");
        var output = new StringWriter();
        var errors = new StringWriter();
        // The target path is an existing file, which must be refused with status 1 and keep its
        // content.
        Assert.Equal(1, TrainingReport.Run(_db, file, null, null, Now, output, errors));
        Assert.Contains("no es una carpeta", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));

        string dir = _folder.File("informe");
        Directory.CreateDirectory(dir);
        string victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        // Writing sesiones.csv through this link would overwrite victim.txt. On Windows, creating
        // a link needs special rights, and the test throws here without them.
        File.CreateSymbolicLink(Path.Combine(dir, CsvReport.SessionsFile), victim);
        errors = new StringWriter();
        Assert.Equal(1, TrainingReport.Run(_db, dir, null, null, Now, new StringWriter(), errors));
        Assert.Contains("sesiones.csv", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal("keep", File.ReadAllText(victim));
        // Refusing one file does not stop the others: the decisions are still written, though the
        // status is 1.
        Assert.True(File.Exists(Path.Combine(dir, CsvReport.DecisionsFile)));
    }

    [Fact]
    public void Forget_asks_first_and_then_deletes_only_that_trainee()
    {
        var output = new StringWriter();
        // The false argument makes the command ask. The name matches whatever its case, the
        // question shows it as stored, and answering "no" gives status 1 with all five sessions
        // kept.
        Assert.Equal(1, ForgetCommand.Run(_db, "ANA PÉREZ", false, new StringReader("no\n"), output, new StringWriter()));
        Assert.Contains("Se borrarán 3 sesiones de «Ana Pérez»", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(5, RecordsFolder.Count(_db, "sessions"));

        output = new StringWriter();
        Assert.Equal(0, ForgetCommand.Run(_db, "Ana Pérez", false, new StringReader("sí\n"), output, new StringWriter()));
        Assert.Contains("Se borraron 3 sesiones", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, RecordsFolder.Count(_db, "sessions", "trainee = 'Ana Pérez'"));
        Assert.Equal(0, RecordsFolder.Count(_db, "decisions", $"session_id = '{_anaFirst}'"));
        // The only consequence belonged to Ana, so the whole table must be empty.
        Assert.Equal(0, RecordsFolder.Count(_db, "consequences"));
        Assert.Equal(2, RecordsFolder.Count(_db, "sessions"));
        // SQLite can leave deleted text in unused parts of its file, so the raw bytes are searched
        // for words from one of Ana's lessons.
        Assert.DoesNotContain("argolla dorsal", Encoding.UTF8.GetString(File.ReadAllBytes(_db)), StringComparison.Ordinal);

        // With true there is no question, and the empty input is enough. The quotes and slashes in
        // the name must match literally, leaving only the unnamed session.
        Assert.Equal(0, ForgetCommand.Run(_db, "=../../Ñandú, \"el\" raro", true, new StringReader(""), new StringWriter(), new StringWriter()));
        Assert.Equal(1, RecordsFolder.Count(_db, "sessions"));
    }

    [Fact]
    public void Fonts_shipped_beside_the_program_come_before_the_system_s()
    {
        string fonts = _folder.File("fonts");
        Directory.CreateDirectory(fonts);
        // One zero byte is no real font, so Find has to choose by file name. The oblique file is
        // there to be passed over.
        foreach (var name in new[] { "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans.ttf" }) File.WriteAllBytes(Path.Combine(fonts, name), [0]);
        Assert.Equal((Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf")), ReportFonts.Find(fonts));
        var (regular, _) = ReportFonts.Find(_folder.File("no-fonts-here"));
        // A machine may have no suitable system font, so null is accepted here.
        if (regular is not null) Assert.EndsWith(".ttf", regular, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_pdfs_render_with_the_trainee_the_training_the_decisions_and_the_signature_lines()
    {
        // The PDF text can only be read back with these tools, so the test is skipped where they
        // are missing.
        if (!AppProcess.OnPath("pdftoppm") || !AppProcess.OnPath("pdftotext")) Assert.Skip("pdftoppm and pdftotext (Debian package poppler-utils) are not installed");
        var (status, _, errors, dir) = Report();
        Assert.True(status == 0, errors);
        string record = Path.Combine(dir, "registro_ana-perez_torre.pdf");
        string text = Tool("pdftotext", "-layout", record, "-");
        // Both attempts are in one record: "4 min 30 s" is the second, and "5 min 30 s" adds the
        // first attempt's minute.
        foreach (var expected in new[] { "Registro de capacitación", "Ana Pérez", "Torre", "Intento 1", "Intento 2", "AnclajeBajo", "incorrecta", "argolla dorsal", "Completada", "Firma del aprendiz", "Firma y nombre del instructor", "4 min 30 s", "5 min 30 s" })
            Assert.True(text.Contains(expected, StringComparison.Ordinal), $"'{expected}' not in the record:\n{text}");
        string summary = Tool("pdftotext", "-layout", Path.Combine(dir, GroupSummaryPdf.FileName), "-");
        foreach (var expected in new[] { "Resumen de capacitación del grupo", "Finalización por capacitación", "Errores más frecuentes", "Andamio", "CascoSinBarbiquejo" })
            Assert.True(summary.Contains(expected, StringComparison.Ordinal), $"'{expected}' not in the summary:\n{summary}");
        string pages = Path.Combine(dir, "paginas");
        Directory.CreateDirectory(pages);
        Tool("pdftoppm", "-png", "-r", "60", record, Path.Combine(pages, "registro"));
        Tool("pdftoppm", "-png", "-r", "60", Path.Combine(dir, GroupSummaryPdf.FileName), Path.Combine(pages, "resumen"));
        // pdftoppm adds a page number to the given prefix, hence the wildcard.
        Assert.NotEmpty(Directory.GetFiles(pages, "registro*.png"));
        // The chart is an image on the summary's page: the page is far from blank.
        var summaryPage = Directory.GetFiles(pages, "resumen*.png").Order(StringComparer.Ordinal).First();
        Assert.True(new FileInfo(summaryPage).Length > 20_000, $"summary page {new FileInfo(summaryPage).Length} bytes");
        // When the variable names a folder, the page images and the report files are copied there
        // to be looked at after the temporary folder is gone.
        string? keep = Environment.GetEnvironmentVariable("OBRASEGURA_KEEP_REPORT");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(pages).Concat(Directory.GetFiles(dir))) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
    }

    /// <summary>
    /// Runs a program and returns its standard output; a non-zero exit fails the test with the
    /// error text.
    /// </summary>
    private static string Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Output is read before waiting for the exit, because a program that fills its pipe stops
        // until someone reads it.
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program}: {error}");
        return output;
    }
}
