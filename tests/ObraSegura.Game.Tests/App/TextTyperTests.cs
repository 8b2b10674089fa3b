/*
 * Checks the typewriter effect that uncovers a panel's text and shows its buttons at the end.
 * Build creates two inactive panels inside a DirectorFixture world; a test then activates a panel,
 * advances frames through the harness and reads the label's visible-character count and the
 * buttons' active flag. The panels share one typer, reached as f.Director.typer, so starting a
 * second panel interrupts the first.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class TextTyperTests
{
    private sealed class Panel
    {
        public SceneObject Root = null!;
        public TextLabel Label = null!;
        public SceneObject Buttons = null!;
    }

    private static (DirectorFixture F, Panel A, Panel B) Build()
    {
        Panel a = new(), b = new();
        var f = new DirectorFixture(menu: true, extra: (w, d) =>
        {
            Make(w, a, "Primero", "Revisa el arnés antes de subir");
            Make(w, b, "Segundo", "Engancha el mosquetón a la línea de vida");
        });
        return (f, a, b);

        static void Make(World w, Panel p, string name, string text)
        {
            p.Root = w.CreateObject(name);
            p.Label = w.CreateObject("Texto", p.Root).AddComponent<TextLabel>();
            p.Label.Text = text;
            p.Buttons = w.CreateObject("Botones", p.Root);
            p.Label.SceneObject.AddComponent<TextTyper>().buttons = p.Buttons;
            // Left inactive so that SetActive(true) in a test is the moment typing starts.
            p.Root.SetActive(false);
        }
    }

    [Fact]
    public void Typing_hides_the_buttons_until_the_whole_text_is_out()
    {
        var (f, a, _) = Build();
        string text = a.Label.Text;
        a.Root.SetActive(true);
        Assert.False(a.Buttons.ActiveSelf);
        // The label holds the full text from the start; only MaxVisibleCharacters limits what is
        // seen, so layout code must not read progress from Text.
        Assert.Equal(text, a.Label.Text);
        f.H.Frames(5);
        Assert.InRange(a.Label.MaxVisibleCharacters, 1, text.Length - 1);
        Assert.True(f.H.Until(() => a.Buttons.ActiveSelf, 5f));
        // Two end states pass: -1, or a count that covers the whole text.
        Assert.True(a.Label.MaxVisibleCharacters is -1 || a.Label.MaxVisibleCharacters >= text.Length);
    }

    [Fact]
    public void Reactivated_mid_typing_the_panel_types_the_whole_text_again_from_the_start()
    {
        var (f, a, _) = Build();
        string text = a.Label.Text;
        a.Root.SetActive(true);
        f.H.Frames(8);
        a.Root.SetActive(false);
        a.Root.SetActive(true);
        Assert.Equal(text, a.Label.Text);
        // The count is back at 1 on activation itself, before another frame runs.
        Assert.Equal(1, a.Label.MaxVisibleCharacters);
        Assert.False(a.Buttons.ActiveSelf);
        Assert.True(f.H.Until(() => a.Buttons.ActiveSelf, 5f));
    }

    [Fact]
    public void Two_panels_share_the_typewriter_only_the_last_is_typed_and_both_show_their_buttons_at_its_end()
    {
        var (f, a, b) = Build();
        a.Root.SetActive(true);
        f.H.Frames(4);
        int shown = a.Label.MaxVisibleCharacters;
        b.Root.SetActive(true);
        f.H.Frames(5);
        // Interrupted typing freezes at the count it had reached; it neither continues nor jumps
        // to the end.
        Assert.Equal(shown, a.Label.MaxVisibleCharacters);
        Assert.False(a.Buttons.ActiveSelf || b.Buttons.ActiveSelf);

        Assert.True(f.H.Until(() => b.Buttons.ActiveSelf, 5f));
        Assert.True(a.Buttons.ActiveSelf);
        Assert.Equal(shown, a.Label.MaxVisibleCharacters);

        // The end of text left no listeners: typing again shows only the new panel's buttons.
        a.Buttons.SetActive(false);
        f.Director.typer!.Target = b.Label;
        f.Director.typer.Type("Otra vez");
        f.H.Seconds(2f);
        Assert.False(a.Buttons.ActiveSelf);
    }

    [Fact]
    public void A_copied_panel_shows_its_own_buttons_when_its_text_is_out()
    {
        var (f, a, _) = Build();
        var copy = f.H.World.Instantiate(a.Root);
        // Single throws unless the copy has exactly one direct child of this name.
        var copyButtons = copy.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Botones");
        copy.SetActive(true);

        // The copied typer must point at the copy's buttons; if it still held the source panel's,
        // this wait would run out.
        Assert.True(f.H.Until(() => copyButtons.ActiveSelf, 5f));
    }
}
