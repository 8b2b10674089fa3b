namespace ObraSegura.Engine;

/// <summary>
/// Opens addresses that <see cref="UrlPolicy"/> allows by starting the system's opener with the
/// address, unchanged, as its one argument. Refused addresses and failed starts are logged.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly IProcessLauncher _launcher;
    private readonly Log _log;
    private readonly string _program;
    private readonly string[] _leadingArguments;

    public SystemBrowser(IProcessLauncher launcher, Log log)
        : this(launcher, log, DefaultOpener().Program, DefaultOpener().LeadingArguments)
    {
    }

    public SystemBrowser(IProcessLauncher launcher, Log log, string program, params string[] leadingArguments)
    {
        _launcher = launcher;
        _log = log;
        _program = program;
        _leadingArguments = leadingArguments;
    }

    /// <summary>The program that opens an address in the user's browser on this operating system.</summary>
    public static (string Program, string[] LeadingArguments) DefaultOpener()
    {
        if (OperatingSystem.IsWindows()) return ("rundll32.exe", ["url.dll,FileProtocolHandler"]);
        if (OperatingSystem.IsMacOS()) return ("open", []);
        return ("xdg-open", []);
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.Check(url, out string reason))
        {
            _log.Warning($"Refused to open '{UrlPolicy.ForLog(url)}': {reason}.");
            return false;
        }
        var args = new string[_leadingArguments.Length + 1];
        _leadingArguments.CopyTo(args, 0);
        args[^1] = url;
        try
        {
            if (_launcher.Start(_program, args))
            {
                _log.Info($"Opened {url} in the browser.");
                return true;
            }
            _log.Error($"The browser did not start for {url}.");
        }
        catch (Exception e)
        {
            _log.Error($"The browser did not start for {url}: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }
}
