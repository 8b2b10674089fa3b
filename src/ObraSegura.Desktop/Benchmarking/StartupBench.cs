using System.Diagnostics;
using System.Globalization;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// --bench-startup: starts the application on scene 1 for one presented frame, and a bare program that
/// opens a window of the same size and presents one frame, several times each in turn; prints the
/// medians from process start to the first presented frame and their ratio.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args, TextWriter output)
    {
        int runs = RenderBench.IntAfter(args, "--runs") ?? 7;
        string width = RenderBench.After(args, "--width") ?? "1280", height = RenderBench.After(args, "--height") ?? "720";
        string exe = Environment.ProcessPath ?? "ObraSegura";
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            double a = Time(exe, "--scene", "1", "--frames", "1", "--size", $"{width}x{height}");
            double b = Time(exe, "--bare-window", "--width", width, "--height", height);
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
        info.Environment[StartupMark.Variable] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info);
        if (p is null) return -1;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double presented = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (presented < 0 && line == StartupMark.Line) presented = sw.Elapsed.TotalMilliseconds;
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
