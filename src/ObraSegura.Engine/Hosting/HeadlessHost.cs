namespace ObraSegura.Engine;

/// <summary>
/// The headless host's services, registered in this one place: the default quit, silent sound,
/// vibrations and started programs recorded instead of felt or run, and a browser that goes through
/// that recording launcher. Tests, headless runs, checks and measuring tools play on these; the window
/// host registers its own devices in its own one place.
/// </summary>
public static class HeadlessHost
{
    public static void Install(World world)
    {
        world.Services.Set<IApplicationHost>(new HeadlessApplicationHost());
        world.Services.Set<IAudioOutput>(new SilentAudioOutput());
        world.Services.Set<IVibration>(new RecordingVibration());
        var launcher = new RecordingProcessLauncher();
        world.Services.Set<IProcessLauncher>(launcher);
        world.Services.Set<IBrowser>(new SystemBrowser(launcher, world.Log));
    }
}
