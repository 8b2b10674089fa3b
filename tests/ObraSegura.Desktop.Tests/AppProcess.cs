using System.Diagnostics;

namespace ObraSegura.Desktop.Tests;

/// <summary>Runs the built application as a child process and collects its output and exit status.</summary>
public static class AppProcess
{
    private static readonly string ScratchData = Path.Combine(Path.GetTempPath(), "obrasegura-test-data-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <param name="timeoutMs">Only a guard against a hung child: a loaded machine starts a child slowly, so it stays generous.</param>
    /// <param name="environment">Variables to set for the child; a null value removes the variable.</param>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> arguments, bool wrapInXvfb = false, int timeoutMs = 120_000, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(wrapInXvfb ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoPaths.Root,
        };
        if (wrapInXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(RepoPaths.AppDll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // The child's training record goes to a scratch data folder, never the user's own.
        start.Environment["XDG_DATA_HOME"] = ScratchData;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the application did not finish: {string.Join(' ', arguments)}");
        }
        return (p.ExitCode, output.Result, error.Result);
    }

    public static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
