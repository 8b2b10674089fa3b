namespace ObraSegura.Desktop.Window;

/// <summary>
/// Says when the first frame has been presented, for timing start-up from outside: with the
/// environment variable set to 1, one line "presented" goes to standard output right after it.
/// </summary>
public static class PresentMark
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
