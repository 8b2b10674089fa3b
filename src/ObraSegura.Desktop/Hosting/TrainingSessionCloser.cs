using ObraSegura.Engine;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop;

/// <summary>Ends the open training session, not completed, when the program stops: window closed, quit, headless run or walkthrough over.</summary>
public sealed class TrainingSessionCloser(World world) : IDisposable
{
    public void Dispose()
    {
        if (world.Services.TryGet<TrainingRecorder>(out var recorder)) recorder.Close();
    }
}
