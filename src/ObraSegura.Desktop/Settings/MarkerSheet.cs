using ObraSegura.Game.App;

namespace ObraSegura.Desktop;

/// <summary>The menu's "Marcador": writes the printable target into the user's folder and opens it.</summary>
public sealed class MarkerSheet : IMarkerSheet
{
    private readonly string _path;
    private readonly OwnFileViewer _viewer;
    private readonly Log _log;

    public MarkerSheet(string path, OwnFileViewer viewer, Log log)
    {
        _path = path;
        _viewer = viewer;
        _log = log;
    }

    /// <summary>Documents/ObraSegura (or the local application folder) holds the sheet.</summary>
    public static string DefaultPath()
    {
        string docs = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (docs.Length == 0) docs = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (docs.Length == 0) docs = Path.GetTempPath();
        return Path.Combine(docs, "ObraSegura", PrintableTarget.FileName);
    }

    public bool Open()
    {
        try
        {
            PrintableTarget.Export(_path);
            _viewer.Wrote(_path);
            _log.Info($"Printable target written to {_path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The printable target could not be written to {_path}: {e.Message}");
            return false;
        }
        return _viewer.Open(_path);
    }
}
