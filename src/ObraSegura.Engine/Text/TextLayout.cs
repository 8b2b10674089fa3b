namespace ObraSegura.Engine;

/// <summary>
/// Rich text broken into lines for a width: greedy at spaces, a word longer than the width broken
/// between characters, a line break where the text has one. Lists are reused between builds, and a
/// build with the same inputs as the last one does nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<RichTextRun> _runs = new();
    private readonly List<int> _glyphSource = new();
    private readonly List<int> _glyphRun = new();
    private readonly List<float> _glyphWidth = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextSegment> _segments = new();
    private string? _text;
    private bool _rich;
    private float _fontSize;
    private bool _bold;
    private float _maxWidth;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<TextSegment> Segments => _segments;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Visible characters laid out (line breaks included).</summary>
    public int VisibleCount => _glyphSource.Count;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> infinite (or not positive) keeps each line whole.</summary>
    public void Build(string text, bool rich, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer)
    {
        text ??= "";
        if (!(maxWidth > 0) || float.IsNaN(maxWidth)) maxWidth = float.PositiveInfinity;
        if (string.Equals(text, _text, StringComparison.Ordinal) && rich == _rich && fontSize == _fontSize && bold == _bold && maxWidth == _maxWidth && measurer == _measurer)
            return;
        _text = text;
        _rich = rich;
        _fontSize = fontSize;
        _bold = bold;
        _maxWidth = maxWidth;
        _measurer = measurer;

        RichText.Parse(text, _runs, rich);
        _glyphSource.Clear();
        _glyphRun.Clear();
        _glyphWidth.Clear();
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            float size = run.Style.SizeOr(fontSize);
            bool b = bold || run.Style.Bold;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                _glyphSource.Add(i);
                _glyphRun.Add(r);
                _glyphWidth.Add(text[i] == '\n' ? 0f : measurer.MeasureWidth(text.AsSpan(i, 1), size, b, run.Style.Italic));
            }
        }

        _lines.Clear();
        _segments.Clear();
        Width = 0;
        Height = 0;
        BreakLines(text);
        // Room for the same text wrapped narrower later (a panel laid out again), without growing then.
        _lines.EnsureCapacity(_lines.Count * 2 + 2);
        _segments.EnsureCapacity(_segments.Count * 2 + 2);
    }

    private void BreakLines(string text)
    {
        int count = _glyphSource.Count;
        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (int g = 0; g < count; g++)
        {
            char c = text[_glyphSource[g]];
            if (c == '\n')
            {
                EmitLine(text, lineStart, g);
                lineStart = g + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            float w = _glyphWidth[g];
            if (x + w > _maxWidth && g > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    EmitLine(text, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EmitLine(text, lineStart, g);
                    lineStart = g;
                }
                lastSpace = -1;
                x = 0;
                for (int k = lineStart; k < g; k++) x += _glyphWidth[k];
            }
            if (c == ' ') lastSpace = g;
            x += w;
        }
        if (lineStart < count || count == 0 || text[_glyphSource[count - 1]] == '\n') EmitLine(text, lineStart, count);
    }

    /// <summary>Adds the line of glyphs [from, to), without the spaces at its end.</summary>
    private void EmitLine(string text, int from, int to)
    {
        int end = to;
        while (end > from && text[_glyphSource[end - 1]] == ' ') end--;
        int firstSegment = _segments.Count;
        float x = 0, height = 0;
        int g = from;
        while (g < end)
        {
            int run = _glyphRun[g];
            int s = g;
            float w = 0;
            while (g < end && _glyphRun[g] == run && _glyphSource[g] - _glyphSource[s] == g - s)
            {
                w += _glyphWidth[g];
                g++;
            }
            var style = _runs[run].Style;
            _segments.Add(new TextSegment(_glyphSource[s], g - s, style, x, w, s));
            x += w;
            height = Math.Max(height, _measurer!.LineHeight(style.SizeOr(_fontSize)));
        }
        if (height == 0) height = _measurer!.LineHeight(_fontSize);
        _lines.Add(new TextLine(firstSegment, _segments.Count - firstSegment, x, height, Height));
        Width = Math.Max(Width, x);
        Height += height;
    }
}
