using System.Text;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// File names built from what trainees typed: letters and digits only (accents dropped, ñ as n),
/// everything else one hyphen, so no name can reach outside the report folder or hide as a dot file.
/// </summary>
public static class ReportFileName
{
    private const int MaxPart = 48;

    public static string Part(string text)
    {
        var sb = new StringBuilder();
        foreach (char raw in text)
        {
            char ch = Fold(raw);
            if (ch < 128 && char.IsAsciiLetterOrDigit(ch)) sb.Append(char.ToLowerInvariant(ch));
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= MaxPart) break;
        }
        string part = sb.ToString().Trim('-');
        return part.Length == 0 ? "sin-nombre" : part;
    }

    // Without culture data (invariant globalization) there is no Unicode normalisation, so Latin letters are folded by hand.
    private static char Fold(char ch)
    {
        int i = Accented.IndexOf(ch, StringComparison.Ordinal);
        return i >= 0 ? Plain[i] : ch;
    }

    private const string Accented = "ÁÀÂÄÃÅáàâäãåÉÈÊËéèêëÍÌÎÏíìîïÓÒÔÖÕóòôöõÚÙÛÜúùûüÑñÇçÝýÿ";
    private const string Plain = "AAAAAAaaaaaaEEEEeeeeIIIIiiiiOOOOOoooooUUUUuuuuNnCcYyy";

    /// <summary>The record of one trainee in one training; <paramref name="taken"/> keeps two names from meeting in one file.</summary>
    public static string ForRecord(string trainee, string training, ISet<string> taken)
    {
        string stem = $"registro_{Part(trainee)}_{Part(training)}";
        string name = stem + ".pdf";
        for (int n = 2; !taken.Add(name); n++) name = $"{stem}_{n}.pdf";
        return name;
    }
}
