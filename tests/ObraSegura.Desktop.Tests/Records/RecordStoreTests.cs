/*
 * Exercises the SQLite training store against real database files: normal recording, a lock held
 * by another connection, migration from an older schema, files that cannot be used, and a disk
 * that fills up. Events are queued by the caller and written by a separate writer, so a test must
 * flush or dispose the store before it counts rows. When the database cannot be opened for
 * recording, Open hands back a sink that drops events, together with a problem and one log line.
 * The private helpers reach the file through their own connections to set up each condition and to
 * look at the result.
 */
using Microsoft.Data.Sqlite;
using ObraSegura.Desktop.Records;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

public sealed class RecordStoreTests : IDisposable
{
    private readonly RecordsFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly Log _logger;

    public RecordStoreTests() => _logger = new Log { Sink = _log };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// For cases where opening must succeed: Open reports failure through its out value and a
    /// substitute sink rather than an exception, so both are checked.
    /// </summary>
    private SqliteTrainingRecordStore OpenStore(string path)
    {
        var sink = SqliteTrainingRecordStore.Open(path, _logger, out var problem);
        Assert.Null(problem);
        return Assert.IsType<SqliteTrainingRecordStore>(sink);
    }

    [Fact]
    public void A_session_is_stored_event_by_event_and_marked_completed_only_at_its_end()
    {
        string db = _folder.File("r.db");
        var id = Guid.NewGuid();
        using (var store = OpenStore(db))
        {
            store.SessionStarted(RecordsFolder.Session(id, trainee: "José Núñez"));
            store.DecisionTaken(RecordsFolder.Decision(id, 1, "AnclajeBajo", DecisionVerdict.Wrong, lesson: "El anclaje va sobre la argolla dorsal."));
            store.ConsequenceSeen(new TrainingConsequence(id, 2, RecordsFolder.Start.AddSeconds(25), "Caida", "Caída"));
            store.DecisionTaken(RecordsFolder.Decision(id, 3, "AnclajeAlto", DecisionVerdict.Right));
            store.StateLeft(new TrainingStateTime(id, "TorreAlta", "Anclaje", 12.5));
            // Waits for the queued events to be written, since the counts below read the file
            // while the store is still open.
            store.Flush();
            Assert.Equal(2, RecordsFolder.Count(db, "decisions"));
            // Mid-session the row exists with neither an end time nor the completed mark, which is
            // how an interrupted training is told from a finished one.
            Assert.Equal(0, RecordsFolder.Count(db, "sessions", "completed = 1 OR ended_at IS NOT NULL"));
            store.SessionEnded(new TrainingSessionEnd(id, RecordsFolder.Start.AddMinutes(4), Completed: true));
        }
        // The session starts at 09:30 UTC and ends four minutes later, stored as UTC text with
        // milliseconds: 09:34:00.000Z.
        Assert.Equal(1, RecordsFolder.Count(db, "sessions", "completed = 1 AND trainee = 'José Núñez' AND ended_at = '2026-03-02T09:34:00.000Z'"));
        Assert.Equal(1, RecordsFolder.Count(db, "decisions", "verdict = 'Wrong' AND lesson LIKE 'El anclaje%'"));
        Assert.Equal(1, RecordsFolder.Count(db, "consequences"));
        Assert.Equal(1, RecordsFolder.Count(db, "state_times", "seconds = 12.5"));
        // Reopening a database that was closed normally must log nothing.
        using var reopened = OpenStore(db);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_frame_never_waits_for_a_locked_disk_and_the_queued_events_land_once_it_is_free()
    {
        string db = _folder.File("r.db");
        var id = Guid.NewGuid();
        // A minute's busy timeout lets the writer outlast the lock instead of giving up with a
        // Locked problem.
        var sink = SqliteTrainingRecordStore.Open(db, _logger, out _, busyTimeoutMs: 60_000);
        using var store = Assert.IsType<SqliteTrainingRecordStore>(sink);
        using (var other = Connect(db))
        {
            // This same thread must reach the COMMIT below to free the lock. If a store call
            // waited for the disk, it would block here until the timeout.
            Exec(other, "BEGIN EXCLUSIVE");
            // The writer is stuck behind the lock this thread holds; the calls still return at once.
            store.SessionStarted(RecordsFolder.Session(id));
            for (int i = 1; i <= 200; i++) store.DecisionTaken(RecordsFolder.Decision(id, i, "Paso" + i, DecisionVerdict.None));
            Exec(other, "COMMIT");
        }
        // Must come after the COMMIT, because flushing waits for the writer and the writer waits
        // for the lock.
        store.Flush();
        Assert.Equal(200, RecordsFolder.Count(db, "decisions"));
        Assert.Null(store.Problem);
    }

    [Fact]
    public void An_older_database_is_migrated_keeping_its_records()
    {
        string db = _folder.File("old.db");
        using (var c = Connect(db))
        {
            using var t = c.BeginTransaction();
            // Builds the schema only as far as version 1, so the insert below may name only
            // columns that exist there.
            RecordsSchema.Migrate(c, t, 0, to: 1);
            Exec(c, "INSERT INTO sessions (id, trainee, scene_index, training, started_at) VALUES ('a', 'Luz', 2, 'Andamio', '2025-01-01T00:00:00.000Z')", t);
            t.Commit();
        }
        // Opening the store is what runs the remaining migrations.
        using (OpenStore(db)) { }
        using var check = Connect(db);
        Assert.Equal(RecordsSchema.CurrentVersion, RecordsSchema.VersionOf(check));
        Assert.Equal(1, RecordsFolder.Count(db, "sessions", "trainee = 'Luz'"));
        // Old sessions are kept but not queued for sending, and their new training_id column is
        // filled with empty text.
        Assert.Equal(0, RecordsFolder.Count(db, "outbox"));
        Assert.Equal(1, RecordsFolder.Count(db, "sessions", "training_id = ''"));
    }

    /// <summary>
    /// These names select the branches in the test; the last one is handled by the default arm of
    /// both switches.
    /// </summary>
    public static TheoryData<string> Failures => new() { "locked", "read-only", "corrupt", "newer schema" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_database_that_cannot_be_used_gives_one_message_and_stays_intact(string failure)
    {
        string db = _folder.File("r.db");
        var id = Guid.NewGuid();
        using (var store = OpenStore(db))
        {
            store.SessionStarted(RecordsFolder.Session(id));
            store.DecisionTaken(RecordsFolder.Decision(id, 1, "Casco", DecisionVerdict.Right));
        }
        // Pooled connections can keep the file open after they are disposed, which would get in
        // the way of locking or altering it.
        SqliteConnection.ClearAllPools();
        SqliteConnection? holder = null;
        var (expected, text) = failure switch
        {
            "locked" => (RecordStoreFailure.Locked, "bloqueado"),
            "read-only" => (RecordStoreFailure.ReadOnly, "solo lectura"),
            "corrupt" => (RecordStoreFailure.Corrupt, "dañado"),
            _ => (RecordStoreFailure.NewerSchema, "versión más nueva"),
        };
        switch (failure)
        {
            case "locked":
                holder = Connect(db);
                Exec(holder, "BEGIN EXCLUSIVE");
                break;
            case "read-only":
                MakeReadOnly(db);
                break;
            case "corrupt":
                // FileMode.Open does not truncate, so these 31 bytes overwrite the start of the
                // file, including SQLite's 16-byte header, and leave the rest as it was.
                using (var f = new FileStream(db, FileMode.Open, FileAccess.Write)) f.Write("not a database, just some bytes"u8);
                break;
            default:
                // 99 stands above the current schema version, as if a later program had written
                // the file.
                using (var c = Connect(db)) Exec(c, "PRAGMA user_version = 99");
                SqliteConnection.ClearAllPools();
                break;
        }
        // Taken after the file has been altered, so the later comparison shows whether the failed
        // open itself changed anything.
        byte[] before = File.ReadAllBytes(db);
        try
        {
            // The short timeout makes the locked case give up after about 100 ms instead of
            // holding up the test.
            var sink = SqliteTrainingRecordStore.Open(db, _logger, out var problem, busyTimeoutMs: 100);
            Assert.IsType<UnrecordedSink>(sink);
            Assert.Equal(expected, problem?.Failure);
            var line = Assert.Single(_log.Lines);
            Assert.Contains(text, line, StringComparison.Ordinal);
            Assert.Contains("La capacitación sigue, pero no se registra.", line, StringComparison.Ordinal);
            // The training goes on: the unrecorded sink takes events without complaint.
            sink.DecisionTaken(RecordsFolder.Decision(id, 2, "Arnés", DecisionVerdict.Wrong));
            Assert.Equal(before, File.ReadAllBytes(db));
        }
        finally
        {
            // The lock and the read-only state are lifted even when an assertion fails, so the
            // later read and the folder's clean-up can work.
            holder?.Dispose();
            if (failure == "read-only") UndoReadOnly(db);
        }
        // In these two cases the content was untouched and the obstacle is now gone, so the first
        // decision must be readable again.
        if (failure is "locked" or "read-only")
        {
            SqliteConnection.ClearAllPools();
            Assert.Equal(1, RecordsFolder.Count(db, "decisions", "decision = 'Casco'"));
        }
    }

    [Fact]
    public void A_disk_that_fills_up_mid_training_stops_the_record_once_with_its_message_and_keeps_what_was_stored()
    {
        string db = _folder.File("r.db");
        var id = Guid.NewGuid();
        using (var store = OpenStore(db))
        {
            store.SessionStarted(RecordsFolder.Session(id));
            store.DecisionTaken(RecordsFolder.Decision(id, 1, "Casco", DecisionVerdict.Right));
        }
        long pages;
        using (var c = Connect(db)) pages = (long)Scalar(c, "PRAGMA page_count")!;
        // SQLite keeps max_page_count per connection, so the cap must be set on the connection
        // that the store will write through.
        var connection = RecordsDatabase.Open(db, out _)!;
        // The page cap stands in for a full disk: SQLite answers both with the same error.
        Exec(connection, $"PRAGMA max_page_count = {pages}");
        using (var store = new SqliteTrainingRecordStore(connection, db, _logger))
        {
            string lesson = new('x', 4000);
            // 38 decisions with 4,000 characters each are about 152,000 characters, far more than
            // the free room in a file that may not grow.
            for (int i = 2; i < 40; i++) store.DecisionTaken(RecordsFolder.Decision(id, i, "Relleno", DecisionVerdict.Wrong, lesson: lesson));
            // The error arises in the writer, so Problem is read only after the queue has been
            // worked through.
            store.Flush();
            Assert.Equal(RecordStoreFailure.Full, store.Problem?.Failure);
        }
        // Many events fail or are dropped after the first error, yet only one line is logged.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("No queda espacio", line, StringComparison.Ordinal);
        Assert.Equal(1, RecordsFolder.Count(db, "decisions", "decision = 'Casco'"));
    }

    /// <summary>
    /// Pooling is off so that Dispose really closes the file and releases any lock held on it.
    /// </summary>
    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var command = c.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command without its transaction while one is open on the
        // connection, so the caller must pass it.
        command.Transaction = t;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers come back as a boxed long, hence the cast where the page count is read.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // Root ignores file modes, so there the file is made immutable instead.
    private static void MakeReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName == "root")
        {
            // Skipping happens before the caller's try block; the flag was not set, so there is
            // nothing to undo.
            if (!Attr(path, "+i")) Assert.Skip("chattr +i is not available here, and root ignores read-only file modes");
        }
        else File.SetAttributes(path, FileAttributes.ReadOnly);
    }

    private static void UndoReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName == "root") Attr(path, "-i");
        else File.SetAttributes(path, FileAttributes.Normal);
    }

    /// <summary>
    /// Gives true only when chattr ran and exited with 0. A missing program raises Win32Exception,
    /// which counts as not available.
    /// </summary>
    private static bool Attr(string path, string flag)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
