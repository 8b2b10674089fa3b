/*
 * Puts a FIFO, folder, socket or device node at the path the application is about to use, runs it
 * through AppProcess, and compares the exit code and message with those for that use. Make creates
 * the thing, Describe gives the words expected in messages, and StatName gives the words of the
 * stat tool, which confirms afterwards that the thing is still of the same kind. Two further tests
 * cover the permissions of a replaced file and the message for a folder that cannot be written.
 * Dispose closes the socket before deleting the folder.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// A FIFO, folder, socket or device where the application reads or writes a file: settings and
/// walkthroughs are read only from regular files, the log refuses what it cannot append to, and writers
/// replace only regular files. Nothing hangs (a FIFO opened the usual way waits for a writer), and the
/// thing at the path is left as it was.
/// </summary>
public sealed class FileKindTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-kinds-").FullName;

    // Held open: a socket's file goes when the socket that made it is closed.
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static string Describe(string kind) => kind switch
    {
        "fifo" => "a FIFO (named pipe)",
        "folder" => "a folder",
        "socket" => "a socket",
        _ => "a device",
    };

    /// <summary>What <c>stat</c> calls the kind, to check afterwards that the thing is still there as it was.</summary>
    private static string StatName(string kind) => kind switch
    {
        "fifo" => "fifo",
        "folder" => "directory",
        "socket" => "socket",
        _ => "character special file",
    };

    /// <summary>
    /// Skips the calling test where the kind cannot be made: outside Linux, or for a device when
    /// the user is not root. The switch's default takes any other kind as a device, as Describe and
    /// StatName do.
    /// </summary>
    private void Make(string kind, string path)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs, sockets and device nodes are checked on Linux");
        // Settings and report paths lie in subfolders that do not exist yet, and neither bind,
        // mkfifo nor mknod creates parents.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's file; the test needs no listener on it.
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "fifo":
                Tool("mkfifo", path);
                break;
            default:
                // The null device's numbers: a node of our own, so nothing of the system's is at stake.
                if (Environment.UserName != "root") Assert.Skip("making a device node needs root (mknod)");
                Tool("mknod", path, "c", "1", "3");
                break;
        }
    }

    /// <summary>
    /// Runs a system tool and returns its trimmed output, failing the test with the tool's own
    /// error text if it exits with anything but 0.
    /// </summary>
    private static string Tool(string program, params string[] arguments)
    {
        // Redirecting the streams requires UseShellExecute to be false. Arguments go in one by
        // one, so a path needs no quoting.
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Output is read before waiting: a tool that filled the pipe while nobody read it would
        // never exit.
        string output = p.StandardOutput.ReadToEnd();
        // The order matters: ExitCode throws on a process that is still running, and the && keeps
        // it from being read after a timeout.
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {p.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Seven uses times four kinds make 28 cases. The use names double as option names for the
        // exports, where "export-icon" becomes "--export-icon".
        foreach (var use in new[] { "walk", "settings", "log", "export-target", "export-icon", "export-chessboard", "report" })
            foreach (var kind in new[] { "fifo", "folder", "socket", "device" })
                data.Add(use, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_is_not_regular_is_refused_in_one_line_and_left_as_it_was(string use, string kind)
    {
        string config = Path.Combine(_folder, "config");
        string report = Path.Combine(_folder, "informe");
        // Settings and report have file names fixed by the application, so the thing must stand at
        // exactly that place; the others take whatever path they are given.
        string path = use switch
        {
            "settings" => Path.Combine(config, "ObraSegura", "settings.json"),
            "report" => Path.Combine(report, "sesiones.csv"),
            _ => Path.Combine(_folder, "it"),
        };
        Make(kind, path);
        // Settings has no path among its arguments: the file is found through XDG_CONFIG_HOME, set
        // below.
        string[] arguments = use switch
        {
            "walk" => ["--headless", "--walk", path],
            "settings" => ["--headless", "--frames", "3"],
            "log" => ["--headless", "--frames", "3", "--log", path],
            "report" => ["--report", report, "--records", Path.Combine(_folder, "registro.db")],
            _ => [$"--{use}", path],
        };
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["HOME"] = _folder };
        var (code, output, error) = AppProcess.Run(arguments, environment: environment);
        // The outcome depends on the use. Unreadable settings cost a warning on standard output
        // and exit code 0, a walkthrough or log gives 2, and a report or export gives 1. The arm
        // for a log on a device must come before the general log arm, as the first match wins.
        string what = Describe(kind);
        (int expectedCode, string expected, string stream) = use switch
        {
            "walk" => (2, $"ObraSegura: {path}: cannot read the walkthrough: it is {what}, not a regular file", error),
            "settings" => (0, $"[warning] Settings file {path} could not be read (it is {what}, not a regular file); using the links it would replace.", output),
            // A log may go to a device such as /dev/null.
            "log" when kind == "device" => (0, "", error),
            "log" => (2, $"ObraSegura: --log: cannot write '{path}': it is {what}, not a regular file", error),
            "report" => (1, "ObraSegura: 'sesiones.csv' ya existe y no es un archivo común; no se sobrescribe", error),
            _ => (1, $"ObraSegura: '{path}' is {what}; only a regular file is replaced", error),
        };
        Assert.True(code == expectedCode, $"exit {code}: {output}{error}");
        // An empty expectation means that standard error must be silent. Otherwise exactly one
        // line must equal the message in full, so a repeated message fails too.
        if (expected.Length == 0) Assert.Equal("", error);
        else Assert.Single(stream.Split('\n'), line => line.TrimEnd('\r') == expected);
        Assert.DoesNotContain("   at ", output + error);
        // stat is asked about the path itself, so a FIFO or device replaced by a regular file
        // would answer "regular file" and fail here.
        Assert.Equal(StatName(kind), Tool("stat", "-c", "%F", path));
    }

    public static TheoryData<string> WindowCases() => new() { "fifo", "device" };

    [Theory]
    [MemberData(nameof(WindowCases))]
    public void A_screenshot_never_replaces_what_is_not_a_regular_file(string kind)
    {
        string path = Path.Combine(_folder, "shot.png");
        Make(kind, path);
        bool xvfb = TestDisplay.Require();
        // The frame count bounds the run, so the application ends by itself after the screenshot
        // has been tried.
        var (code, output, error) = AppProcess.Run(["--scene", "9", "--frames", "2", "--screenshot", path], wrapInXvfb: xvfb);
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.Contains($"'{path}' is {Describe(kind)}; only a regular file is replaced", error);
        Assert.Equal(StatName(kind), Tool("stat", "-c", "%F", path));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_replaced_file_keeps_its_permissions()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("permission bits are checked where files have them");
        string sheet = Path.Combine(_folder, "marcador.png");
        File.WriteAllText(sheet, "old");
        // These bits are 640 in octal. A new file under the common umask of 022 would get 644, so
        // the mode survives only if it is carried over.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead;
        File.SetUnixFileMode(sheet, mode);
        var (code, output, error) = AppProcess.Run(["--export-target", sheet]);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        // Without this, a run that left the old text alone would pass the permission check.
        Assert.Equal(0x89, File.ReadAllBytes(sheet)[0]);
        Assert.Equal(mode, File.GetUnixFileMode(sheet));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_that_cannot_be_written_is_named_as_the_user_gave_it()
    {
        string sheet;
        // Two ways to the same refusal, because permission bits do not bind root.
        if (Environment.UserName == "root")
        {
            // Folder permissions do not stop root; the kernel's own folder does.
            if (!Directory.Exists("/sys/kernel")) Assert.Skip("needs /sys, a folder that root cannot write in");
            sheet = "/sys/kernel/marcador.png";
        }
        else
        {
            if (OperatingSystem.IsWindows()) Assert.Skip("read-only folders are checked where folders have permission bits");
            string locked = Path.Combine(_folder, "locked");
            Directory.CreateDirectory(locked);
            // Read and execute without write lets the folder be entered and listed, but no file
            // can be created in it.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            sheet = Path.Combine(locked, "marcador.png");
        }
        var (code, output, error) = AppProcess.Run(["--export-target", sheet]);
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        // The whole of standard error is compared, so a different path in the message, such as
        // that of a temporary file, would fail.
        Assert.Equal($"ObraSegura: cannot write '{sheet}': permission denied", error.TrimEnd('\r', '\n'));
        // Deleting a folder's entries needs write permission on it, so it is given back before
        // Dispose runs. For root the parent is /sys/kernel, whose mode must not be touched.
        if (Environment.UserName != "root") File.SetUnixFileMode(Path.GetDirectoryName(sheet)!, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
