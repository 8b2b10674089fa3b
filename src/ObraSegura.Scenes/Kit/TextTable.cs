using System.Globalization;
using System.Reflection;
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Kit;

/// <summary>
/// A scene's texts (dialogue, panel texts, button labels), read from a "*.texts" file shipped with
/// the scenes. One entry per line, "key = text"; "\n" in a text is a line break; lines starting
/// with "#" and blank lines are ignored. A missing key throws, so a scene test finds it at once.
/// Spanish tables are "NAME.texts"; their English siblings "NAME.en.texts" hold the same keys, and a
/// missing sibling throws rather than showing Spanish.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    private TextTable(string name) => Name = name;

    public string Name { get; }

    public IEnumerable<string> Keys => _texts.Keys;

    public int Count => _texts.Count;

    public string this[string key] =>
        _texts.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"The text table '{Name}' has no entry '{key}'.");

    public bool Contains(string key) => _texts.ContainsKey(key);

    /// <summary>The text with {0}, {1}... filled in, numbers invariant.</summary>
    public string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, this[key], args);

    public const string EnglishSuffix = ".en";

    /// <summary>Loads "NAME.texts", the Spanish table shipped inside this assembly.</summary>
    public static TextTable Load(string name) => Load(name, Language.Spanish);

    /// <summary>Loads the table NAME in the world's language.</summary>
    public static TextTable Load(World world, string name) => Load(name, LanguageChoice.Of(world).Current);

    /// <summary>Loads the table NAME in <paramref name="language"/>: "NAME.texts" or "NAME.en.texts".</summary>
    public static TextTable Load(string name, Language language)
    {
        var assembly = typeof(TextTable).Assembly;
        string resource = name + (language == Language.English ? EnglishSuffix : "") + ".texts";
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"No text table '{resource}' is shipped with the scenes.");
        using var reader = new StreamReader(stream);
        return Parse(name, reader.ReadToEnd());
    }

    /// <summary>Names of every shipped text table, English siblings included ("tower.en").</summary>
    public static IEnumerable<string> Shipped()
    {
        foreach (var r in typeof(TextTable).Assembly.GetManifestResourceNames())
            if (r.EndsWith(".texts", StringComparison.Ordinal)) yield return r[..^".texts".Length];
    }

    public static TextTable Parse(string name, string content)
    {
        var table = new TextTable(name);
        int number = 0;
        foreach (var raw in content.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) throw new FormatException($"{name}.texts line {number}: expected 'key = text'.");
            string key = line[..eq].Trim();
            string text = line[(eq + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
            if (key.Length == 0 || key.Contains(' ', StringComparison.Ordinal))
                throw new FormatException($"{name}.texts line {number}: the key '{key}' must be one word.");
            if (text.Length == 0) throw new FormatException($"{name}.texts line {number}: '{key}' has no text.");
            if (!table._texts.TryAdd(key, text)) throw new FormatException($"{name}.texts line {number}: '{key}' appears twice.");
        }
        return table;
    }
}
