using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// Gives a world what the application shell needs of the desktop: the links from the settings
/// files, the trainings' language, captions, reduced motion and text size, the printable target for the menu's marker button, today's date, and whether training
/// scenes follow the tracker or preview without a target.
/// </summary>
public static class ShellSetup
{
    /// <param name="markerPath">Where the marker button writes the sheet; by default the user's folder, or with
    /// <paramref name="scratchFiles"/> a new temporary folder (headless runs keep out of the user's folders).</param>
    /// <param name="language">The command line's language, winning over the settings files'.</param>
    /// <param name="textSize">The command line's text size in percent, winning over the settings files'.</param>
    /// <param name="preferences">Where the menu's options are kept; by default the user's settings file.</param>
    public static void Install(World world, bool preview, IReadOnlyList<string>? settingsPaths = null, string? markerPath = null, IProcessLauncher? launcher = null, bool scratchFiles = false, Language? language = null, int? textSize = null, IPreferenceStore? preferences = null)
    {
        var notices = new HostNotices();
        world.Services.Set(notices);
        var paths = settingsPaths ?? LinkSettingsFile.DefaultPaths();
        // The menu's options are kept in the user's own file; runs that keep out of the user's files, and
        // worlds given their own settings files, keep them for the session only.
        world.Services.Set<IPreferenceStore>(preferences
            ?? (scratchFiles || settingsPaths is not null || paths.Count < 2 ? new SessionPreferenceStore() : new UserSettingsWriter(paths[^1])));
        world.Services.Set(LinkSettingsFile.Load(paths, world.Log));
        LanguageChoice.Of(world).Current = language ?? LanguageSettingsFile.Load(paths, world.Log) ?? Language.Spanish;
        int? savedSize = AccessibilitySettingsFile.Load(paths, AccessibilityOptions.Of(world), world.Log);
        AccessibilityOptions.SetTextSize(world, textSize ?? savedSize ?? 100);
        world.Services.Set(new DirectorSettings { MobileDevices = !preview });
        world.Services.Set<ICalendar>(new SystemCalendar());
        var viewer = new OwnFileViewer(launcher ?? new DirectProcessLauncher(), world.Log);
        world.Services.Set<IMarkerSheet>(markerPath is null && scratchFiles
            ? MarkerSheet.Scratch(viewer, world.Log, notices, LanguageChoice.Of(world))
            : new MarkerSheet(markerPath ?? MarkerSheet.DefaultPath(), viewer, world.Log, notices, LanguageChoice.Of(world)));
    }
}
