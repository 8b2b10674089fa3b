using System.Runtime.InteropServices;
using Raylib_cs;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// The window library saves a screenshot of its own on F12 (and a recording on Ctrl+F12) into the folder
/// the program started in, under names that restart at 000 every run, and it offers no way to switch that
/// off. Its idea of that folder is the text its working-directory call last returned, so that call is made
/// once from inside a private, read-only folder made for this run: what the library writes can then land
/// nowhere but there (for root, whose writes a read-only folder does not stop), and the folder goes at exit.
/// The program's own working directory is changed only for the moment of that call.
/// </summary>
internal sealed class LibraryCaptureFolder : IDisposable
{
    private readonly string _folder;
    private readonly List<PosixSignalRegistration> _signals = [];

    private LibraryCaptureFolder(string folder) => _folder = folder;

    /// <summary>Call right after the window opens (the library takes its folder then).</summary>
    public static LibraryCaptureFolder? Redirect()
    {
        string folder;
        try { folder = Directory.CreateTempSubdirectory("obrasegura-window-").FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        string previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(folder);
            unsafe { _ = Raylib.GetWorkingDirectory(); }
        }
        finally { Directory.SetCurrentDirectory(previous); }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var captures = new LibraryCaptureFolder(folder);
        // Also when the program is ended from outside (Ctrl+C, SIGTERM), not only when the window closes.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => captures.Dispose();
        if (!OperatingSystem.IsWindows())
        {
            captures._signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => captures.Dispose()));
            captures._signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, _ => captures.Dispose()));
        }
        return captures;
    }

    public void Dispose()
    {
        if (!Directory.Exists(_folder)) return;
        try
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
