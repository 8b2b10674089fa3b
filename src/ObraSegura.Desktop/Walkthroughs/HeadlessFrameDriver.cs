namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>Steps the world with no window: fixed 1/30 s frames on its logical screen.</summary>
public sealed class HeadlessFrameDriver : IFrameDriver
{
    public HeadlessFrameDriver(World world) => World = world;

    public World World { get; }

    public bool Stopped => World.Application.QuitRequested;

    public void StepFrame() => World.Step(HeadlessRunner.FrameTime);

    public bool SaveScreenshot(string path, out string? error)
    {
        error = "screenshots need the window (run without --headless)";
        return false;
    }
}
