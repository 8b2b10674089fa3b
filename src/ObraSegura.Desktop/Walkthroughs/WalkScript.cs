namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>A parsed walkthrough: its commands in order.</summary>
public sealed class WalkScript
{
    public const int MaxChars = 1024 * 1024;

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
        try
        {
            var read = BoundedText.Read(path, MaxChars);
            if (read is null) return (null, $"{path}: the walkthrough is longer than {MaxChars / 1024} KB");
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{path}: cannot read the walkthrough: {e.Message}");
        }
        var (script, error) = WalkParser.Parse(text, path);
        if (script is null) return (null, $"{path}:{error!.Line}: {error.Message}");
        // An empty script would pass without checking anything.
        if (script.Commands.Count == 0) return (null, $"{path}:1: the walkthrough has no commands");
        return (script, null);
    }
}
