using Microsoft.Data.Sqlite;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

/// <summary>A fresh temporary folder for one test's databases, and a few synthetic training events.</summary>
public sealed class RecordsFolder : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 2, 9, 30, 0, TimeSpan.Zero);

    public RecordsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "obrasegura-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static TrainingSessionStart Session(Guid id, string trainee = "Ana Pérez", int scene = 1, string training = "Torre", double minutes = 0) =>
        new(id, trainee, scene, training, Start.AddMinutes(minutes));

    public static TrainingDecision Decision(Guid session, int sequence, string decision, DecisionVerdict verdict, string state = "Inicio", string? lesson = null, double seconds = 10) =>
        new(session, sequence, Start.AddSeconds(seconds * sequence), state, $"ChangeStatus({decision})", decision, verdict, lesson);

    public static long Count(string path, string table, string? where = null)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table}" + (where is null ? "" : " WHERE " + where);
        return (long)command.ExecuteScalar()!;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            foreach (var f in Directory.EnumerateFiles(Path)) System.IO.File.SetAttributes(f, FileAttributes.Normal);
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
