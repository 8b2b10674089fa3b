namespace ObraSegura.Desktop.Window;

/// <summary>
/// Says when the first frame has been presented, for timing start-up from outside: with the
/// environment variable set to 1, one line "presented" goes to standard output right after it; set to
/// "phases", a line "phase NAME" also marks the end of each start-up phase before it, so the one timing
/// the lines can tell where the time goes.
/// </summary>
public static class PresentMark
{
    public const string Variable = "OBRASEGURA_MARK_PRESENT";
    public const string Line = "presented";
    public const string PhasesValue = "phases";

    private static readonly string? Setting = Environment.GetEnvironmentVariable(Variable);
    private static bool _pending = Setting is "1" or PhasesValue;
    private static readonly bool Phases = Setting == PhasesValue;

    /// <summary>Marks the end of a start-up phase (only before the first present).</summary>
    public static void Phase(string name)
    {
        if (!Phases || !_pending) return;
        Console.Out.WriteLine($"phase {name}");
        Console.Out.Flush();
    }

    public static void AfterPresent()
    {
        if (!_pending) return;
        _pending = false;
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }
}
