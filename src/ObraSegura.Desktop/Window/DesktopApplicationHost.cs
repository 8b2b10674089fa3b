namespace ObraSegura.Desktop.Window;

/// <summary>The application's frame rate, vertical sync and quit request, applied by the window loop.</summary>
public sealed class DesktopApplicationHost : IApplicationHost
{
    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
