/*
 * Folds decomposed accents in one left-to-right pass over a string. The pair table is built once,
 * when the class is initialised, by trying each base letter with each mark and keeping the pairs
 * that have a precomposed form. Text with no combining mark skips the pass and comes back as the
 * same string.
 */
using System.Text;

namespace ObraSegura.Engine;

/// <summary>
/// Joins a letter and a combining accent that follows it into the one precomposed letter (e and
/// U+0301 into é, n and U+0303 into ñ), for the letters of Spanish and their neighbours. The program
/// runs without the platform's Unicode tables, so text normalisation is not available to do it.
/// </summary>
public static class CombiningMarks
{
    /// <summary>
    /// A new pair needs its letter here, its mark in Build's list and an arm in Lookup; without all
    /// three it stays two characters.
    /// </summary>
    private const string Bases = "aeiouAEIOUnNcCyY";

    private static readonly Dictionary<(char Letter, char Mark), char> Composed = Build();

    public static string Compose(string text)
    {
        if (!HasMark(text)) return text;
        var b = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            // The mark is tested against the last character written, so e then U+0301 turns the
            // builder's e into é. A composed letter is not a base letter, so a second mark after é
            // is appended as it stands.
            if (b.Length > 0 && Composed.TryGetValue((b[^1], c), out char one)) b[^1] = one;
            else b.Append(c);
        }
        return b.ToString();
    }

    private static bool HasMark(string text)
    {
        // The range is wider than the marks in the table; text with another mark, such as U+0304,
        // is rebuilt unchanged.
        foreach (char c in text) if (c is >= '\u0300' and <= '\u036F') return true;
        return false;
    }

    private static Dictionary<(char, char), char> Build()
    {
        var map = new Dictionary<(char, char), char>();
        foreach (char mark in "\u0300\u0301\u0302\u0303\u0308\u0327")
        {
            foreach (char letter in Bases)
            {
                string? one = Lookup(letter, mark);
                // Takes one char, so Lookup's literals must be saved precomposed; a decomposed é
                // would yield a bare e here.
                if (one is not null) map[(letter, mark)] = one[0];
            }
        }
        return map;
    }

    private static string? Lookup(char letter, char mark) => (letter, mark) switch
    {
        ('a', '\u0301') => "á",
        ('e', '\u0301') => "é",
        ('i', '\u0301') => "í",
        ('o', '\u0301') => "ó",
        ('u', '\u0301') => "ú",
        ('y', '\u0301') => "ý",
        ('A', '\u0301') => "Á",
        ('E', '\u0301') => "É",
        ('I', '\u0301') => "Í",
        ('O', '\u0301') => "Ó",
        ('U', '\u0301') => "Ú",
        ('Y', '\u0301') => "Ý",
        ('a', '\u0300') => "à",
        ('e', '\u0300') => "è",
        ('i', '\u0300') => "ì",
        ('o', '\u0300') => "ò",
        ('u', '\u0300') => "ù",
        ('A', '\u0300') => "À",
        ('E', '\u0300') => "È",
        ('I', '\u0300') => "Ì",
        ('O', '\u0300') => "Ò",
        ('U', '\u0300') => "Ù",
        ('a', '\u0302') => "â",
        ('e', '\u0302') => "ê",
        ('i', '\u0302') => "î",
        ('o', '\u0302') => "ô",
        ('u', '\u0302') => "û",
        ('A', '\u0302') => "Â",
        ('E', '\u0302') => "Ê",
        ('I', '\u0302') => "Î",
        ('O', '\u0302') => "Ô",
        ('U', '\u0302') => "Û",
        ('n', '\u0303') => "ñ",
        ('N', '\u0303') => "Ñ",
        ('a', '\u0303') => "ã",
        ('o', '\u0303') => "õ",
        ('A', '\u0303') => "Ã",
        ('O', '\u0303') => "Õ",
        ('a', '\u0308') => "ä",
        ('e', '\u0308') => "ë",
        ('i', '\u0308') => "ï",
        ('o', '\u0308') => "ö",
        ('u', '\u0308') => "ü",
        ('y', '\u0308') => "ÿ",
        ('A', '\u0308') => "Ä",
        ('E', '\u0308') => "Ë",
        ('I', '\u0308') => "Ï",
        ('O', '\u0308') => "Ö",
        ('U', '\u0308') => "Ü",
        ('c', '\u0327') => "ç",
        ('C', '\u0327') => "Ç",
        _ => null,
    };
}
