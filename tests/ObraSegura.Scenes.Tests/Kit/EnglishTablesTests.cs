/*
 * Compares the shipped Spanish and English text tables by key and by text. SpanishNames supplies
 * the base names, and each is loaded once per language. Faults are gathered in a list and asserted
 * at the end, so one run reports all of them. SpanishOnly and UnitsOnly decide which English texts
 * look untranslated, and SpanishOnly has a theory of its own.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

/// <summary>Every table is there in both languages, key for key, and no English text is left in Spanish.</summary>
public class EnglishTablesTests
{
    // Texts that read the same in both languages.
    private static readonly HashSet<string> Shared = new(StringComparer.Ordinal)
    {
        "Obra<color=#E65C00>Segura</color>", "Supervisor", "Instructor", "Videos", "No", "no", "Video: {0}",
    };

    /// <summary>
    /// A table counts as Spanish when its name lacks the English suffix. Sorting keeps the order of
    /// the reported problems stable.
    /// </summary>
    private static IEnumerable<string> SpanishNames() =>
        TextTable.Shipped().Where(n => !n.EndsWith(TextTable.EnglishSuffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    [Fact]
    public void Every_table_has_the_same_keys_in_both_languages()
    {
        var problems = new List<string>();
        foreach (var name in SpanishNames())
        {
            var spanish = TextTable.Load(name, Language.Spanish).Keys.ToHashSet();
            var english = TextTable.Load(name, Language.English).Keys.ToHashSet();
            // The difference is taken both ways, since each one alone misses keys that exist only
            // in the other language.
            problems.AddRange(spanish.Except(english).Select(k => $"{name}.en: no '{k}'"));
            problems.AddRange(english.Except(spanish).Select(k => $"{name}: no '{k}'"));
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
        // Every English table has its Spanish one.
        foreach (var name in TextTable.Shipped().Where(n => n.EndsWith(TextTable.EnglishSuffix, StringComparison.Ordinal)))
            Assert.Contains(name[..^TextTable.EnglishSuffix.Length], SpanishNames());
    }

    [Fact]
    public void No_english_text_is_the_spanish_one_or_reads_as_spanish()
    {
        var problems = new List<string>();
        foreach (var name in SpanishNames())
        {
            var spanish = TextTable.Load(name, Language.Spanish);
            var english = TextTable.Load(name, Language.English);
            foreach (var key in english.Keys)
            {
                string text = english[key];
                // The menu's switch names Spanish in Spanish; the trench's speakers are keys, not texts.
                if ((name == "menu" && key == "language") || key.EndsWith(".hablante", StringComparison.Ordinal)) continue;
                // An identical text is a fault unless it is listed in Shared or holds only units:
                // "{0} min {1} s" splits into 0, min, 1 and s, which all pass. An exempt text
                // still goes on to the check for Spanish marks.
                if (text == spanish[key] && !Shared.Contains(text) && !UnitsOnly(text)) problems.Add($"{name}.en {key}: the Spanish text");
                else if (SpanishOnly(text) is { } mark) problems.Add($"{name}.en {key}: reads as Spanish ('{mark}')");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData("¿Qué tal?", "¿")]
    [InlineData("Toca el arnés", "é")]
    [InlineData("«Marcador»", "«")]
    [InlineData("Check the harness", null)]
    public void Spanish_marks_are_found(string text, string? mark) => Assert.Equal(mark, SpanishOnly(text));

    [Fact]
    public void A_language_without_its_table_throws_instead_of_showing_the_other()
    {
        Assert.Throws<FileNotFoundException>(() => TextTable.Load("sin-tabla", Language.English));
        // The same key gives a different word per language, which proves that the language
        // argument picks the table.
        Assert.Equal("Start", TextTable.Load("menu", Language.English)["start"]);
        Assert.Equal("Comenzar", TextTable.Load("menu", Language.Spanish)["start"]);
    }

    // "{0} min {1} s" and "0 m" read the same in both languages.
    private static bool UnitsOnly(string text) =>
        text.Split([' ', '\u00A0', '{', '}'], StringSplitOptions.RemoveEmptyEntries)
            .All(w => w.All(c => !char.IsLetter(c)) || w is "min" or "s" or "m" or "cm");

    /// <summary>
    /// Judges by characters alone and returns the leftmost mark, or null when there is none: "Toca
    /// el arnés" gives "é".
    /// </summary>
    private static string? SpanishOnly(string text)
    {
        int i = text.IndexOfAny(['¿', '¡', 'ñ', 'Ñ', 'á', 'é', 'í', 'ó', 'ú', 'Á', 'É', 'Í', 'Ó', 'Ú', '«', '»']);
        return i < 0 ? null : text[i].ToString();
    }
}
