using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Text on the user interface, written by code. Supports the rich-text tags &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#RRGGBB&gt; and &lt;size=N&gt;. <see cref="MaxVisibleCharacters"/> hides characters
/// beyond a count (tags do not count), which is how typed text is revealed. With <see cref="Fit"/>
/// the label sizes its rectangle to the text as soon as the text changes, so boxes that enclose
/// their children see the new size in the same frame.
/// </summary>
public sealed class TextLabel : Component
{
    private string _text = "";
    private float _fontSize = 28f;
    private bool _bold;
    private bool _richText = true;
    private TextFit _fit;
    private float _fitMaxWidth = float.PositiveInfinity;
    private TextLayout? _layout;
    private float _minFontSize;
    private float _shownFontSize = 28f;
    private (string Text, float Size, float Width, float Room, bool Bold, bool Rich, ITextMeasurer? Measurer) _shrunkFor;
    private float _shrunkTo;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            FitNow();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = float.IsFinite(value) && value > 0 ? value : _fontSize;
            _shownFontSize = _fontSize;
            FitNow();
        }
    }

    /// <summary>
    /// When above zero, a wrapped label whose text would overflow its rectangle is laid out smaller, down to
    /// this size, so a long label stays inside its button; 0 keeps <see cref="FontSize"/> always.
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>The size the text was last laid out (and is drawn) at: <see cref="FontSize"/>, or smaller to fit.</summary>
    public float ShownFontSize => _shownFontSize;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold
    {
        get => _bold;
        set { _bold = value; FitNow(); }
    }

    public bool WordWrap { get; set; } = true;

    public bool RichText
    {
        get => _richText;
        set { _richText = value; FitNow(); }
    }

    /// <summary>How many visible characters (tags do not count) are shown; -1 shows every character.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    public TextFit Fit
    {
        get => _fit;
        set { _fit = value; FitNow(); }
    }

    /// <summary>The widest a <see cref="TextFit.WidthAndHeight"/> label grows before it wraps.</summary>
    public float FitMaxWidth
    {
        get => _fitMaxWidth;
        set { _fitMaxWidth = value > 0 ? value : float.PositiveInfinity; FitNow(); }
    }

    /// <summary>The characters the text shows, tags left out when rich text is on.</summary>
    public int VisibleCharacterCount => Engine.RichText.VisibleLength(Text, RichText);

    /// <summary>Visible characters shown now, after <see cref="MaxVisibleCharacters"/>.</summary>
    public int ShownCharacterCount
    {
        get
        {
            int all = VisibleCharacterCount;
            return MaxVisibleCharacters < 0 ? all : Math.Min(all, MaxVisibleCharacters);
        }
    }

    /// <summary>The text laid out for the label's rectangle (or unwrapped), with the world's measurer; cached while nothing changes.</summary>
    public TextLayout GetLayout() => GetLayout(TextMeasurement.Of(World));

    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        _layout ??= new TextLayout();
        float width = WrapWidth();
        float room = _minFontSize > 0 && _minFontSize < _fontSize && _fit == TextFit.None && WordWrap && !IsDestroyed
            && SceneObject.GetComponent<RectTransform>() is { } rect ? rect.Size.Y : float.PositiveInfinity;
        var key = (_text, _fontSize, width, room, _bold, _richText, (ITextMeasurer?)measurer);
        if (float.IsFinite(room) && key == _shrunkFor)
        {
            _shownFontSize = _shrunkTo;
            _layout.Build(_text, _richText, _shownFontSize, _bold, width, measurer);
            return _layout;
        }
        _shownFontSize = _fontSize;
        _layout.Build(_text, _richText, _fontSize, _bold, width, measurer);
        if (!float.IsFinite(room) || _layout.Height <= room + 0.5f) return _layout;
        // Smaller a point at a time until the text fits, never below the least size.
        for (float size = _fontSize - 1f; size >= _minFontSize - 0.01f; size -= 1f)
        {
            _shownFontSize = MathF.Max(size, _minFontSize);
            _layout.Build(_text, _richText, _shownFontSize, _bold, width, measurer);
            if (_layout.Height <= room + 0.5f) break;
        }
        _shrunkFor = key;
        _shrunkTo = _shownFontSize;
        return _layout;
    }

    /// <summary>
    /// Where a laid-out line starts on screen: its top-left corner in pixels from the bottom-left, for
    /// the label's alignment inside <paramref name="rect"/>, with layout units times <paramref name="scale"/>.
    /// </summary>
    public Vector2 LineTopLeft(TextLayout layout, int line, ScreenRect rect, float scale)
    {
        var l = layout.Lines[line];
        float blockHeight = layout.Height * scale;
        float top = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.YMax,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };
        float width = l.Width * scale;
        float x = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.XMax - width,
            _ => rect.Center.X - width * 0.5f,
        };
        return new Vector2(x, top - l.Top * scale);
    }

    /// <summary>Sizes the rectangle to the text when <see cref="Fit"/> asks for it; the UI system calls it every frame too.</summary>
    public void FitNow()
    {
        if (_fit == TextFit.None || IsDestroyed) return;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var layout = GetLayout();
        var size = rect.SizeDelta;
        // The size delta is what is set; a stretched rectangle adds its share of the parent.
        var extra = rect.Size - size;
        var wanted = _fit == TextFit.WidthAndHeight
            ? new Vector2(MathF.Ceiling(layout.Width) - extra.X, MathF.Ceiling(layout.Height) - extra.Y)
            : new Vector2(size.X, MathF.Ceiling(layout.Height) - extra.Y);
        if (wanted != size) rect.SizeDelta = wanted;
    }

    private float WrapWidth()
    {
        if (!WordWrap) return float.PositiveInfinity;
        if (_fit == TextFit.WidthAndHeight) return _fitMaxWidth;
        if (IsDestroyed) return float.PositiveInfinity;
        var rect = SceneObject.GetComponent<RectTransform>();
        return rect is null ? float.PositiveInfinity : rect.Size.X;
    }

    protected internal override void OnCloned(Component original, CloneMap map) => _layout = null;
}
