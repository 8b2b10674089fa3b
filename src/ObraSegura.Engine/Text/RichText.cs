/*
 * Recognises inline style tags in label text and turns the text into styled runs, counts, plain
 * text or positions. One tag reader decides what a tag is, and the splitting, counting, stripping
 * and skipping loops step over a tag by the length it reports, so they agree on which characters
 * are visible. Where it refuses, they treat the bracket as an ordinary character and move on by
 * one. Splitting keeps its open colours and sizes in per-thread lists that are emptied at the
 * start of each rich parse.
 */
using System.Globalization;

namespace ObraSegura.Engine;

/// <summary>
/// The rich-text tags of labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name
/// (&lt;color=red&gt;), &lt;size=N&gt;, and their closing forms. Anything else between angle brackets is
/// shown as written. Visible characters are the ones outside tags; counts and the typewriter use them.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Stacks of the open colour and size tags, reused between parses to save allocations. They are
    /// created in Parse because an initialiser on a thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic] private static List<Color>? t_colors;
    [ThreadStatic] private static List<float>? t_sizes;

    /// <summary>Whether a recognised tag starts at <paramref name="index"/>; gives its kind, value and length.</summary>
    public static bool TryReadTag(string text, int index, out RichTextTagKind kind, out Color color, out float size, out int length)
    {
        kind = default;
        color = default;
        size = 0;
        length = 0;
        if (index < 0 || index >= text.Length || text[index] != '<') return false;
        // The first closing bracket ends the candidate. In "a <x <b>c" the try at the first
        // bracket reads "x <b" and fails; the caller steps on and finds the bold tag at the
        // second.
        int close = text.IndexOf('>', index + 1);
        if (close < 0) return false;
        var body = text.AsSpan(index + 1, close - index - 1).Trim();
        // Counts both brackets, so "<b>" gives 3, and is measured on the untrimmed text, so "< b
        // >" gives 5.
        length = close - index + 1;
        if (Is(body, "b")) { kind = RichTextTagKind.BoldOn; return true; }
        if (Is(body, "/b")) { kind = RichTextTagKind.BoldOff; return true; }
        if (Is(body, "i")) { kind = RichTextTagKind.ItalicOn; return true; }
        if (Is(body, "/i")) { kind = RichTextTagKind.ItalicOff; return true; }
        if (Is(body, "/color")) { kind = RichTextTagKind.ColorOff; return true; }
        if (Is(body, "/size")) { kind = RichTextTagKind.SizeOff; return true; }
        int eq = body.IndexOf('=');
        // Above zero, not merely found, so that there is a name before the equals sign.
        if (eq > 0)
        {
            var name = body[..eq].Trim();
            var value = Unquote(body[(eq + 1)..].Trim());
            if (Is(name, "color") && TryParseColor(value, out color)) { kind = RichTextTagKind.ColorOn; return true; }
            if (Is(name, "size") && TryParseSize(value, out size)) { kind = RichTextTagKind.SizeOn; return true; }
        }
        // The length was filled in before the body was matched, so it is taken back for text that
        // is no tag. Read the size only after a true result: a refused value such as -5 can be
        // left in it.
        length = 0;
        return false;
    }

    /// <summary>Splits rich text into styled runs of visible text (cleared first); with <paramref name="rich"/> false the whole text is one run.</summary>
    public static void Parse(string text, List<RichTextRun> into, bool rich = true)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich)
        {
            into.Add(new RichTextRun(0, text.Length, default));
            return;
        }
        var colors = t_colors ??= new List<Color>();
        var sizes = t_sizes ??= new List<float>();
        colors.Clear();
        sizes.Clear();
        // Depths rather than flags, so in "<b><b>x</b>y" the y is still bold.
        int bold = 0, italic = 0, runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var kind, out var color, out var size, out int length))
            {
                // The style is taken before the tag changes it, because it belongs to the text in
                // front of the tag. "a<b>b</b>" gives run (0,1) plain, then run (4,1) bold;
                // adjacent tags leave no empty run between them.
                var style = Style(bold, italic, colors, sizes);
                if (i > runStart) into.Add(new RichTextRun(runStart, i - runStart, style));
                switch (kind)
                {
                    case RichTextTagKind.BoldOn: bold++; break;
                    // Held at zero so that a stray closing tag does not cancel a later opening
                    // one.
                    case RichTextTagKind.BoldOff: bold = Math.Max(0, bold - 1); break;
                    case RichTextTagKind.ItalicOn: italic++; break;
                    case RichTextTagKind.ItalicOff: italic = Math.Max(0, italic - 1); break;
                    case RichTextTagKind.ColorOn: colors.Add(color); break;
                    // Drops the innermost colour, bringing back the one around it; with none open
                    // the tag just disappears from the text.
                    case RichTextTagKind.ColorOff: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                    case RichTextTagKind.SizeOn: sizes.Add(size); break;
                    case RichTextTagKind.SizeOff: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                }
                i += length;
                runStart = i;
            }
            else i++;
        }
        // Text after the last tag; a tag left open keeps its style to the end.
        if (text.Length > runStart) into.Add(new RichTextRun(runStart, text.Length - runStart, Style(bold, italic, colors, sizes)));
    }

    /// <summary>How many characters are shown: those outside tags.</summary>
    public static int VisibleLength(string text, bool rich = true)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (!rich) return text.Length;
        int n = 0;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<' && TryReadTag(text, i, out _, out _, out _, out int length)) { i += length; continue; }
            // Counts UTF-16 units, so a surrogate pair adds 2 and a line break 1, matching the run
            // lengths from Parse.
            n++;
            i++;
        }
        return n;
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<' && TryReadTag(text, i, out _, out _, out _, out int length)) { i += length; continue; }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>
    /// The source index of the next visible character at or after <paramref name="index"/>, skipping
    /// tags; the text's length when none is left.
    /// </summary>
    public static int SkipTags(string text, int index, bool rich = true)
    {
        if (!rich) return Math.Min(index, text.Length);
        while (index < text.Length && text[index] == '<' && TryReadTag(text, index, out _, out _, out _, out int length)) index += length;
        // Adjacent tags are passed together: from 0 in "<b><i>x" the index goes to 3, then 6. The
        // minimum brings an index beyond the end back to the text's length.
        return Math.Min(index, text.Length);
    }

    /// <summary>A colour written as #RGB, #RRGGBB, #RRGGBBAA or a common name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 1 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // The digit count picks the form, so "#1234" is refused although it parses as a
            // number.
            switch (hex.Length)
            {
                case 3:
                    // Multiplying by 17 doubles a hex digit (8 becomes 0x88), so #F80 gives 255,
                    // 136, 0.
                    color = Color.FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                    return true;
                case 6:
                    // The byte cast drops the higher channels: for #FF8000, v >> 8 is 0xFF80 and
                    // leaves 0x80.
                    color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                case 8:
                    color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                    return true;
                default:
                    return false;
            }
        }
        return TryNamedColor(value, out color);
    }

    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        // Null marks an unknown name, which a default colour could not. As in CSS, "green" is the
        // half-bright one and "lime" is the engine's green.
        Color? c = null;
        if (Is(name, "red")) c = Color.Red;
        else if (Is(name, "green")) c = new Color(0, 0.5f, 0);
        else if (Is(name, "lime")) c = Color.Green;
        else if (Is(name, "blue")) c = Color.Blue;
        else if (Is(name, "white")) c = Color.White;
        else if (Is(name, "black")) c = Color.Black;
        else if (Is(name, "yellow")) c = Color.Yellow;
        else if (Is(name, "orange")) c = new Color(1, 0.65f, 0);
        else if (Is(name, "purple")) c = new Color(0.5f, 0, 0.5f);
        else if (Is(name, "grey") || Is(name, "gray")) c = Color.Gray;
        else if (Is(name, "cyan")) c = new Color(0, 1, 1);
        else if (Is(name, "magenta")) c = new Color(1, 0, 1);
        else if (Is(name, "brown")) c = new Color(0.65f, 0.16f, 0.16f);
        color = c ?? default;
        return c is not null;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        // Zero, negative, NaN and infinite sizes are refused, which leaves the tag showing as
        // text. The invariant culture keeps the point as decimal mark in any locale.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && float.IsFinite(size);
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays and makes the value
    /// fail to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The last entry of each list is the innermost open tag; null leaves the choice to the label.
    /// Values are copied, so clearing the lists later does not touch finished runs.
    /// </summary>
    private static RichTextStyle Style(int bold, int italic, List<Color> colors, List<float> sizes) =>
        new(bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null);
}
