using Microsoft.Data.Sqlite;

namespace ObraSegura.Desktop.Records;

/// <summary>
/// Opens the records database: WAL mode, the schema brought up to date in one write transaction.
/// A database it cannot take (locked, read-only, full, damaged, newer) is left exactly as it was.
/// </summary>
public static class RecordsDatabase
{
    public const string FileName = "registros.db";

    /// <summary>The user's data folder: ~/.local/share/ObraSegura on Linux, %LOCALAPPDATA%\ObraSegura on Windows.</summary>
    public static string DefaultPath()
    {
        string data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (data.Length == 0) data = Path.GetTempPath();
        return Path.Combine(data, "ObraSegura", FileName);
    }

    public static SqliteConnection? Open(string path, out RecordStoreProblem? problem, int busyTimeoutMs = 2000)
    {
        problem = null;
        SqliteConnection? connection = null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            if (Directory.Exists(full))
            {
                problem = new RecordStoreProblem(RecordStoreFailure.CannotOpen, path);
                return null;
            }
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = full,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = Math.Max(1, busyTimeoutMs / 1000),
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {busyTimeoutMs}");
            // Read before anything writes, so a newer or foreign file is never touched.
            int version = RecordsSchema.VersionOf(connection);
            if (version > RecordsSchema.CurrentVersion) return Refuse(ref connection, ref problem, RecordStoreFailure.NewerSchema, path);
            if (Scalar(connection, "PRAGMA quick_check") is not "ok") return Refuse(ref connection, ref problem, RecordStoreFailure.Corrupt, path);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA foreign_keys = ON");
            // An immediate transaction takes the write lock now, so a locked or read-only file shows at start.
            using (var transaction = connection.BeginTransaction(deferred: false))
            {
                version = RecordsSchema.VersionOf(connection);
                if (version > RecordsSchema.CurrentVersion) return Refuse(ref connection, ref problem, RecordStoreFailure.NewerSchema, path);
                // A real write (the version rewritten as it is), so a file that can be read but not written fails here.
                using (var probe = connection.CreateCommand())
                {
                    probe.Transaction = transaction;
                    probe.CommandText = $"PRAGMA user_version = {version}";
                    probe.ExecuteNonQuery();
                }
                RecordsSchema.Migrate(connection, transaction, version);
                if (version < RecordsSchema.CurrentVersion) transaction.Commit();
                else transaction.Rollback();
            }
            return connection;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            problem = RecordStoreProblem.From(e, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            connection?.Dispose();
            problem = new RecordStoreProblem(e is IOException { HResult: 28 or 0x70 } ? RecordStoreFailure.Full : RecordStoreFailure.CannotOpen, path);
            return null;
        }
    }

    private static SqliteConnection? Refuse(ref SqliteConnection? connection, ref RecordStoreProblem? problem, RecordStoreFailure failure, string path)
    {
        connection?.Dispose();
        connection = null;
        problem = new RecordStoreProblem(failure, path);
        return null;
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
