using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Desktop.Window;

/// <summary>The controls, as the help overlay lists them, in one language.</summary>
public sealed class HelpText
{
    private static readonly HelpText Spanish = From(HostTexts.For(Language.Spanish));
    private static readonly HelpText English = From(HostTexts.For(Language.English));

    private HelpText(string title, string hint, (string Keys, string Action)[] lines, string[] focusLines)
    {
        Title = title;
        Hint = hint;
        Lines = lines;
        FocusLines = focusLines;
    }

    public string Title { get; }

    /// <summary>The corner line while the help is hidden.</summary>
    public string Hint { get; }

    public IReadOnlyList<(string Keys, string Action)> Lines { get; }

    /// <summary>The camera's focus line at the foot of the help, by focus mode.</summary>
    public IReadOnlyList<string> FocusLines { get; }

    public static HelpText For(Language language) => language == Language.English ? English : Spanish;

    /// <summary>Reads "help.1", "help.2"... ("keys | what they do") and "help.focus.0"... until one is missing.</summary>
    public static HelpText From(TextTable texts)
    {
        var lines = new List<(string, string)>();
        for (int i = 1; texts.Contains($"help.{i}"); i++)
        {
            string line = texts[$"help.{i}"];
            int bar = line.IndexOf(" | ", StringComparison.Ordinal);
            if (bar <= 0) throw new FormatException($"{texts.Name}: 'help.{i}' must read 'keys | what they do'.");
            lines.Add((line[..bar], line[(bar + 3)..]));
        }
        var focus = new List<string>();
        for (int i = 0; texts.Contains($"help.focus.{i}"); i++) focus.Add(texts[$"help.focus.{i}"]);
        return new HelpText(texts["help.title"], texts["help.hint"], lines.ToArray(), focus.ToArray());
    }
}
