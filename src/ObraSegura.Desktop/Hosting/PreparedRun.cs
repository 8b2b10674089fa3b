using ObraSegura.Desktop.Records;
using ObraSegura.Vision;

namespace ObraSegura.Desktop;

/// <summary>
/// The world a run plays in, with what it writes to and reads from: its training record, the closer of
/// the open session and the real camera's worker. A window run makes it on another thread while the
/// window opens; disposing it ends them in the order they depend on one another.
/// </summary>
public sealed class PreparedRun(World world, RecordsHost records, TrainingSessionCloser sessionCloser, CameraWorker? cameraWorker) : IDisposable
{
    public World World { get; } = world;

    public RecordsHost Records { get; } = records;

    public CameraWorker? CameraWorker { get; } = cameraWorker;

    public void Dispose()
    {
        CameraWorker?.Dispose();
        // The open session ends before the store closes.
        sessionCloser.Dispose();
        Records.Dispose();
    }
}
