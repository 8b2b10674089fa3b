using Microsoft.Data.Sqlite;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records;

/// <summary>
/// Adds the statements that describe each event to the outbox, inside the event's own transaction, so a
/// statement is queued exactly when its record is stored.
/// </summary>
public interface IRecordStatementWriter
{
    void SessionStarted(SqliteConnection connection, SqliteTransaction transaction, TrainingSessionStart start);

    void DecisionTaken(SqliteConnection connection, SqliteTransaction transaction, TrainingDecision decision);

    void ConsequenceSeen(SqliteConnection connection, SqliteTransaction transaction, TrainingConsequence consequence);

    void SessionEnded(SqliteConnection connection, SqliteTransaction transaction, TrainingSessionEnd end);

    /// <summary>Called after each commit, on the writer's thread: the moment to wake the sender.</summary>
    void Committed();
}
