/*
 * Turns training events into database rows through a queue that a single thread empties in order,
 * so callers don't wait for the disk. Each recording method builds a write, Enqueue wraps it in a
 * transaction with the failure rules, and the writer thread runs it on the connection. A session's
 * start must be queued before its other events, because their rows reference it. The first failure
 * other than a constraint stays in _problem, and later writes are then dropped while the queue
 * still drains.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records;

/// <summary>
/// The training record in SQLite. The frame only queues each event; one background writer commits
/// every event in its own transaction, so a killed program keeps all up to its last decision. When a
/// write fails (locked, read-only, full, damaged) the store says so once and stops writing; what is
/// already committed stays.
/// </summary>
public sealed class SqliteTrainingRecordStore : ITrainingRecordSink, IDisposable
{
    /// <summary>
    /// Unbounded and first in, first out: adding doesn't wait for the writer, and events are
    /// written in the order they were queued.
    /// </summary>
    private readonly BlockingCollection<Action<SqliteConnection>> _queue = new();
    private readonly SqliteConnection _connection;
    private readonly string _path;
    private readonly Log _log;
    private readonly Thread _writer;
    private readonly IRecordStatementWriter? _statements;
    /// <summary>
    /// Set on the writer thread and read from others through Problem, hence volatile. It isn't
    /// cleared once set, so this instance stays stopped.
    /// </summary>
    private volatile RecordStoreProblem? _problem;

    /// <summary>
    /// Takes over the connection: from here on the jobs on the writer thread use it, until Dispose
    /// closes it.
    /// </summary>
    public SqliteTrainingRecordStore(SqliteConnection connection, string path, Log log, IRecordStatementWriter? statements = null)
    {
        _connection = connection;
        _path = path;
        _log = log;
        _statements = statements;
        _writer = new Thread(Run) { IsBackground = true, Name = "records writer" };
        // Started last, so the fields the jobs read are already set.
        _writer.Start();
    }

    /// <summary>Opens the store on <paramref name="path"/>; with a problem, logs its one message and gives a sink that records nothing.</summary>
    public static ITrainingRecordSink Open(string path, Log log, out RecordStoreProblem? problem, IRecordStatementWriter? statements = null, int busyTimeoutMs = 2000)
    {
        var connection = RecordsDatabase.Open(path, out problem, busyTimeoutMs);
        if (connection is null)
        {
            // RecordsDatabase.Open sets a problem on each path that returns null.
            log.Warning(problem!.Message);
            return new UnrecordedSink();
        }
        return new SqliteTrainingRecordStore(connection, path, log, statements);
    }

    /// <summary>The failure that stopped the writer, if one did.</summary>
    public RecordStoreProblem? Problem => _problem;

    /// <summary>
    /// The row and the statement made from it share one transaction, so a failure in either undoes
    /// both.
    /// </summary>
    public void SessionStarted(TrainingSessionStart start) => Enqueue((c, t) =>
    {
        Run(c, t, "INSERT INTO sessions (id, trainee, scene_index, training, training_id, started_at) VALUES ($id, $trainee, $scene, $training, $training_id, $at)",
            ("$id", Id(start.SessionId)), ("$trainee", start.Trainee), ("$scene", start.SceneIndex), ("$training", start.Training), ("$training_id", start.TrainingId), ("$at", Time(start.StartedAt)));
        _statements?.SessionStarted(c, t, start);
    });

    public void DecisionTaken(TrainingDecision decision) => Enqueue((c, t) =>
    {
        Run(c, t, "INSERT INTO decisions (session_id, sequence, at, scenario, state, binding, decision, decision_id, verdict, lesson) VALUES ($id, $seq, $at, $scenario, $state, $binding, $decision, $decision_id, $verdict, $lesson)",
            ("$id", Id(decision.SessionId)), ("$seq", decision.Sequence), ("$at", Time(decision.At)), ("$scenario", decision.Scenario), ("$state", decision.State), ("$binding", decision.Binding),
            ("$decision", decision.Decision), ("$decision_id", decision.DecisionId), ("$verdict", decision.Verdict.ToString()), ("$lesson", decision.Lesson));
        _statements?.DecisionTaken(c, t, decision);
    });

    public void ConsequenceSeen(TrainingConsequence consequence) => Enqueue((c, t) =>
    {
        Run(c, t, "INSERT INTO consequences (session_id, sequence, at, scenario, state, consequence, consequence_id) VALUES ($id, $seq, $at, $scenario, $state, $consequence, $consequence_id)",
            ("$id", Id(consequence.SessionId)), ("$seq", consequence.Sequence), ("$at", Time(consequence.At)), ("$scenario", consequence.Scenario), ("$state", consequence.State),
            ("$consequence", consequence.Consequence), ("$consequence_id", consequence.ConsequenceId));
        _statements?.ConsequenceSeen(c, t, consequence);
    });

    public void StateLeft(TrainingStateTime stateTime) => Enqueue((c, t) =>
        Run(c, t, "INSERT INTO state_times (session_id, scenario, state, seconds) VALUES ($id, $scenario, $state, $seconds)",
            ("$id", Id(stateTime.SessionId)), ("$scenario", stateTime.Scenario), ("$state", stateTime.State), ("$seconds", stateTime.Seconds)));

    /// <summary>
    /// An unknown session id matches no row here and raises no error, unlike the inserts, which the
    /// foreign key rejects.
    /// </summary>
    public void SessionEnded(TrainingSessionEnd end) => Enqueue((c, t) =>
    {
        Run(c, t, "UPDATE sessions SET ended_at = $at, completed = $completed WHERE id = $id",
            ("$id", Id(end.SessionId)), ("$at", Time(end.EndedAt)), ("$completed", end.Completed ? 1 : 0));
        _statements?.SessionEnded(c, t, end);
    });

    /// <summary>Waits until every event queued so far is committed (or dropped after a failure).</summary>
    public void Flush()
    {
        using var done = new ManualResetEventSlim();
        // The marker job bypasses Enqueue and its _problem check, so it runs even after a failure
        // and the wait ends. Once adding is closed it can't be queued, and waiting would hang.
        if (!TryAdd(_ => done.Set())) return;
        done.Wait();
    }

    public void Dispose()
    {
        // The order matters: closing the queue lets the writer finish what is left, Join waits for
        // that, and only then can the connection go.
        _queue.CompleteAdding();
        _writer.Join();
        _connection.Dispose();
        _queue.Dispose();
    }

    private void Enqueue(Action<SqliteConnection, SqliteTransaction> write) => TryAdd(c =>
    {
        if (_problem is not null) return;
        // The constraint filter compares the low byte, where SQLite keeps the primary code: a
        // foreign key failure, 787, gives 787 & 0xFF = 19.
        try
        {
            // If the write throws, disposing the uncommitted transaction rolls it back.
            using var transaction = c.BeginTransaction(deferred: false);
            write(c, transaction);
            transaction.Commit();
            // Called only after the commit, so other connections can already read the new rows.
            _statements?.Committed();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 19)
        {
            // SQLITE_CONSTRAINT: this one event contradicts the record (an unknown or repeated session); the rest still goes in.
            string message = $"Un evento del registro de capacitación no se guardó: {e.Message}";
            _log.Warning(message);
        }
        catch (SqliteException e)
        {
            // Jobs already queued return at the check above, so the message is logged once.
            _problem = RecordStoreProblem.From(e, _path);
            string message = _problem.Message;
            _log.Warning(message);
        }
    });

    private bool TryAdd(Action<SqliteConnection> job)
    {
        // Adding throws after CompleteAdding, and ObjectDisposedException is an
        // InvalidOperationException too, so an event that comes during or after Dispose is
        // dropped.
        try
        {
            return _queue.TryAdd(job);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Run()
    {
        // Blocks while the queue is empty and ends once adding is closed and the last job has run.
        foreach (var job in _queue.GetConsumingEnumerable()) job(_connection);
    }

    /// <summary>
    /// One text form for keys, because SQLite compares them as text across tables.
    /// </summary>
    internal static string Id(Guid id) => id.ToString("D", CultureInfo.InvariantCulture);

    /// <summary>
    /// UTC at fixed width, so text order is time order: 10:30 at +02:00 becomes T08:30:00.000Z.
    /// </summary>
    internal static string Time(DateTimeOffset at) => at.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    internal static void Run(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // Microsoft.Data.Sqlite refuses a parameter whose value is a plain null, which a
        // decision's lesson may be.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        command.ExecuteNonQuery();
    }
}
