/*
 * Types into a text field through simulated keys and taps, and checks editing, key repeat, focus
 * and the caret. Build makes the field at the screen centre with its label, its caret image and a
 * second image parked above it, which one test slides over the field. Type and Key set the input
 * and then run the frames in which the field reads it. Text goes in only while the field has
 * focus, so the tests tap it before typing.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class TextInputTests
{
    private static readonly Vector2 Field = new(640, 360);
    private static readonly Vector2 Elsewhere = new(100, 100);

    private sealed class Scene
    {
        public WorldHarness H = new();
        public TextInput Input = null!;
        public Image Caret = null!;
        public Image Cover = null!;
        public List<string> Submitted = new();
    }

    private static Scene Build(int maxLength = 12)
    {
        var s = new Scene();
        s.H.Build(w =>
        {
            var canvas = MakeCanvas(w);
            var face = MakeRect(w, canvas.SceneObject, "Campo", Vector2.Zero, new Vector2(300, 50));
            var background = face.SceneObject.AddComponent<Image>();
            s.Input = face.SceneObject.AddComponent<TextInput>();
            s.Input.MaxLength = maxLength;
            s.Input.Background = background;
            s.Input.Placeholder = "Tu nombre";
            var text = MakeRect(w, face.SceneObject, "Texto", Vector2.Zero, new Vector2(280, 40));
            s.Input.Label = text.SceneObject.AddComponent<TextLabel>();
            // A child of the label, so its anchored X can be compared with the width of the text.
            s.Caret = MakeRect(w, text.SceneObject, "Cursor", Vector2.Zero, new Vector2(2, 30)).SceneObject.AddComponent<Image>();
            s.Input.Caret = s.Caret;
            s.Input.Submitted += t => s.Submitted.Add(t);
            var cover = MakeRect(w, canvas.SceneObject, "Tapa", new Vector2(0, 200), new Vector2(300, 50));
            s.Cover = cover.SceneObject.AddComponent<Image>();
        });
        s.H.Frames(1);
        return s;
    }

    private static void Type(Scene s, string text)
    {
        s.H.World.Input.TypeText(text);
        s.H.Frames(1);
    }

    /// <summary>
    /// Holds the key for the given frames, then lets go and runs one more, so that the next call
    /// counts as a new press. Callers write Engine.Key because in an expression inside this class a
    /// plain Key means this method.
    /// </summary>
    private static void Key(Scene s, Key key, int frames = 1)
    {
        s.H.World.Input.SetKey(key, true);
        s.H.Frames(frames);
        s.H.World.Input.SetKey(key, false);
        s.H.Frames(1);
    }

    [Fact]
    public void Typed_accents_and_enye_go_in_at_the_caret_up_to_the_limit_and_backspace_takes_one_letter()
    {
        var s = Build(maxLength: 10);
        s.H.Tap(Field);
        Assert.True(s.Input.IsFocused);

        // The control character at the end must be dropped and not count as a letter.
        Type(s, "Nuñez\u0001");
        Assert.Equal("Nuñez", s.Input.Text);
        // "e" and a combining acute accent arrive as two characters and become one letter.
        Type(s, " Jose\u0301");
        Assert.Equal("Nuñez José", s.Input.Text);
        // The limit counts letters after joining: "Nuñez" and " José" give 5 + 5 = 10, although 11
        // printable characters were typed.
        Assert.Equal(10, s.Input.Text.Length);
        Type(s, "xyz");
        Assert.Equal("Nuñez José", s.Input.Text);

        Key(s, Engine.Key.Backspace);
        Assert.Equal("Nuñez Jos", s.Input.Text);
        // Four steps left from the end of 9 letters put the caret at 5; after M it is at 6, and
        // two deletions bring it to 4.
        for (int i = 0; i < 4; i++) Key(s, Engine.Key.Left);
        Type(s, "M");
        Assert.Equal("NuñezM Jos", s.Input.Text);
        Key(s, Engine.Key.Backspace);
        Key(s, Engine.Key.Backspace);
        Assert.Equal("Nuñe Jos", s.Input.Text);
        Assert.Equal(4, s.Input.CaretIndex);
        Assert.Equal("Nuñe Jos", s.Input.Label!.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var s = Build(maxLength: 40);
        s.H.Tap(Field);
        Type(s, "abcdefghijklmnopqrst");
        Key(s, Engine.Key.Backspace, frames: 10);
        // Ten frames are still within the pause, so only the press itself deletes.
        Assert.Equal(19, s.Input.Text.Length);
        Key(s, Engine.Key.Backspace, frames: 30);
        // From 19 letters, 30 frames must take at least 4 and still leave one; the range leaves
        // the exact repeat rate open.
        Assert.InRange(s.Input.Text.Length, 1, 15);
    }

    [Fact]
    public void Focus_follows_the_button_rules_press_elsewhere_cover_disabled_hidden_enter_and_escape()
    {
        var s = Build();
        Type(s, "sin foco");
        Assert.Equal("", s.Input.Text);
        Assert.Equal("Tu nombre", s.Input.Label!.Text);

        s.H.Tap(Field);
        Type(s, "Ana");
        s.H.Tap(Elsewhere);
        Assert.False(s.Input.IsFocused);
        Type(s, "x");
        Assert.Equal("Ana", s.Input.Text);

        // An image lying over the field takes the press, as it would a button's.
        s.Cover.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        s.H.Tap(Field);
        Assert.False(s.Input.IsFocused);
        s.Cover.SceneObject.SetActive(false);

        s.Input.Interactable = false;
        s.H.Tap(Field);
        Assert.False(s.Input.IsFocused);
        s.Input.Interactable = true;

        s.H.Tap(Field);
        Assert.True(s.Input.IsFocused);
        Assert.Same(s.Input, s.H.World.GetSystem<UiSystem>().FocusedInput);
        // Hiding a focused field must take its focus away by the next frame, without any press
        // elsewhere.
        s.Input.SceneObject.SetActive(false);
        s.H.Frames(1);
        Assert.False(s.Input.IsFocused);
        s.Input.SceneObject.SetActive(true);

        s.H.Tap(Field);
        Key(s, Engine.Key.Enter);
        Assert.Equal(["Ana"], s.Submitted);
        Assert.False(s.Input.IsFocused);
        s.H.Tap(Field);
        Key(s, Engine.Key.Escape);
        Assert.False(s.Input.IsFocused);
        Assert.Null(s.H.World.GetSystem<UiSystem>().FocusedInput);
    }

    [Fact]
    public void The_caret_blinks_only_while_focused_and_stands_after_the_text()
    {
        var s = Build();
        Assert.False(s.Caret.SceneObject.ActiveSelf);
        s.H.Tap(Field);
        Type(s, "Ana");
        Assert.True(s.Caret.SceneObject.ActiveSelf);
        // The expected place comes from the world's own text measurement, so no pixel width is
        // tied to a font here.
        float width = TextMeasurement.Of(s.H.World).MeasureWidth("Ana", s.Input.Label!.FontSize, false, false);
        Assert.Equal(width, s.Caret.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        // 0.6 s without typing falls in the hidden part of the blink.
        s.H.Seconds(0.6f);
        Assert.False(s.Caret.SceneObject.ActiveSelf);
        s.H.Tap(Elsewhere);
        s.H.Seconds(1f);
        Assert.False(s.Caret.SceneObject.ActiveSelf);
    }
}
