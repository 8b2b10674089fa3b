namespace ObraSegura.Engine;

/// <summary>
/// Text on the user interface, written by code. Supports the rich-text tags &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#RRGGBB&gt; and &lt;size=N&gt;. <see cref="MaxVisibleCharacters"/> hides characters
/// beyond a count (tags do not count), which is how typed text is revealed.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>How many visible characters (tags do not count) are shown; -1 shows every character.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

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
}
