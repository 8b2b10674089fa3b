namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>Advances the world one fixed frame at a time for a walkthrough, with or without a window.</summary>
public interface IFrameDriver
{
    World World { get; }

    /// <summary>Runs one frame of 1/30 s (drawn, when there is a window).</summary>
    void StepFrame();

    /// <summary>The window was closed or the application quit: the walkthrough stops.</summary>
    bool Stopped { get; }

    /// <summary>Saves the current frame; false with a reason when there is no picture or the file cannot be written.</summary>
    bool SaveScreenshot(string path, out string? error);
}
