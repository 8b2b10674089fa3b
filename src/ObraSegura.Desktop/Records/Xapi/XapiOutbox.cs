/*
 * Turns a training session's events into queued xAPI statements. The start stores an entry keyed
 * by session id, decisions and consequences look it up, and the end removes it. XapiStatements
 * builds the JSON, and Queue inserts it on the caller's connection and transaction, so a rollback
 * drops the statement along with the record. SessionStarted has to come first: later events of an
 * unknown session queue nothing.
 */
using Microsoft.Data.Sqlite;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>
/// Queues each event's xAPI statement in the outbox table, in the same transaction as the event's
/// record, and wakes the sender after the commit. Runs on the store's writer thread only.
/// </summary>
public sealed class XapiOutbox(Action? committed = null) : IRecordStatementWriter
{
    private readonly XapiStatements _statements = new();
    /// <summary>
    /// LastDecision begins as the session's start time, so the first answer's duration runs from
    /// there.
    /// </summary>
    private readonly Dictionary<Guid, (TrainingSessionStart Start, DateTimeOffset LastDecision)> _sessions = new();

    public void SessionStarted(SqliteConnection connection, SqliteTransaction transaction, TrainingSessionStart start)
    {
        _sessions[start.SessionId] = (start, start.StartedAt);
        Queue(connection, transaction, start.SessionId, _statements.Attempted(start));
    }

    public void DecisionTaken(SqliteConnection connection, SqliteTransaction transaction, TrainingDecision decision)
    {
        if (!_sessions.TryGetValue(decision.SessionId, out var s)) return;
        Queue(connection, transaction, decision.SessionId, _statements.Answered(s.Start, decision, s.LastDecision));
        // Updated only after the statement is built, because Answered needs the time of the
        // decision before this one.
        _sessions[decision.SessionId] = (s.Start, decision.At);
    }

    public void ConsequenceSeen(SqliteConnection connection, SqliteTransaction transaction, TrainingConsequence consequence)
    {
        if (_sessions.TryGetValue(consequence.SessionId, out var s))
            Queue(connection, transaction, consequence.SessionId, _statements.Experienced(s.Start, consequence));
    }

    public void SessionEnded(SqliteConnection connection, SqliteTransaction transaction, TrainingSessionEnd end)
    {
        if (!_sessions.Remove(end.SessionId, out var s)) return;
        Queue(connection, transaction, end.SessionId, _statements.Ended(s.Start, end));
    }

    public void Committed() => committed?.Invoke();

    /// <summary>
    /// OR IGNORE skips a row that breaks a uniqueness constraint instead of failing the transaction
    /// that also holds the event's record.
    /// </summary>
    private static void Queue(SqliteConnection connection, SqliteTransaction transaction, Guid session, System.Text.Json.Nodes.JsonObject statement) =>
        SqliteTrainingRecordStore.Run(connection, transaction,
            "INSERT OR IGNORE INTO outbox (statement_id, session_id, statement) VALUES ($statement_id, $session, $statement)",
            ("$statement_id", statement["id"]!.GetValue<string>()), ("$session", SqliteTrainingRecordStore.Id(session)), ("$statement", statement.ToJsonString()));
}
