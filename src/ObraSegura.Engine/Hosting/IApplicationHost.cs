namespace ObraSegura.Engine;

/// <summary>The application's own settings and exit, served by the host.</summary>
public interface IApplicationHost
{
    int TargetFrameRate { get; set; }

    /// <summary>0 turns vertical synchronisation off.</summary>
    int VSyncCount { get; set; }

    bool QuitRequested { get; }

    void Quit();
}
