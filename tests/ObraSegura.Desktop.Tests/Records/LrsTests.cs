/*
 * Checks the path from a recorded training to a learning record store: events go through the
 * outbox in SQLite, a sender puts each pending row to the server, and the row is marked sent only
 * after a good answer. Train fills the outbox, TestLrs plays the server on a loopback port, and
 * the memory log shows what the trainer would read. The tests cover refused connections, a lost
 * answer, bad credentials, background sending and the settings file that supplies the endpoint.
 * The log and the database path belong to one test instance, so single-line log assertions count
 * that test's messages alone.
 */
using System.Text.Json;
using ObraSegura.Desktop.Records;
using ObraSegura.Desktop.Records.Xapi;
using ObraSegura.Desktop.Reports;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

public sealed class LrsTests : IDisposable
{
    /// <summary>
    /// Both values are distinctive text, so finding either one in a log line can only mean that it
    /// leaked there.
    /// </summary>
    private const string User = "capacitador";
    private const string Secret = "s3creto-que-no-se-muestra";
    private readonly RecordsFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly Log _logger;
    private readonly string _db;
    private readonly Guid _session = Guid.NewGuid();

    public LrsTests()
    {
        _logger = new Log { Sink = _log };
        _db = _folder.File("r.db");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Plain http is accepted here for the loopback address; the malformed-entry test shows it
    /// refused for another host.
    /// </summary>
    private static LrsSettings Settings(int port, string password = Secret) => new(new Uri($"http://127.0.0.1:{port}/xapi/"), User, password);

    /// <summary>A short training recorded through the outbox: attempt, two answers, a fall, the end.</summary>
    private void Train(Action? committed = null)
    {
        // The cast throws if Open fell back to another sink, so a broken store stops the test
        // here. Disposing the store on return lets callers count the outbox rows straight away.
        using var store = (SqliteTrainingRecordStore)SqliteTrainingRecordStore.Open(_db, _logger, out _, new XapiOutbox(committed));
        store.SessionStarted(RecordsFolder.Session(_session));
        // Decisions and consequences share one numbering within the session: 1 and 3 are
        // decisions, 2 is the fall between them.
        store.DecisionTaken(RecordsFolder.Decision(_session, 1, "AnclajeBajo", DecisionVerdict.Wrong));
        store.ConsequenceSeen(new TrainingConsequence(_session, 2, RecordsFolder.Start.AddSeconds(15), "Caida", "Caída"));
        store.DecisionTaken(RecordsFolder.Decision(_session, 3, "AnclajeAlto", DecisionVerdict.Right));
        store.SessionEnded(new TrainingSessionEnd(_session, RecordsFolder.Start.AddMinutes(2), true));
    }

    /// <summary>
    /// Looks only at the lines logged so far, so call it after the last step that can log.
    /// </summary>
    private void AssertNoSecretLogged()
    {
        foreach (var line in _log.Lines)
        {
            Assert.DoesNotContain(Secret, line, StringComparison.Ordinal);
            Assert.DoesNotContain(User, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Statements_wait_while_the_store_refuses_connections_then_arrive_once_each_even_after_a_lost_answer()
    {
        int wakes = 0;
        Train(() => wakes++);
        // One commit callback per event: start, decision, fall, decision, end make five, and the
        // outbox holds the same five rows.
        Assert.Equal(5, wakes);
        Assert.Equal(5, RecordsFolder.Count(_db, "outbox", "sent_at IS NULL"));
        // Nothing listens on this port yet, which makes the first attempts fail to connect. The
        // server started later takes the same port, so the same sender finds it without new
        // settings.
        int port = TestLrs.FreePort();
        using var sender = new LrsSender(_db, Settings(port), _logger, TimeProvider.System);

        Assert.Equal(LrsSendOutcome.Offline, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        Assert.Equal(LrsSendOutcome.Offline, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        Assert.Equal(5, RecordsFolder.Count(_db, "outbox", "sent_at IS NULL"));
        // Two failed attempts leave one line: a repeated offline outcome is not logged again.
        Assert.Contains("No se pudo conectar", Assert.Single(_log.Lines), StringComparison.Ordinal);

        using var lrs = new TestLrs(port, User, Secret) { FailNext = 1 };
        // The failed answer ends this attempt with ServerError and leaves its row pending, so the
        // next call puts that statement again under the same id.
        Assert.Equal(LrsSendOutcome.ServerError, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        Assert.Equal(LrsSendOutcome.AllSent, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        // With nothing left to send the outcome is still AllSent, and the put counts below show
        // that no statement was repeated.
        Assert.Equal(LrsSendOutcome.AllSent, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        Assert.Equal(0, RecordsFolder.Count(_db, "outbox", "sent_at IS NULL"));
        Assert.Equal(5, lrs.Stored.Count);
        // The one whose answer was lost went twice under its id; every other went once.
        Assert.Equal([1, 1, 1, 1, 2], lrs.Puts.Values.Order());

        // What was sent is what --report writes: the same ids, the same statements.
        var folder = _folder.File("informe");
        TrainingReport.Run(_db, folder, null, null, RecordsFolder.Start, new StringWriter(), new StringWriter());
        using var report = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, TrainingReport.StatementsFile)));
        foreach (var statement in report.RootElement.EnumerateArray())
        {
            string id = statement.GetProperty("id").GetString()!;
            // DeepEquals compares the JSON by value, so whitespace and property order may differ
            // between the report and what was sent.
            Assert.True(JsonElement.DeepEquals(statement, JsonDocument.Parse(lrs.Stored[id]).RootElement), id);
        }
        AssertNoSecretLogged();
    }

    [Fact]
    public async Task Bad_credentials_are_reported_once_without_showing_them_and_nothing_is_marked_sent()
    {
        Train();
        int port = TestLrs.FreePort();
        // The server expects another password, so each put is answered with 401.
        using var lrs = new TestLrs(port, User, "otra-clave");
        using var sender = new LrsSender(_db, Settings(port), _logger, TimeProvider.System);
        Assert.Equal(LrsSendOutcome.Unauthorized, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        Assert.Equal(LrsSendOutcome.Unauthorized, await sender.SendPendingAsync(TestContext.Current.CancellationToken));
        // The second refusal adds no line, so a sender that keeps retrying does not fill the log.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("rechazó las credenciales (HTTP 401)", line, StringComparison.Ordinal);
        Assert.Equal(5, RecordsFolder.Count(_db, "outbox", "sent_at IS NULL"));
        Assert.Empty(lrs.Stored);
        // The settings object must be printable without its password, because its text may end up
        // in a message.
        Assert.DoesNotContain(Secret, Settings(port).ToString(), StringComparison.Ordinal);
        AssertNoSecretLogged();
    }

    [Fact]
    public async Task The_background_sender_sends_as_the_training_happens()
    {
        int port = TestLrs.FreePort();
        using var lrs = new TestLrs(port, User, Secret);
        using var sender = new LrsSender(_db, Settings(port), _logger, TimeProvider.System);
        // Opening and closing creates the database first, so the background sender does not start
        // on a path with no file.
        using (RecordsDatabase.Open(_db, out _)) { }
        sender.Start();
        // Wake is handed over as the commit callback, so each stored event prods the running
        // sender.
        Train(sender.Wake);
        // The wait is bounded: a sender that never delivers fails the test after 60 seconds
        // instead of hanging it.
        await lrs.WhenStored(5).WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
        Assert.All(lrs.Puts.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public async Task The_program_s_record_sends_through_the_lrs_setting_and_a_headless_run_keeps_a_throwaway_record_that_sends_nothing()
    {
        int port = TestLrs.FreePort();
        using var lrs = new TestLrs(port, User, Secret);
        string settings = _folder.File("settings.json");
        File.WriteAllText(settings, $$"""{ "lrs": { "endpoint": "http://127.0.0.1:{{port}}/xapi", "username": "{{User}}", "password": "{{Secret}}" } }""");
        // Owner-only access is needed because a credentials file that others can read is refused.
        Mode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        string temporary;
        // Without a database path the headless host records to a temporary file. The LRS setting
        // is present, yet the outbox stays empty, and the file is gone once the host is disposed.
        using (var headless = RecordsHost.Open(null, headless: true, [settings], _logger, TimeProvider.System))
        {
            temporary = headless.Path;
            headless.Sink.SessionStarted(RecordsFolder.Session(Guid.NewGuid()));
            headless.Flush();
            Assert.Equal(0, RecordsFolder.Count(temporary, "outbox"));
        }
        Assert.False(File.Exists(temporary));

        // Still headless, but a named database makes this a record to keep, so it does send. The
        // path decides, not the headless flag.
        using (var host = RecordsHost.Open(_db, headless: true, [settings], _logger, TimeProvider.System))
        {
            host.Sink.SessionStarted(RecordsFolder.Session(_session));
            host.Sink.DecisionTaken(RecordsFolder.Decision(_session, 1, "AnclajeBajo", DecisionVerdict.Wrong));
            // A start and a decision make two statements. Waiting inside the block keeps the host
            // open until both have arrived.
            await lrs.WhenStored(2).WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
        }
        Assert.True(File.Exists(_db));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row breaks one rule: https for a remote host, no user info in the address, both
    /// credentials present, no unknown key, and an object rather than a string. The second value is
    /// a piece of the message expected for it.
    /// </summary>
    [Theory]
    [InlineData("{ \"lrs\": { \"endpoint\": \"http://lrs.example.org/xapi\", \"username\": \"u\", \"password\": \"p\" } }", "debe ser https")]
    [InlineData("{ \"lrs\": { \"endpoint\": \"https://u:p@lrs.example.org/xapi\", \"username\": \"u\", \"password\": \"p\" } }", "no lleva usuario")]
    [InlineData("{ \"lrs\": { \"endpoint\": \"https://lrs.example.org/xapi\" } }", "faltan")]
    [InlineData("{ \"lrs\": { \"endpoint\": \"https://lrs.example.org/xapi\", \"username\": \"u\", \"password\": \"p\", \"token\": \"t\" } }", "clave desconocida")]
    [InlineData("{ \"lrs\": \"https://lrs.example.org/xapi\" }", "debe ser un objeto")]
    public void A_malformed_lrs_entry_is_not_used_and_says_why(string text, string reason)
    {
        string path = _folder.File("settings.json");
        File.WriteAllText(path, text);
        // Correct permissions leave the content as the sole reason for refusal, so the single log
        // line must name it.
        Mode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Null(LrsSettingsFile.Load([path], _logger));
        Assert.Contains(reason, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Credentials_in_a_file_others_can_read_are_refused_with_the_reason_and_the_fix()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix file modes only");
        string path = _folder.File("settings.json");
        File.WriteAllText(path, $$"""{ "makerPage": "https://empresa.example/", "lrs": { "endpoint": "https://lrs.example.org/xapi", "username": "{{User}}", "password": "{{Secret}}" } }""");
        // Owner read and write plus read for group and others is 0600 + 0040 + 0004 = 0644, the
        // number the message must show.
        Mode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Null(LrsSettingsFile.Load([path], _logger));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("otros usuarios pueden leerlo (permisos 0644)", line, StringComparison.Ordinal);
        Assert.Contains("chmod 600", line, StringComparison.Ordinal);

        // Cleared so that the empty-log checks below speak only of the second load, after the
        // permissions are put right.
        _log.Clear();
        Mode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var settings = LrsSettingsFile.Load([path], _logger);
        // The file gives the endpoint without a final slash; loading adds it.
        Assert.Equal(new Uri("https://lrs.example.org/xapi/"), settings?.Endpoint);
        Assert.Equal("LRS https://lrs.example.org/xapi/", settings!.ToString());
        Assert.Empty(_log.Lines);
        // The menu's own settings reader takes the file with its lrs entry.
        Assert.Equal("https://empresa.example/", LinkSettingsFile.Load([path], _logger).MakerPage);
        Assert.Empty(_log.Lines);
        AssertNoSecretLogged();
    }

    /// <summary>
    /// Does nothing on Windows, where File.SetUnixFileMode is not supported.
    /// </summary>
    private static void Mode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }
}
