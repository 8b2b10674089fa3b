/*
 * Checks the rich text reader: which tags are hidden, how nested styles build up and end, and how
 * colours are written. StripTags, VisibleLength and Parse work on the same markup, so a change to
 * what counts as a tag shows up in both the stripped text and its length.
 */
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// An opening tag with an unknown name or a bad value stays visible as typed. A known closing
    /// tag is hidden even when its opening was refused, so "&lt;color=#GG0000&gt;x&lt;/color&gt;"
    /// keeps the first tag and loses the last.
    /// </summary>
    [Theory]
    [InlineData("Hola", "Hola")]
    [InlineData("<b>Casco</b> puesto", "Casco puesto")]
    [InlineData("<color=#FF000080>rojo</color> <color=red>y</color> <color=\"blue\">azul</color>", "rojo y azul")]
    [InlineData("<size=40>grande</size><i>!</i>", "grande!")]
    [InlineData("a < b y c > d", "a < b y c > d")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("abierto <b", "abierto <b")]
    public void Only_known_tags_are_hidden(string text, string visible)
    {
        Assert.Equal(visible, RichText.StripTags(text));
        Assert.Equal(visible.Length, RichText.VisibleLength(text));
        // With rich text off, the tags count as ordinary characters: "<b>Casco</b> puesto" is 19
        // long instead of 12.
        Assert.Equal(text.Length, RichText.VisibleLength(text, rich: false));
    }

    [Fact]
    public void Runs_carry_nested_styles_and_closing_tags_pop_them()
    {
        const string text = "a<b>b<i>c<color=#00FF00>d<size=12>e</size>f</color></i>g</b><color=red>h</color>";
        var runs = new List<RichTextRun>();
        RichText.Parse(text, runs);
        // A run's Slice takes the source text again, so the same string that was parsed must be
        // passed in.
        var pieces = runs.Select(r => (new string(r.Slice(text)), r.Style)).ToList();
        var green = Color.FromBytes(0, 255, 0);
        // Closing a tag restores the style around it: after "e" the size returns to null while
        // green stays, and after "f" both the colour and the italics end, leaving "g" bold only.
        // Null means that no tag set the value.
        Assert.Equal(
        [
            ("a", new RichTextStyle(false, false, null, null)),
            ("b", new RichTextStyle(true, false, null, null)),
            ("c", new RichTextStyle(true, true, null, null)),
            ("d", new RichTextStyle(true, true, green, null)),
            ("e", new RichTextStyle(true, true, green, 12f)),
            ("f", new RichTextStyle(true, true, green, null)),
            ("g", new RichTextStyle(true, false, null, null)),
            ("h", new RichTextStyle(false, false, Color.Red, null)),
        ], pieces);
    }

    /// <summary>
    /// Eight digits end with the alpha, so 80 in hex reads as 128, and the other forms are opaque.
    /// Three digits are doubled, F becoming FF.
    /// </summary>
    [Theory]
    [InlineData("#F2A900", 242, 169, 0, 255)]
    [InlineData("#F2A90080", 242, 169, 0, 128)]
    [InlineData("#FFF", 255, 255, 255, 255)]
    [InlineData("white", 255, 255, 255, 255)]
    public void Colours_are_read_in_hex_and_by_name(string written, int r, int g, int b, int a)
    {
        Assert.True(RichText.TryParseColor(written, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }
}
