/*
 * Checks GlyphLayout with made-up metrics whose advances are simple fractions of the font size, so
 * expected positions can be worked out by hand and no font is needed. Most tests go through Lay,
 * which runs a single Update on a fresh layout, and then read the placed glyphs. The caching test
 * calls Update itself, since it needs one layout kept over several calls.
 */
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

public class GlyphLayoutTests
{
    // Every character is half its size wide; bold ones a little wider.
    private sealed class HalfWidth : IGlyphMetrics
    {
        /// <summary>
        /// At size 10 a regular character advances 5 and a bold one, face 1, advances 6.
        /// </summary>
        public float Advance(int face, int codepoint, float size) => size * (face == 1 ? 0.6f : 0.5f);
    }

    private static readonly HalfWidth Metrics = new();

    /// <summary>
    /// Collects the glyphs within half a unit of the given height; trimming drops any space left at
    /// the end of a wrapped line.
    /// </summary>
    private static string Line(GlyphLayout layout, float y)
    {
        var chars = layout.Glyphs.Where(g => MathF.Abs(g.Y - y) < 0.5f).Select(g => (char)g.Codepoint).ToArray();
        return new string(chars).Trim();
    }

    /// <summary>
    /// Size is 10 and scale 1 throughout. A maxWidth of zero sets no wrapping limit.
    /// </summary>
    private static GlyphLayout Lay(string text, float maxWidth = 0, TextAlignment alignment = TextAlignment.TopLeft, float boxW = 0, float boxH = 0, bool rich = true)
    {
        var layout = new GlyphLayout();
        layout.Update(Metrics, text, 10, 1, Color.Black, false, rich, alignment, maxWidth, boxW, boxH);
        return layout;
    }

    [Fact]
    public void Words_wrap_within_the_width_and_long_words_break()
    {
        // "uno dos tres" would take 12 characters and "tres cuatro" 11, so both wrap; the last
        // word has 17 and is cut after 10.
        var layout = Lay("uno dos tres cuatro superlargoextremo", maxWidth: 50); // 10 characters a line
        float line = 10 * GlyphLayout.LineSpacing;
        Assert.Equal(new[] { "uno dos", "tres", "cuatro", "superlargo", "extremo" }, Enumerable.Range(0, 5).Select(i => Line(layout, i * line)));
        // X is the left edge and 5 the advance, so this bounds the right edge. Spaces are exempt
        // because one may hang over at a wrap.
        Assert.All(layout.Glyphs.Where(g => g.Codepoint != ' '), g => Assert.InRange(g.X + 5, 0, 50.01f));
        Assert.Equal(5, layout.LineCount);
    }

    [Fact]
    public void Tags_style_text_without_becoming_glyphs()
    {
        // The unknown tag at the end must stay as five literal characters.
        var layout = Lay("a<b>b</b><color=#FF0000>c</color><size=20>d</size><i>e</i><foo>");
        var g = layout.Glyphs;
        Assert.Equal("abcde<foo>", new string(g.Select(x => (char)x.Codepoint).ToArray()));
        Assert.Equal(new byte[] { 0, 1, 0, 0, 2 }, g.Take(5).Select(x => x.Face));
        Assert.Equal(new Color(1, 0, 0), g[2].Color);
        Assert.Equal(Color.Black, g[3].Color);
        Assert.Equal(20f, g[3].Size);
        Assert.Equal(10f, g[4].Size);
        Assert.Equal(g[1].X + 6, g[2].X); // bold advance
        var plain = Lay("<b>x</b>", rich: false);
        // With rich text off the tags count as characters: 3 + 1 + 4 = 8.
        Assert.Equal(8, plain.Glyphs.Count);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Center, 40, 44.1f)]
    [InlineData(TextAlignment.BottomRight, 80, 88.2f)]
    public void Alignment_places_the_block_in_the_box(TextAlignment alignment, float x, float y)
    {
        // Centred: (100 - 20) / 2 = 40 and (100 - 11.8) / 2 = 44.1. Bottom right: 100 - 20 = 80
        // and 100 - 11.8 = 88.2.
        var layout = Lay("abcd", alignment: alignment, boxW: 100, boxH: 100); // 20 wide, 11.8 tall
        Assert.Equal(x, layout.Glyphs[0].X, 2);
        Assert.Equal(y, layout.Glyphs[0].Y, 2);
    }

    [Fact]
    public void Layout_is_redone_only_when_an_input_changes()
    {
        var layout = new GlyphLayout();
        string text = "hola";
        Assert.True(layout.Update(Metrics, text, 10, 1, Color.Black, false, true, TextAlignment.TopLeft, 0, 0, 0));
        Assert.False(layout.Update(Metrics, text, 10, 1, Color.Black, false, true, TextAlignment.TopLeft, 0, 0, 0));
        Assert.True(layout.Update(Metrics, text, 10, 2, Color.Black, false, true, TextAlignment.TopLeft, 0, 0, 0));
        // The scale of 2 doubles the first advance from 5 to 10, which shows the layout was really
        // redone.
        Assert.Equal(10f, layout.Glyphs[1].X);
    }

    [Fact]
    public void Any_text_lays_out_without_throwing()
    {
        // The fixed seed makes a failing text come up again on the next run.
        var random = new Random(7);
        string[] parts = { "<b>", "</b>", "<i>", "</i>", "<color=#12345>", "<color=red>", "</color>", "<size=0>", "<size=1e9>", "<size=50%>", "</size>", "<", ">", "\n", " ", "ñ", "¿", "\uD83D", "\uDE00", "palabra", "<color=", "<size=-3>" };
        for (int n = 0; n < 2000; n++)
        {
            var text = string.Concat(Enumerable.Range(0, random.Next(0, 30)).Select(_ => parts[random.Next(parts.Length)]));
            var layout = Lay(text, maxWidth: random.Next(0, 3) * 20, alignment: (TextAlignment)random.Next(9), boxW: 80, boxH: 40);
            Assert.All(layout.Glyphs, g => Assert.True(float.IsFinite(g.X) && float.IsFinite(g.Y)));
        }
    }
}
