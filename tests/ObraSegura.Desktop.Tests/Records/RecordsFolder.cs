/*
 * Gives a test its own directory for databases and reports, and static helpers that build training
 * events, count table rows and parse report CSV files. Event times are offsets from one fixed
 * Start, so tests can work out expected durations by hand. Dispose the folder last, after the
 * stores opened in it, because it deletes everything inside.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Tests.Records;

/// <summary>A fresh temporary folder for one test's databases, and a few synthetic training events.</summary>
public sealed partial class RecordsFolder : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 2, 9, 30, 0, TimeSpan.Zero);

    public RecordsFolder()
    {
        // The type names are written in full because this class has its own Path and File members,
        // which would hide them.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "obrasegura-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static TrainingSessionStart Session(Guid id, string trainee = "Ana Pérez", int scene = 1, string training = "Torre", double minutes = 0) =>
        new(id, trainee, scene, training, Start.AddMinutes(minutes));

    /// <summary>
    /// Time grows with the sequence: at the default 10 seconds, sequence 2 falls 20 seconds after
    /// Start.
    /// </summary>
    public static TrainingDecision Decision(Guid session, int sequence, string decision, DecisionVerdict verdict, string state = "Inicio", string? lesson = null, double seconds = 10) =>
        new(session, sequence, Start.AddSeconds(seconds * sequence), state, $"ChangeStatus({decision})", decision, verdict, lesson);

    /// <summary>
    /// Table and condition go into the SQL as written, the condition without its WHERE. The
    /// connection is read-only, so a missing database fails instead of being created empty.
    /// </summary>
    public static long Count(string path, string table, string? where = null)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table}" + (where is null ? "" : " WHERE " + where);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The rows of a report CSV file, after checking it is UTF-8 with its byte-order mark.</summary>
    public static List<string[]> ReadCsv(string path)
    {
        byte[] bytes = System.IO.File.ReadAllBytes(path);
        Assert.Equal(Encoding.UTF8.GetPreamble(), bytes[..3]);
        var rows = new List<string[]>();
        string text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        // Rows are cut at CRLF before cells are parsed, so a quoted cell must not contain one.
        foreach (var line in text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries))
            rows.Add(CsvCell().Matches(line).Select(m => m.Groups[1].Success ? m.Groups[1].Value.Replace("\"\"", "\"", StringComparison.Ordinal) : m.Groups[2].Value).ToArray());
        return rows;
    }

    /// <summary>
    /// Group 1 is a quoted cell, whose doubled quotes ReadCsv halves; group 2 is a plain one.
    /// </summary>
    [GeneratedRegex("(?:^|,)(?:\"((?:[^\"]|\"\")*)\"|([^,]*))")]
    private static partial Regex CsvCell();

    public void Dispose()
    {
        // Pooled connections keep their files open, which would block the deletion on Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            // Windows also refuses to delete read-only files. A folder that still cannot be
            // removed is left behind without failing the test.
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
