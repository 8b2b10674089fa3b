using System.Text.RegularExpressions;

namespace ObraSegura.Desktop.Tests.Content;

/// <summary>
/// The table of words and patterns refused in shown texts, kept beside the glossary, and the code
/// files whose string literals are shown texts.
/// </summary>
public sealed class ShownTextRules
{
    public const string TablePath = "src/ObraSegura.Scenes/forbidden.tsv";

    private ShownTextRules(List<(Regex Pattern, string Why)> rules, List<string> shownFiles)
    {
        Rules = rules;
        ShownFiles = shownFiles;
    }

    public IReadOnlyList<(Regex Pattern, string Why)> Rules { get; }

    /// <summary>Repository-relative paths of the code files that hold shown texts.</summary>
    public IReadOnlyList<string> ShownFiles { get; }

    public static ShownTextRules Load(string root) => Parse(File.ReadAllLines(Path.Combine(root, TablePath)));

    public static ShownTextRules Parse(IEnumerable<string> lines)
    {
        var rules = new List<(Regex, string)>();
        var files = new List<string>();
        int number = 0;
        foreach (var line in lines)
        {
            number++;
            if (line.Length == 0 || line[0] == '#') continue;
            var cells = line.Split('\t');
            if (cells.Length != 3) throw new FormatException($"{TablePath} line {number}: expected kind, pattern and why, tab-separated.");
            switch (cells[0])
            {
                case "word":
                    rules.Add((new Regex(@"(?<![\p{L}\d])" + Regex.Escape(cells[1]) + @"(?![\p{L}\d])",
                        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant), cells[2]));
                    break;
                case "regex":
                    rules.Add((new Regex(cells[1], RegexOptions.CultureInvariant), cells[2]));
                    break;
                case "shown":
                    files.Add(cells[1]);
                    break;
                default:
                    throw new FormatException($"{TablePath} line {number}: unknown kind '{cells[0]}'.");
            }
        }
        return new ShownTextRules(rules, files);
    }

    /// <summary>What a text breaks: the matched piece and why, one per broken rule.</summary>
    public IEnumerable<string> Check(string text)
    {
        foreach (var (pattern, why) in Rules)
            if (pattern.Match(text) is { Success: true } m) yield return $"«{m.Value}»: {why}";
    }
}
