using System.Diagnostics;
using System.Globalization;
using static ObraSegura.Bench.BenchArgs;

namespace ObraSegura.Bench;

/// <summary>
/// --startup APP BARE: starts the application on scene 1 for one presented frame, and the bare program
/// that opens a window of the same size and presents one frame, several times each in turn; prints the
/// medians from process start to the first presented frame and their ratio. Both say when they have
/// presented through the application's one measuring hook, the environment variable below. Both ask for
/// 4x multisampling, or neither with --no-antialiasing; --phases also prints the median time at which
/// each of the application's start-up phases ended; --app-arg ARG passes ARG on to the application.
/// </summary>
public static class StartupBench
{
    private const string PresentVariable = "OBRASEGURA_MARK_PRESENT";
    private const string PresentLine = "presented";
    private const string PhasePrefix = "phase ";

    public static int Run(string[] args, TextWriter output)
    {
        int runs = IntAfter(args, "--runs") ?? 7;
        string width = After(args, "--width") ?? "1280", height = After(args, "--height") ?? "720";
        string? exe = After(args, "--startup"), bareExe = After(args, "--bare");
        if (exe is null || bareExe is null)
        {
            output.WriteLine("ObraSegura.Bench: --startup APP --bare BARE_WINDOW [--runs N]");
            return 2;
        }
        bool phases = args.Contains("--phases");
        // Like with like: the bare window asks for the multisampling the application's window asks for.
        bool antialiasing = !args.Contains("--no-antialiasing");
        string[] extra = [.. AllAfter(args, "--app-arg"), .. antialiasing ? Array.Empty<string>() : ["--no-antialiasing"]];
        string[] bareArgs = ["--width", width, "--height", height, .. antialiasing ? ["--msaa"] : Array.Empty<string>()];
        var ours = new List<double>();
        var bare = new List<double>();
        var phaseTimes = new Dictionary<string, List<double>>();
        var phaseOrder = new List<string>();
        for (int i = 0; i < runs + 1; i++)
        {
            double a = Time(exe, phases, i == 0 ? null : (phaseTimes, phaseOrder), ["--scene", "1", "--frames", "1", "--size", $"{width}x{height}", .. extra]);
            double b = Time(bareExe, false, null, bareArgs);
            if (a < 0 || b < 0) { output.WriteLine("ObraSegura: a start-up run failed"); return 1; }
            if (i == 0) continue; // the first pair warms the disk cache
            ours.Add(a);
            bare.Add(b);
        }
        foreach (var name in phaseOrder)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup.phase.{name} {Median(phaseTimes[name]):0.0}"));
        double mo = Median(ours), mb = Median(bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup.scene1 {mo:0.0} {mb:0.0} {mo / mb:0.00}"));
        return 0;
    }

    /// <summary>Milliseconds from starting the program to its first presented frame, or -1 when it failed.</summary>
    private static double Time(string exe, bool phases, (Dictionary<string, List<double>> Times, List<string> Order)? phaseLog, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[PresentVariable] = phases ? "phases" : "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info);
        if (p is null) return -1;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double presented = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (presented < 0 && line == PresentLine) presented = sw.Elapsed.TotalMilliseconds;
            else if (presented < 0 && phaseLog is var (times, order) && line.StartsWith(PhasePrefix, StringComparison.Ordinal))
            {
                string name = line[PhasePrefix.Length..];
                if (!times.TryGetValue(name, out var list))
                {
                    times[name] = list = new List<double>();
                    order.Add(name);
                }
                list.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        p.WaitForExit();
        return p.ExitCode == 0 ? presented : -1;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
