namespace ObraSegura.Desktop;

/// <summary>
/// Opens, in the system's viewer, only files that this application wrote during this run (the
/// browser service stays limited to http and https addresses).
/// </summary>
public sealed class OwnFileViewer
{
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private readonly IProcessLauncher _launcher;
    private readonly Log _log;

    public OwnFileViewer(IProcessLauncher launcher, Log log)
    {
        _launcher = launcher;
        _log = log;
    }

    /// <summary>Remembers a file the application has just written.</summary>
    public void Wrote(string path) => _written.Add(Path.GetFullPath(path));

    public bool Open(string path)
    {
        string full = Path.GetFullPath(path);
        if (!_written.Contains(full) || !File.Exists(full))
        {
            _log.Warning($"Refused to open {full}: not a file this application wrote.");
            return false;
        }
        var (program, leading) = SystemBrowser.DefaultOpener();
        var args = new List<string>(leading) { full };
        try
        {
            if (_launcher.Start(program, args))
            {
                _log.Info($"Opened {full}.");
                return true;
            }
            _log.Error($"The viewer did not start for {full}.");
        }
        catch (Exception e)
        {
            _log.Error($"The viewer did not start for {full}: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }
}
