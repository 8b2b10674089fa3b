namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// Tells the start-up benchmark when the first frame has been presented: with the environment
/// variable set, one line "presented" goes to standard output right after the first present.
/// </summary>
public static class StartupMark
{
    public const string Variable = "OBRASEGURA_MARK_PRESENT";
    public const string Line = "presented";

    private static bool _pending = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void AfterPresent()
    {
        if (!_pending) return;
        _pending = false;
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }
}
