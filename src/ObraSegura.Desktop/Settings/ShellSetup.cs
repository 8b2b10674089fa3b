using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// Gives a world what the application shell needs of the desktop: the links from the settings
/// files, the printable target for the menu's marker button, today's date, and whether training
/// scenes follow the tracker or preview without a target.
/// </summary>
public static class ShellSetup
{
    /// <param name="markerPath">Where the marker button writes the sheet; by default the user's folder, or with
    /// <paramref name="scratchFiles"/> a new temporary folder (headless runs keep out of the user's folders).</param>
    public static void Install(World world, bool preview, IReadOnlyList<string>? settingsPaths = null, string? markerPath = null, IProcessLauncher? launcher = null, bool scratchFiles = false)
    {
        var notices = new HostNotices();
        world.Services.Set(notices);
        world.Services.Set(LinkSettingsFile.Load(settingsPaths ?? LinkSettingsFile.DefaultPaths(), world.Log));
        world.Services.Set(new DirectorSettings { MobileDevices = !preview });
        world.Services.Set<ICalendar>(new SystemCalendar());
        var viewer = new OwnFileViewer(launcher ?? new DirectProcessLauncher(), world.Log);
        world.Services.Set<IMarkerSheet>(markerPath is null && scratchFiles
            ? MarkerSheet.Scratch(viewer, world.Log, notices)
            : new MarkerSheet(markerPath ?? MarkerSheet.DefaultPath(), viewer, world.Log, notices));
    }
}
