namespace ObraSegura.Engine;

/// <summary>Headless launcher: records each start instead of running anything.</summary>
public sealed class RecordingProcessLauncher : IProcessLauncher
{
    public List<(string Program, string[] Arguments)> Starts { get; } = new();

    /// <summary>What <see cref="Start"/> reports, to test failures.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        if (Starts.Count >= 1000) Starts.RemoveAt(0);
        Starts.Add((program, arguments.ToArray()));
        return Succeeds;
    }
}
