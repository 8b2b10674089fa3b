using System.Globalization;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>A value written as a walkthrough compares it: enums by name, true/false, invariant numbers, objects by name.</summary>
public static class ValueText
{
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        Enum e => e.ToString(),
        SceneObject o => o.Name,
        Component c => c.SceneObject.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Equal as text, or as numbers within a small tolerance when both are numbers.</summary>
    public static bool Matches(object? actual, string expected)
    {
        string text = Format(actual);
        if (text == expected) return true;
        if (actual is float or double or decimal or int or long or short or byte or uint or ulong
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double a)
            && double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out double e))
            return Math.Abs(a - e) <= 1e-4 * Math.Max(1, Math.Abs(e));
        return false;
    }
}
