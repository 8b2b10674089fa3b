namespace ObraSegura.Desktop.Benchmarking;

/// <summary>The measuring modes of the executable, taken before the ordinary command line.</summary>
public static class BenchEntry
{
    public static bool TryRun(string[] args, out int status)
    {
        status = 0;
        if (args.Contains("--bench-render")) status = RenderBench.Run(args, Console.Out);
        else if (args.Contains("--bench-startup")) status = StartupBench.Run(args, Console.Out);
        else if (args.Contains("--bare-window")) status = BareWindow.Run(args);
        else return false;
        return true;
    }
}
