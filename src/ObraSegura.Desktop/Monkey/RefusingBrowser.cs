namespace ObraSegura.Desktop;

/// <summary>Headless runs open nothing: the address is logged and refused.</summary>
public sealed class RefusingBrowser : IBrowser
{
    private readonly Log _log;

    public RefusingBrowser(Log log) => _log = log;

    public bool OpenUrl(string url)
    {
        _log.Info($"Not opened in a headless run: {url}");
        return false;
    }
}
