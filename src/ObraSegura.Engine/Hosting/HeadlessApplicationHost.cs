namespace ObraSegura.Engine;

/// <summary>Records the settings and the quit request; the headless host ends its loop on it.</summary>
public sealed class HeadlessApplicationHost : IApplicationHost
{
    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
