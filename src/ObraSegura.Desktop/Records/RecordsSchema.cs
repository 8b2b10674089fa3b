using Microsoft.Data.Sqlite;

namespace ObraSegura.Desktop.Records;

/// <summary>
/// The records database's schema as numbered migrations; the database's user_version says how many
/// have run. New versions only ever add: a migration never drops or rewrites what is stored.
/// </summary>
public static class RecordsSchema
{
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE sessions (
            id TEXT PRIMARY KEY,
            trainee TEXT NOT NULL,
            scene_index INTEGER NOT NULL,
            training TEXT NOT NULL,
            started_at TEXT NOT NULL,
            ended_at TEXT,
            completed INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX sessions_trainee ON sessions (trainee);
        CREATE TABLE decisions (
            row_id INTEGER PRIMARY KEY,
            session_id TEXT NOT NULL REFERENCES sessions (id) ON DELETE CASCADE,
            sequence INTEGER NOT NULL,
            at TEXT NOT NULL,
            state TEXT NOT NULL,
            binding TEXT NOT NULL,
            decision TEXT NOT NULL,
            verdict TEXT NOT NULL,
            lesson TEXT
        );
        CREATE INDEX decisions_session ON decisions (session_id);
        CREATE TABLE consequences (
            row_id INTEGER PRIMARY KEY,
            session_id TEXT NOT NULL REFERENCES sessions (id) ON DELETE CASCADE,
            sequence INTEGER NOT NULL,
            at TEXT NOT NULL,
            state TEXT NOT NULL,
            consequence TEXT NOT NULL
        );
        CREATE INDEX consequences_session ON consequences (session_id);
        CREATE TABLE state_times (
            row_id INTEGER PRIMARY KEY,
            session_id TEXT NOT NULL REFERENCES sessions (id) ON DELETE CASCADE,
            scenario TEXT NOT NULL,
            state TEXT NOT NULL,
            seconds REAL NOT NULL
        );
        CREATE INDEX state_times_session ON state_times (session_id);
        """,
        // Statements waiting for the learning record store, kept with the records they describe.
        """
        CREATE TABLE outbox (
            row_id INTEGER PRIMARY KEY,
            statement_id TEXT NOT NULL UNIQUE,
            session_id TEXT NOT NULL REFERENCES sessions (id) ON DELETE CASCADE,
            statement TEXT NOT NULL,
            sent_at TEXT
        );
        CREATE INDEX outbox_pending ON outbox (sent_at);
        """,
        // The stable machine ids beside the Spanish names, and the scenario a state belongs to.
        """
        ALTER TABLE sessions ADD COLUMN training_id TEXT NOT NULL DEFAULT '';
        ALTER TABLE decisions ADD COLUMN decision_id TEXT NOT NULL DEFAULT '';
        ALTER TABLE decisions ADD COLUMN scenario TEXT NOT NULL DEFAULT '';
        ALTER TABLE consequences ADD COLUMN consequence_id TEXT NOT NULL DEFAULT '';
        ALTER TABLE consequences ADD COLUMN scenario TEXT NOT NULL DEFAULT '';
        """,
    ];

    public static int CurrentVersion => Migrations.Length;

    public static int VersionOf(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the migrations after <paramref name="from"/> up to <paramref name="to"/> (all by default) inside the caller's transaction.</summary>
    public static void Migrate(SqliteConnection connection, SqliteTransaction transaction, int from, int? to = null)
    {
        for (int version = from; version < (to ?? Migrations.Length); version++)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = Migrations[version] + $"\nPRAGMA user_version = {version + 1};";
            command.ExecuteNonQuery();
        }
    }
}
