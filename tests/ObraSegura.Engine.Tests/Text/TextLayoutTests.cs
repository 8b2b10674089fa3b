using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Text;

public class TextLayoutTests
{
    // At size 10 every character is 5 wide and lines are 12 high.
    private static readonly FixedWidthTextMeasurer Measurer = FixedWidthTextMeasurer.Instance;

    /// <summary>
    /// Joins the segments of each line back into one string, so a case can state its expected lines
    /// without caring where a style change split them.
    /// </summary>
    private static string[] Lines(string text, float width, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Build(text, rich, 10f, false, width, Measurer);
        return layout.Lines.Select(l =>
            string.Concat(Enumerable.Range(l.FirstSegment, l.SegmentCount).Select(i => new string(layout.Segments[i].Slice(text))))).ToArray();
    }

    /// <summary>
    /// At 50 wide a line holds 10 characters, so "Usa el casco" (12) breaks after "el". A width of
    /// 0 means no wrapping, a word longer than the line is cut inside, and an empty text or a final
    /// line break still yields an empty line. Tags take no width: 32 holds 6 characters, just
    /// enough for "Usa el".
    /// </summary>
    [Theory]
    [InlineData("Usa el casco siempre", 50f, new[] { "Usa el", "casco", "siempre" })]
    [InlineData("Usa el casco siempre", 1000f, new[] { "Usa el casco siempre" })]
    [InlineData("Usa el casco siempre", 0f, new[] { "Usa el casco siempre" })]
    [InlineData("arnés\n\nlínea", 1000f, new[] { "arnés", "", "línea" })]
    [InlineData("andamiaje", 20f, new[] { "anda", "miaj", "e" })]
    [InlineData("<b>Usa</b> el <color=red>casco</color>", 32f, new[] { "Usa el", "casco" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("fin\n", 100f, new[] { "fin", "" })]
    public void Text_wraps_at_spaces_within_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Sizes_styles_and_visible_indexes_follow_the_tags()
    {
        // The line break takes a visible index too: a to d are 0 to 3, the break is 4 and e is 5,
        // which makes six. The first line is 2 × 5 + 2 × 10 = 30 wide and takes the height of its
        // largest size, 24.
        const string text = "ab<size=20>cd</size>\n<b>e</b>";
        var layout = new TextLayout();
        layout.Build(text, true, 10f, false, float.PositiveInfinity, Measurer);
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(10f + 20f, layout.Lines[0].Width);
        Assert.Equal(24f, layout.Lines[0].Height);
        Assert.Equal(24f, layout.Lines[1].Top);
        Assert.Equal(36f, layout.Height);
        Assert.Equal(30f, layout.Width);
        var segs = layout.Segments;
        Assert.Equal((0, 0f, 10f), (segs[0].FirstVisible, segs[0].X, segs[0].Width));
        Assert.Equal((2, 10f, 20f, 20f), (segs[1].FirstVisible, segs[1].X, segs[1].Width, segs[1].Style.Size!.Value));
        Assert.Equal((5, true), (segs[2].FirstVisible, segs[2].Style.Bold));
        Assert.Equal(6, layout.VisibleCount);
    }

    [Fact]
    public void A_fitting_label_sizes_its_rectangle_as_soon_as_its_text_changes()
    {
        var h = new WorldHarness();
        TextLabel label = null!;
        h.Build(w =>
        {
            var o = w.CreateObject("Texto");
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 10);
            label = o.AddComponent<TextLabel>();
            label.FontSize = 10;
        });
        label.Fit = TextFit.Height;
        label.Text = "Revisa el arnés antes de subir";
        // 100 wide holds 20 characters: "Revisa el arnés" and "antes de subir".
        Assert.Equal(new Vector2(100, 24), label.SceneObject.GetComponent<RectTransform>()!.SizeDelta);

        // The 30 characters need 150, well under the maximum of 1000, so the text returns to one
        // line and the rectangle grows sideways. No frame is run before the size is read.
        label.Fit = TextFit.WidthAndHeight;
        label.FitMaxWidth = 1000;
        Assert.Equal(new Vector2(150, 12), label.SceneObject.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Theory]
    // 100 wide and 24 high: two lines of 20 characters at size 10.
    [InlineData("Revisa el arnés", 0f, 10f)]
    [InlineData("Revisa el arnés antes de subir a la torre", 0f, 10f)]
    [InlineData("Revisa el arnés antes de subir a la torre", 6f, 9f)]
    [InlineData("Revisa el arnés, el casco y los guantes antes de subir a la torre alta", 6f, 6f)]
    public void A_label_with_a_least_size_is_set_smaller_only_as_far_as_its_text_needs_to_fit(string text, float least, float shown)
    {
        var h = new WorldHarness();
        TextLabel label = null!;
        h.Build(w =>
        {
            var o = w.CreateObject("Texto");
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 24);
            label = o.AddComponent<TextLabel>();
            label.FontSize = 10;
            label.MinFontSize = least;
            label.Text = text;
        });
        // The 41-character text needs three lines at size 10, 36 high. At 9 a line holds 22
        // characters, so two lines of 10.8 fit. The longest text still needs 25.2 at size 7 and
        // ends at its least size, 6. With a least size of 0 nothing shrinks, even when the text
        // overflows.
        var layout = label.GetLayout(Measurer);
        Assert.Equal(shown, label.ShownFontSize);
        Assert.Equal(10f, label.FontSize);
        // A text set at its least size may still be too high, so the height is checked only above
        // it.
        if (least > 0 && shown > least) Assert.True(layout.Height <= 24.5f, $"{layout.Height} high");
        // Asked again, the same size, whatever was laid out in between.
        label.GetLayout(Measurer);
        Assert.Equal(shown, label.ShownFontSize);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 300f)]
    [InlineData(TextAlignment.Center, 195f, 256f)]
    [InlineData(TextAlignment.BottomRight, 290f, 212f)]
    [InlineData(TextAlignment.Top, 195f, 300f)]
    public void Lines_are_placed_inside_the_rectangle_by_alignment(TextAlignment alignment, float x, float top)
    {
        // Screen y grows upwards here: the rectangle spans x 100 to 300 and y 200 to 300, and "ab"
        // is 10 by 12. Centred, its left edge is 200 - 5 = 195 and its top 250 + 6 = 256.
        var h = new WorldHarness();
        var label = h.World.CreateObject("t").AddComponent<TextLabel>();
        label.FontSize = 10;
        label.Text = "ab";
        label.Alignment = alignment;
        var layout = label.GetLayout(Measurer);
        Assert.Equal(new Vector2(x, top), label.LineTopLeft(layout, 0, new ScreenRect(100, 200, 200, 100), 1f));
    }
}
