/*
 * Holds a parsed reference and the parser that makes it; finding the object in a live scene is
 * left to RefResolver. TryParse is the way to get an instance, since the constructor is private,
 * and the instance does not change afterwards. Its grammar is checked here, but whether a name or
 * index exists is known only when it is resolved.
 */
namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// A reference to something in the scene: "@Name" (the first object with that name) or
/// "Type.field.field[index]..." (the first component of that class, then members and list elements).
/// </summary>
public sealed class WalkRef
{
    private WalkRef(string text, string? objectName, string? typeName, IReadOnlyList<WalkRefStep> steps)
    {
        Text = text;
        ObjectName = objectName;
        TypeName = typeName;
        Steps = steps;
    }

    public string Text { get; }

    public string? ObjectName { get; }

    public string? TypeName { get; }

    public IReadOnlyList<WalkRefStep> Steps { get; }

    public override string ToString() => Text;

    /// <summary>
    /// On success error is null; on failure reference is null and error says why.
    /// </summary>
    public static bool TryParse(string text, out WalkRef? reference, out string? error)
    {
        reference = null;
        error = null;
        if (text.Length == 0) { error = "an empty reference"; return false; }
        if (text[0] == '@')
        {
            if (text.Length == 1) { error = "'@' needs an object name"; return false; }
            // All text after '@' is the name, dots and brackets included, so no member can be
            // reached from this form.
            reference = new WalkRef(text, text[1..], null, Array.Empty<WalkRefStep>());
            return true;
        }
        int i = 0;
        string? type = Identifier(text, ref i);
        if (type is null) { error = $"'{text}' does not start with a component class name or '@'"; return false; }
        var steps = new List<WalkRefStep>();
        // Each turn reads one step and moves i forward, or returns. Panel.rows[2].label gives type
        // Panel and the steps rows, index 2, label.
        while (i < text.Length)
        {
            if (text[i] == '.')
            {
                i++;
                string? member = Identifier(text, ref i);
                if (member is null) { error = $"'{text}': a field name must follow '.' at character {i + 1}"; return false; }
                // The -1 is a filler: a non-null Member marks the step as a name.
                steps.Add(new WalkRefStep(member, -1));
            }
            else if (text[i] == '[')
            {
                int close = text.IndexOf(']', i);
                if (close < 0) { error = $"'{text}': '[' is not closed"; return false; }
                var digits = text.AsSpan(i + 1, close - i - 1);
                // At most nine digits, so the value fits an int; a sign or an empty pair of
                // brackets is refused.
                if (digits.Length == 0 || digits.Length > 9 || !int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
                { error = $"'{text}': the index in [...] must be a whole number"; return false; }
                steps.Add(new WalkRefStep(null, index));
                i = close + 1;
            }
            else { error = $"'{text}': unexpected '{text[i]}' at character {i + 1}"; return false; }
        }
        reference = new WalkRef(text, null, type, steps);
        return true;
    }

    /// <summary>
    /// Moves i past the identifier it returns. On null i stays where it was, which makes i + 1 in
    /// the caller's message the position of the offending character.
    /// </summary>
    private static string? Identifier(string text, ref int i)
    {
        int start = i;
        if (i >= text.Length || !(char.IsLetter(text[i]) || text[i] == '_')) return null;
        while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i++;
        return text[start..i];
    }
}
