using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace ObraSegura.Desktop.Tests.Content;

/// <summary>Every shown text with the file and line it comes from: the text tables' entries and the string literals of the code files that hold shown texts.</summary>
public static class ShownTextSources
{
    private static readonly Regex Literal = new(@"(\$?)""((?:[^""\\]|\\.)*)""", RegexOptions.CultureInvariant);

    // An interpolation hole stands for a number, so "{seconds} s" reads as "0 s" and the code inside is not read as text.
    private static readonly Regex Hole = new(@"(?<!\{)\{[^{}]*\}", RegexOptions.CultureInvariant);

    public record struct ShownText(string File, int Line, string Text);

    public static IEnumerable<ShownText> TextTables(string root)
    {
        foreach (var path in TableFiles(root))
        {
            string file = Relative(root, path);
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                if (line.Length == 0 || line[0] == '#') continue;
                int eq = line.IndexOf('=', StringComparison.Ordinal);
                if (eq > 0) yield return new ShownText(file, i + 1, line[(eq + 1)..].Trim());
            }
        }
    }

    public static IEnumerable<string> TableFiles(string root) =>
        Directory.GetFiles(Path.Combine(root, "src", "ObraSegura.Scenes"), "*.texts", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal);

    public static IEnumerable<ShownText> CodeLiterals(string root, string file)
    {
        var lines = File.ReadAllLines(Path.Combine(root, file));
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimStart();
            if (line.StartsWith("//", StringComparison.Ordinal)) continue;
            foreach (Match m in Literal.Matches(line))
            {
                string text = m.Groups[2].Value;
                if (m.Groups[1].Length > 0) text = Hole.Replace(text, "0");
                yield return new ShownText(file, i + 1, Unescape(text));
            }
        }
    }

    /// <summary>The escapes shown texts use in code: quotes, backslashes, line breaks and \uXXXX.</summary>
    public static string Unescape(string s)
    {
        var b = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 >= s.Length) { b.Append(s[i]); continue; }
            char e = s[++i];
            if (e == 'u' && i + 4 < s.Length && int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
            {
                b.Append((char)cp);
                i += 4;
            }
            else b.Append(e switch { 'n' => '\n', 't' => '\t', _ => e });
        }
        return b.ToString();
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
}
