using System.Diagnostics;
using System.Globalization;
using static ObraSegura.Bench.BenchArgs;

namespace ObraSegura.Bench;

/// <summary>
/// --startup APP BARE: starts the application on scene 1 for one presented frame, and the bare program
/// that opens a window of the same size and presents one frame, several times each in turn; prints the
/// medians from process start to the first presented frame and their ratio. Both say when they have
/// presented through the application's one measuring hook, the environment variable below.
/// </summary>
public static class StartupBench
{
    private const string PresentVariable = "OBRASEGURA_MARK_PRESENT";
    private const string PresentLine = "presented";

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
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            double a = Time(exe, "--scene", "1", "--frames", "1", "--size", $"{width}x{height}");
            double b = Time(bareExe, "--width", width, "--height", height);
            if (a < 0 || b < 0) { output.WriteLine("ObraSegura: a start-up run failed"); return 1; }
            if (i == 0) continue; // the first pair warms the disk cache
            ours.Add(a);
            bare.Add(b);
        }
        double mo = Median(ours), mb = Median(bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup.scene1 {mo:0.0} {mb:0.0} {mo / mb:0.00}"));
        return 0;
    }

    /// <summary>Milliseconds from starting the program to its first presented frame, or -1 when it failed.</summary>
    private static double Time(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[PresentVariable] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info);
        if (p is null) return -1;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double presented = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (presented < 0 && line == PresentLine) presented = sw.Elapsed.TotalMilliseconds;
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
