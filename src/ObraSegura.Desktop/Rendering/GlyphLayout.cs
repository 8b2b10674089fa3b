/*
 * Places the characters of a label as positioned glyphs. Update compares its inputs with the last
 * call and runs Layout only on a change. Layout walks the text once, applying tags and wrapping,
 * with X relative to each line and Y left at zero; Align then moves the finished lines into the
 * box. Glyphs, line starts and line heights are shared lists that must stay in step: a line runs
 * from its start index to the next line's start, and both line lists have one entry per line.
 */
using System.Globalization;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// Lays out a label's text in a box: rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;color=...&gt;, &lt;size=N&gt;),
/// line breaks, word wrapping and alignment. Kept per label and laid out again only when an input
/// changes; the glyph list is reused, so steady frames allocate nothing. Tags are not glyphs, so a
/// visible-character count maps straight to the first glyphs.
/// </summary>
public sealed class GlyphLayout
{
    /// <summary>
    /// Distance from one line to the next as a multiple of the line's tallest glyph size;
    /// FontSet.LineHeight uses it too, so both agree.
    /// </summary>
    public const float LineSpacing = 1.18f;

    private readonly List<LaidGlyph> _glyphs = new();
    private readonly List<int> _lineStarts = new();
    /// <summary>
    /// Tallest glyph size of each line, before LineSpacing is applied.
    /// </summary>
    private readonly List<float> _lineHeights = new();
    private string? _text;
    private float _size, _scale, _maxWidth, _boxWidth, _boxHeight;
    private bool _rich, _bold;
    private Color _color;
    private TextAlignment _alignment;

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    /// <summary>
    /// Zero before the first layout and at least one after it, even for empty text.
    /// </summary>
    public int LineCount => _lineStarts.Count;

    /// <summary>Width and height of the laid-out text in pixels.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>Lays out again only if something changed since the last call; true when it did.</summary>
    public bool Update(IGlyphMetrics metrics, string text, float size, float scale, Color color, bool bold, bool rich,
        TextAlignment alignment, float maxWidth, float boxWidth, float boxHeight)
    {
        // Text is compared by reference, which is cheap, but an equal string in a new instance is
        // laid out again. The metrics object is not compared, so passing a different one does not
        // by itself cause a layout.
        if (ReferenceEquals(text, _text) && size == _size && scale == _scale && color == _color && bold == _bold && rich == _rich
            && alignment == _alignment && maxWidth == _maxWidth && boxWidth == _boxWidth && boxHeight == _boxHeight)
            return false;
        _text = text; _size = size; _scale = scale; _color = color; _bold = bold; _rich = rich;
        _alignment = alignment; _maxWidth = maxWidth; _boxWidth = boxWidth; _boxHeight = boxHeight;
        Layout(metrics);
        return true;
    }

    private void Layout(IGlyphMetrics metrics)
    {
        _glyphs.Clear();
        _lineStarts.Clear();
        _lineHeights.Clear();
        string text = _text ?? "";
        float baseSize = MathF.Max(0f, _size * _scale);
        // Hold the outer values that closing tags return to. Bold and italic are only on or off,
        // so a depth count is enough for them.
        Span<Color> colors = stackalloc Color[8];
        Span<float> sizes = stackalloc float[8];
        int colorDepth = 0, sizeDepth = 0, boldDepth = _bold ? 1 : 0, italicDepth = 0;
        Color color = _color;
        float size = baseSize;

        float x = 0, lineHeight = 0, widest = 0, y = 0;
        // lastBreak is the glyph index of the current line's latest space, or -1 when it has none.
        int lineStart = 0, lastBreak = -1;
        _lineStarts.Add(0);

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (_rich && ch == '<' && TryTag(text, i, out int end, out var tag, out var value))
            {
                bool handled = true;
                switch (tag)
                {
                    case "b": boldDepth++; break;
                    case "/b": boldDepth = Math.Max(0, boldDepth - 1); break;
                    case "i": italicDepth++; break;
                    case "/i": italicDepth = Math.Max(0, italicDepth - 1); break;
                    case "color" when TryColor(value, out var c):
                        if (colorDepth < colors.Length) colors[colorDepth++] = color;
                        color = c;
                        break;
                    case "/color":
                        color = colorDepth > 0 ? colors[--colorDepth] : _color;
                        break;
                    case "size" when TrySize(value, baseSize, _scale, out float s):
                        if (sizeDepth < sizes.Length) sizes[sizeDepth++] = size;
                        size = s;
                        break;
                    case "/size":
                        size = sizeDepth > 0 ? sizes[--sizeDepth] : baseSize;
                        break;
                    // Unknown tags and colours or sizes that cannot be read end up here, and their
                    // "<" and the text after it are laid out as ordinary characters.
                    default: handled = false; break;
                }
                // Jumps to the closing ">"; the loop's own increment then steps past it.
                if (handled) { i = end; continue; }
            }
            if (ch == '\r') continue;
            if (ch == '\n')
            {
                // Must run before the new start is added, because TrimmedWidth takes the last
                // entry of _lineStarts as the line being closed.
                EndLine(ref x, ref lineHeight, ref widest, ref y, size);
                lineStart = _glyphs.Count;
                _lineStarts.Add(lineStart);
                lastBreak = -1;
                continue;
            }
            int cp = ch;
            // A surrogate pair becomes one glyph, so the second half is skipped.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Bold wins when both are active, as there is no bold italic face.
            byte face = (byte)(boldDepth > 0 ? 1 : italicDepth > 0 ? 2 : 0);
            float advance = metrics.Advance(face, cp, size);
            // A space never causes a wrap; it may hang past the edge, where width measurement
            // ignores it. The line must already hold a glyph, so one wider than the limit is still
            // placed instead of wrapping forever. A limit of zero or less turns wrapping off.
            if (_maxWidth > 0 && x + advance > _maxWidth && cp != ' ' && _glyphs.Count > lineStart)
            {
                // Wrap at the last space of the line, or break the word when it has none.
                int breakAt = lastBreak >= lineStart ? lastBreak + 1 : _glyphs.Count;
                // With a limit of 50 and glyphs 10 wide, "ab cdef" overflows at "e" with x at 50.
                // The space is glyph 2, so breakAt is 3 and shift is 30: "c" and "d" move to 0 and
                // 10, and "e" follows at 20.
                float shift = breakAt < _glyphs.Count ? _glyphs[breakAt].X : x;
                float lineWidth = LineWidthBefore(breakAt, lineStart, metrics);
                float h = 0;
                // Measured again over the glyphs that stay, since lineHeight may come from a
                // larger one that moves to the next line.
                for (int g = lineStart; g < breakAt; g++) h = MathF.Max(h, _glyphs[g].Size);
                _lineHeights.Add(h > 0 ? h : size);
                widest = MathF.Max(widest, lineWidth);
                y += (h > 0 ? h : size) * LineSpacing;
                lineHeight = 0;
                for (int g = breakAt; g < _glyphs.Count; g++)
                {
                    var moved = _glyphs[g];
                    _glyphs[g] = moved with { X = moved.X - shift };
                    lineHeight = MathF.Max(lineHeight, moved.Size);
                }
                x -= shift;
                lineStart = breakAt;
                _lineStarts.Add(lineStart);
                // The moved glyphs all come after the last space, so the new line has no break
                // point yet.
                lastBreak = -1;
            }
            // Read before the glyph is added, so the count is the index the space is about to get.
            if (cp == ' ') lastBreak = _glyphs.Count;
            _glyphs.Add(new LaidGlyph(cp, x, 0, size, color, face));
            x += advance;
            lineHeight = MathF.Max(lineHeight, size);
        }
        // The last line has no newline to close it. Empty text also passes here and yields one
        // line of the label's size.
        EndLine(ref x, ref lineHeight, ref widest, ref y, size);
        Extent = new Vector2(widest, y);
        Align(metrics);
    }

    private void EndLine(ref float x, ref float lineHeight, ref float widest, ref float y, float size)
    {
        // A line without glyphs takes the current size, so blank lines keep their height.
        float h = lineHeight > 0 ? lineHeight : size;
        _lineHeights.Add(h);
        widest = MathF.Max(widest, TrimmedWidth(x));
        y += h * LineSpacing;
        x = 0;
        lineHeight = 0;
    }

    // Width of the current (last) line without its trailing spaces.
    private float TrimmedWidth(float x)
    {
        int start = _lineStarts[^1];
        // Each trailing space pulls the width back to where that space began.
        for (int g = _glyphs.Count - 1; g >= start && _glyphs[g].Codepoint == ' '; g--) x = _glyphs[g].X;
        return x;
    }

    /// <summary>
    /// Used when wrapping, where the running x already includes the word about to move. The width
    /// is taken from the last glyph before the break that is not a space, or is 0 if there is none.
    /// </summary>
    private float LineWidthBefore(int breakAt, int lineStart, IGlyphMetrics metrics)
    {
        int last = breakAt - 1;
        while (last >= lineStart && _glyphs[last].Codepoint == ' ') last--;
        if (last < lineStart) return 0;
        var g = _glyphs[last];
        return g.X + metrics.Advance(g.Face, g.Codepoint, g.Size);
    }

    /// <summary>
    /// Adds offsets to line-relative positions, so it must run exactly once per layout; a second
    /// pass would shift the text again.
    /// </summary>
    private void Align(IGlyphMetrics metrics)
    {
        // Left, Center and Right are the vertically centred row. Text taller than the box gets a
        // negative top here and overflows above it.
        float top = _alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => (_boxHeight - Extent.Y) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => _boxHeight - Extent.Y,
            _ => 0f,
        };
        float y = top;
        for (int line = 0; line < _lineStarts.Count; line++)
        {
            int start = _lineStarts[line];
            int end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _glyphs.Count;
            float h = _lineHeights[line];
            float width = 0;
            // Trailing spaces are left out so that they do not push centred or right-aligned lines
            // to the left.
            for (int g = end - 1; g >= start; g--)
            {
                if (_glyphs[g].Codepoint == ' ') continue;
                width = _glyphs[g].X + metrics.Advance(_glyphs[g].Face, _glyphs[g].Codepoint, _glyphs[g].Size);
                break;
            }
            float left = _alignment switch
            {
                TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => (_boxWidth - width) * 0.5f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => _boxWidth - width,
                _ => 0f,
            };
            for (int g = start; g < end; g++)
            {
                // A size 10 glyph on a line of height 20 moves down (20 - 10) * 0.8 = 8 pixels.
                var glyph = _glyphs[g];
                // Smaller glyphs sit on the line's baseline rather than hanging from its top.
                _glyphs[g] = glyph with { X = glyph.X + left, Y = y + (h - glyph.Size) * 0.8f };
            }
            y += h * LineSpacing;
        }
    }

    private static bool TryTag(string text, int start, out int end, out string tag, out ReadOnlySpan<char> value)
    {
        tag = "";
        value = default;
        end = text.IndexOf('>', start + 1);
        // The limit allows up to 39 characters between the brackets; a "<" with no ">" that near
        // stays text.
        if (end < 0 || end - start > 40) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        int eq = inner.IndexOf('=');
        var name = eq >= 0 ? inner[..eq] : inner;
        if (eq >= 0) value = inner[(eq + 1)..].Trim().Trim('"');
        // Matching is case-sensitive, and returning constants avoids allocating a string for each
        // tag.
        tag = name.Trim() switch
        {
            "b" => "b",
            "/b" => "/b",
            "i" => "i",
            "/i" => "/i",
            "color" => "color",
            "/color" => "/color",
            "size" => "size",
            "/size" => "/size",
            _ => "",
        };
        return tag.Length > 0;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so full opacity is appended: FF8000 becomes FF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (value)
        {
            case "red": color = new Color(1f, 0.2f, 0.2f); return true;
            case "green": color = new Color(0.2f, 0.75f, 0.25f); return true;
            case "blue": color = new Color(0.2f, 0.4f, 1f); return true;
            case "yellow": color = new Color(1f, 0.85f, 0.1f); return true;
            case "orange": color = new Color(1f, 0.55f, 0.1f); return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            default: return false;
        }
    }

    // <size=N> in the label's own units, <size=N%> relative to the label's size.
    private static bool TrySize(ReadOnlySpan<char> value, float baseSize, float scale, out float size)
    {
        size = baseSize;
        bool percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        // A failure leaves the whole tag visible as text. The range of 0 to 1000 applies to
        // percentages as well.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n < 0 || n > 1000) return false;
        // baseSize already includes the scale. For a label of size 20 at scale 2, "50%" gives 20
        // pixels and "30" gives 60. Percentages refer to the label's size, not to an enclosing
        // size tag.
        size = percent ? baseSize * n / 100f : n * scale;
        return true;
    }
}
