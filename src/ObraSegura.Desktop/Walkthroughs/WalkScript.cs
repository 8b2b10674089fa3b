namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>A parsed walkthrough: its commands in order.</summary>
public sealed class WalkScript
{
    public WalkScript(string name, IReadOnlyList<WalkCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    public string Name { get; }

    public IReadOnlyList<WalkCommand> Commands { get; }

    /// <summary>Reads and parses a file; on failure the problem names the file and, for bad scripts, the line.</summary>
    public static (WalkScript? Script, string? Problem) Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{path}: cannot read the walkthrough: {e.Message}");
        }
        var (script, error) = WalkParser.Parse(text, path);
        return script is null ? (null, $"{path}:{error!.Line}: {error.Message}") : (script, null);
    }
}
