using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>
/// The menu's "Marcador": writes the printable target into the user's folder (or, for a headless run,
/// a temporary folder of its own) and opens it. What fails is said on screen as well as in the log.
/// </summary>
public sealed class MarkerSheet : IMarkerSheet
{
    private readonly string? _path;
    private readonly bool _scratch;
    private readonly OwnFileViewer _viewer;
    private readonly Log _log;
    private readonly HostNotices? _notices;
    private readonly LanguageChoice? _language;
    private string? _scratchPath;

    /// <param name="path">Where the sheet goes; null when there is no folder of the user's to put it in.</param>
    /// <param name="language">The trainee's language, read when the sheet is made: its captions and the notices are in it.</param>
    public MarkerSheet(string? path, OwnFileViewer viewer, Log log, HostNotices? notices = null, LanguageChoice? language = null)
    {
        _path = path;
        _viewer = viewer;
        _log = log;
        _notices = notices;
        _language = language;
    }

    private MarkerSheet(OwnFileViewer viewer, Log log, HostNotices? notices, LanguageChoice? language) : this(null, viewer, log, notices, language) => _scratch = true;

    /// <summary>A sheet written only into a new temporary folder of this run's own, never into the user's folders.</summary>
    public static MarkerSheet Scratch(OwnFileViewer viewer, Log log, HostNotices? notices = null, LanguageChoice? language = null) => new(viewer, log, notices, language);

    private Language Language => _language?.Current ?? Language.Spanish;

    /// <summary>The user's documents folder, or else the user's own data folder; never a folder that other users share.</summary>
    public static string? DefaultPath() => DefaultPath(Environment.GetFolderPath);

    public static string? DefaultPath(Func<Environment.SpecialFolder, Environment.SpecialFolderOption, string> folders)
    {
        string docs = folders(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.None);
        // The data folder need not exist yet: it is made with the sheet, and it belongs to this user.
        if (!IsUsable(docs)) docs = folders(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return IsUsable(docs) ? Path.Combine(docs, "ObraSegura", PrintableTarget.FileName) : null;
    }

    private static bool IsUsable(string folder) => folder.Length > 0 && Path.IsPathFullyQualified(folder);

    /// <summary>Where the sheet is written, once known.</summary>
    public string? SheetPath => _scratch ? _scratchPath : _path;

    public bool Open()
    {
        string? path = _path;
        try
        {
            if (_scratch) path = _scratchPath ??= Path.Combine(Directory.CreateTempSubdirectory("obrasegura-").FullName, PrintableTarget.FileName);
            if (path is null)
            {
                _log.Warning("The printable target has no folder to go in (no documents or data folder for this user).");
                _notices?.Post(HostTexts.For(Language)["marker.no_folder"]);
                return false;
            }
            PrintableTarget.Export(path, Language);
            _viewer.Wrote(path);
            _log.Info($"Printable target written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The printable target could not be written to {path}: {e.Message}");
            _notices?.Post(HostTexts.For(Language)["marker.write_failed"]);
            return false;
        }
        if (_viewer.Open(path)) return true;
        _notices?.Post(HostTexts.For(Language).Format("marker.not_opened", Path.GetDirectoryName(path) ?? path));
        return false;
    }
}
