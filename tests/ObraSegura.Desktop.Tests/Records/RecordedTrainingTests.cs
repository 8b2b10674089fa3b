/*
 * Plays whole walkthroughs through the program's own recording path and compares what was recorded
 * with what comes out. Play runs one in a fresh headless world and sends each event both to the
 * SQLite store and to a memory sink, whose copy is the expected result for the CSV, PDF and
 * statement export. The second test instead starts the real program as a child process, kills it
 * in the middle of a training and reads back what the database kept. Every file lives in a folder
 * of the test instance, removed on dispose.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using ObraSegura.Desktop.Records;
using ObraSegura.Desktop.Reports;
using ObraSegura.Desktop.Walkthroughs;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

/// <summary>The record walkthroughs played into the SQLite store as the program does, then the trainer's export of them.</summary>
public sealed class RecordedTrainingTests : IDisposable
{
    private readonly RecordsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Plays one walkthrough in a fresh world, as one run of the program, after typing the trainee's name in
    /// the menu's field; records into <paramref name="db"/> and into memory.
    /// </summary>
    private MemoryTrainingRecordSink Play(string file, string db, string trainee)
    {
        // A combined script goes to the test folder: it types the name, checks that the field took
        // it, then continues with the walkthrough's own lines.
        string walk = _folder.File("con-nombre-" + file);
        File.WriteAllLines(walk, new[] { "target found", "scene 0", "tap @CampoNombre", $"type \"{trainee}\"", $"expect TraineeNameField.input.Text \"{trainee}\"" }
            .Concat(File.ReadAllLines(Path.Combine(RepoPaths.Walkthroughs, file))));
        var (script, problem) = WalkScript.Load(walk);
        Assert.True(script is not null, problem);
        var world = WorldFactory.CreateHeadless(1);
        var log = new MemoryLogSink();
        world.Log.Sink = log;
        var memory = new MemoryTrainingRecordSink();
        var output = new StringWriter();
        int status;
        // The named database keeps the record although the host is headless, and the empty list of
        // settings files leaves it without an LRS to send to.
        using (var records = RecordsHost.Open(db, headless: true, [], world.Log, TimeProvider.System))
        {
            Assert.Null(records.Problem);
            // The sink is replaced before the walkthrough runs, so the store and the memory copy
            // see the same events from the first one on.
            world.Services.Set<ITrainingRecordSink>(new BothSinks(records.Sink, memory));
            // The closer is disposed before the records host that encloses it, so an event raised
            // while closing still finds the store open.
            using (new TrainingSessionCloser(world))
                status = new WalkRunner(new HeadlessFrameDriver(world), output).Run(script!);
        }
        Assert.True(status == WalkRunner.ExitPassed, output.ToString());
        // A log line that mentions the record would mean that recording had trouble, even if the
        // walkthrough itself passed.
        Assert.DoesNotContain(log.Lines, l => l.Contains("registro", StringComparison.Ordinal));
        return memory;
    }

    [Fact]
    public void Each_training_played_with_a_name_and_mistakes_comes_out_in_the_csv_the_pdfs_and_the_statements()
    {
        string db = _folder.File("registros.db");
        // ToList runs the three plays here, one after another into one database; left lazy, they
        // would run later and again on each enumeration.
        var played = new[] { "registro-torre.walk", "registro-andamio.walk", "registro-zanja.walk" }.Select(f => Play(f, db, "Marta Ñuñez")).ToList();
        var decisions = played.SelectMany(p => p.Decisions).ToList();
        var starts = played.SelectMany(p => p.Starts).ToList();

        string dir = _folder.File("informe");
        var errors = new StringWriter();
        Assert.True(TrainingReport.Run(db, dir, null, null, DateTimeOffset.UtcNow, new StringWriter(), errors) == 0, errors.ToString());

        var rows = RecordsFolder.ReadCsv(Path.Combine(dir, CsvReport.DecisionsFile)).Skip(1).ToList();
        // Compares in order as well as content, so the export must list decisions in the order
        // they were played. The indexes pick session, trainee, scenario, state, decision and
        // verdict from each row.
        Assert.Equal(
            decisions.Select(d => $"{d.SessionId} Marta Ñuñez {d.Scenario} {d.State} {d.DecisionId} {CsvReport.VerdictText(d.Verdict)}"),
            rows.Select(r => $"{r[0]} {r[1]} {r[5]} {r[6]} {r[9]} {r[10]}"));
        // The walkthroughs' own mistakes are there, as mistakes.
        foreach (var wrong in new[] { "torre.epp.casco.defectuoso", "torre.pregunta.orden", "torre.anclaje", "andamio.tarjeta-roja" })
            Assert.Contains(rows, r => r[9] == wrong && r[10] == "incorrecta");

        var sessions = RecordsFolder.ReadCsv(Path.Combine(dir, CsvReport.SessionsFile)).Skip(1).ToList();
        Assert.Equal(starts.Select(s => s.SessionId.ToString()), sessions.Select(r => r[0]));
        // Three walkthroughs give four sessions, since the trench has two, and the last one was
        // left unfinished.
        Assert.Equal(["sí", "sí", "sí", "no"], sessions.Select(r => r[8]));

        // One record per training (the trench's two sessions in one), and the summary.
        Assert.Equal(
            starts.Select(s => $"registro_marta-nunez_{ReportFileName.Part(s.Training)}.pdf").Distinct().Append("resumen.pdf").Order(StringComparer.Ordinal),
            Directory.GetFiles(dir, "*.pdf").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
        // A spelled-out name guards the file name rule itself, which the comparison above takes
        // from ReportFileName: lower case, hyphens for spaces, and ñ reduced to n.
        Assert.Contains("registro_marta-nunez_torre-epp-y-altura.pdf", Directory.GetFiles(dir).Select(f => Path.GetFileName(f)));

        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, TrainingReport.StatementsFile)));
        var statements = json.RootElement.EnumerateArray().ToList();
        // Each start, decision, consequence and end makes one statement; time spent in a state
        // makes none.
        Assert.Equal(starts.Count + decisions.Count + played.Sum(p => p.Consequences.Count) + played.Sum(p => p.Ends.Count), statements.Count);
        Assert.All(statements, s => Assert.Equal("Marta Ñuñez", s.GetProperty("actor").GetProperty("name").GetString()));
        Assert.Contains(statements, s => s.GetProperty("object").GetProperty("id").GetString() == "https://obrasegura.example.org/xapi/decision/torre.anclaje"
            && !s.GetProperty("result").GetProperty("success").GetBoolean());
    }

    [Fact]
    public async Task A_program_killed_mid_training_keeps_every_decision_so_far_and_the_session_not_completed()
    {
        // The tower walkthrough up to the question after the three items, then a wait far longer than the test.
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Walkthroughs, "registro-torre.walk"));
        // The position is found by text, so steps added before the question do not break the test.
        int stop = Array.FindIndex(lines, l => l.StartsWith("expect TorreBaja.stateTorreBaja PreguntaOrden", StringComparison.Ordinal));
        Assert.True(stop > 0);
        string walk = _folder.File("hasta-la-pregunta.walk");
        File.WriteAllLines(walk, lines.Take(stop + 1).Append("frames 1").Append("wait 86400"));
        string db = _folder.File("registros.db");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepoPaths.Root };
        foreach (var a in new[] { RepoPaths.AppDll, "--headless", "--walk", walk, "--records", db }) start.ArgumentList.Add(a);
        // Points the child's data folder into the test folder, away from the user's own.
        start.Environment["XDG_DATA_HOME"] = _folder.File("data");
        using var child = Process.Start(start)!;
        // Read in the background, because a child that fills its error pipe would block while this
        // thread reads only its output.
        var errors = child.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // A child that hangs is stopped, and the test fails on its missing progress rather than waiting forever.
        using var guard = new Timer(_ => child.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        try
        {
            // Read the walkthrough's progress until it is in the long wait: every decision has been made.
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null && !line.StartsWith("ok " + (stop + 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + ": frames 1", StringComparison.Ordinal))
                Assert.DoesNotContain("FAIL", line, StringComparison.Ordinal);
            // A null line means that the output ended, either because the child exited early or
            // because the guard killed it.
            if (line is null) Assert.Fail("the walkthrough ended before its long wait: " + await errors);
            // The writer commits each decision a moment after it is made; give it that moment, bounded.
            var until = Stopwatch.StartNew();
            while (Decisions(db) < 5 && until.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        }
        finally
        {
            // Killing gives the child no chance to flush or close its database, so what is found
            // afterwards had already been committed.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // A zero exit code would mean that the child had finished by itself, so the test would not
        // have shown an interruption.
        Assert.False(child.ExitCode == 0);
        await errors;

        // Drops connections that the polling may have left in this process's pool before the
        // database is opened afresh.
        SqliteConnection.ClearAllPools();
        using var connection = RecordsDatabase.Open(db, out var problem);
        Assert.Null(problem);
        var session = Assert.Single(RecordsReader.Read(connection!));
        Assert.False(session.Completed);
        Assert.Null(session.EndedAt);
        // The trainee is empty because this walkthrough is used without the lines that type a
        // name.
        Assert.Equal(("torre", ""), (session.TrainingId, session.Trainee));
        Assert.Equal(
            ["torre.epp.casco.defectuoso:Wrong", "torre.epp.casco.cambio:Right", "torre.epp.arnes.defectuoso:Right", "torre.epp.arnes.cambio:Right", "torre.epp.bolso.sano:Wrong"],
            session.Decisions.Select(d => $"{d.DecisionId}:{d.Verdict}"));
    }

    /// <summary>
    /// Meant for polling while the child is still starting: a missing file, or one that cannot be
    /// queried yet, counts as zero decisions and the caller tries again.
    /// </summary>
    private static long Decisions(string db)
    {
        if (!File.Exists(db)) return 0;
        try
        {
            return RecordsFolder.Count(db, "decisions");
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Passes each event to the first sink and then to the second on the caller's thread; an
    /// exception from the first would keep the event from the second.
    /// </summary>
    private sealed class BothSinks(ITrainingRecordSink a, ITrainingRecordSink b) : ITrainingRecordSink
    {
        public void SessionStarted(TrainingSessionStart start) { a.SessionStarted(start); b.SessionStarted(start); }

        public void DecisionTaken(TrainingDecision decision) { a.DecisionTaken(decision); b.DecisionTaken(decision); }

        public void ConsequenceSeen(TrainingConsequence consequence) { a.ConsequenceSeen(consequence); b.ConsequenceSeen(consequence); }

        public void StateLeft(TrainingStateTime stateTime) { a.StateLeft(stateTime); b.StateLeft(stateTime); }

        public void SessionEnded(TrainingSessionEnd end) { a.SessionEnded(end); b.SessionEnded(end); }
    }
}
