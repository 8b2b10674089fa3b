using ObraSegura.Desktop.Records.Xapi;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records;

/// <summary>
/// The program's training record: the store on <c>--records FILE</c>, the user's data folder, or for a
/// headless run a temporary database removed at exit; and, with an <c>lrs</c> setting, the sender of its statements.
/// </summary>
public sealed class RecordsHost : IDisposable
{
    private readonly SqliteTrainingRecordStore? _store;
    private readonly LrsSender? _sender;
    private readonly bool _temporary;

    private RecordsHost(string path, ITrainingRecordSink sink, RecordStoreProblem? problem, LrsSender? sender, bool temporary)
    {
        Path = path;
        Sink = sink;
        Problem = problem;
        _store = sink as SqliteTrainingRecordStore;
        _sender = sender;
        _temporary = temporary;
    }

    public string Path { get; }

    public ITrainingRecordSink Sink { get; }

    public RecordStoreProblem? Problem { get; }

    public static RecordsHost Open(string? recordsFile, bool headless, IReadOnlyList<string> settingsPaths, Log log, TimeProvider time)
    {
        bool temporary = recordsFile is null && headless;
        string path = recordsFile
            ?? (headless ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"obrasegura-registros-{Guid.NewGuid():N}.db") : RecordsDatabase.DefaultPath());
        // A throwaway record is never sent anywhere.
        var lrs = temporary ? null : LrsSettingsFile.Load(settingsPaths, log);
        var sender = lrs is null ? null : new LrsSender(path, lrs, log, time);
        var sink = SqliteTrainingRecordStore.Open(path, log, out var problem, sender is null ? null : new XapiOutbox(sender.Wake));
        if (problem is null) sender?.Start();
        else
        {
            sender?.Dispose();
            sender = null;
        }
        return new RecordsHost(path, sink, problem, sender, temporary);
    }

    /// <summary>Waits until every event so far is committed.</summary>
    public void Flush() => _store?.Flush();

    public void Dispose()
    {
        _store?.Dispose();
        _sender?.Dispose();
        if (!_temporary) return;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            try
            {
                File.Delete(Path + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
