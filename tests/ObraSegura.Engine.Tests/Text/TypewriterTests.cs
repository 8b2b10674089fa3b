/*
 * Checks the pace and the events of a Typewriter that reveals a label's text character by
 * character. Each test builds a Rig, points the typewriter at a label, calls Type and steps frames
 * of fixed length, while the rig notes the frame of each printed character and each end of text.
 * The full text is in the label from the start; MaxVisibleCharacters alone limits what shows.
 * Expected values are therefore frame offsets from the call to Type.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Text;

public class TypewriterTests
{
    // 10 ms frames: the default 20 ms per character is two frames, the 160 ms after punctuation sixteen.
    private const float Dt = 0.01f;

    /// <summary>
    /// Holds one world with a typewriter and two labels, so a test can switch targets. Printed and
    /// Finished are filled by the listeners attached in Build, with the frame count read at the
    /// moment of the event.
    /// </summary>
    private sealed class Rig
    {
        public WorldHarness H = new();
        public Typewriter Typer = null!;
        public TextLabel A = null!;
        public TextLabel B = null!;
        public List<(long Frame, string Char)> Printed = new();
        public List<long> Finished = new();

        public long Frame => H.World.Time.FrameCount;

        public void Step(int frames = 1) => H.Frames(frames, Dt);
    }

    private static Rig Build()
    {
        var r = new Rig();
        r.H.Build(w =>
        {
            r.Typer = w.CreateObject("Director").AddComponent<Typewriter>();
            r.A = w.CreateObject("A").AddComponent<TextLabel>();
            r.B = w.CreateObject("B").AddComponent<TextLabel>();
        });
        // This frame runs before the listeners are attached and before a test reads its start
        // frame, so it does not enter the offsets.
        r.Step();
        r.Typer.CharacterPrinted += c => r.Printed.Add((r.Frame, c));
        r.Typer.TextFinished += () => r.Finished.Add(r.Frame);
        return r;
    }

    [Fact]
    public void Characters_come_one_per_delay_with_a_long_pause_after_punctuation_then_one_end_of_text()
    {
        var r = Build();
        r.Typer.Target = r.A;
        long start = r.Frame;
        // Type prints the first character within the call itself, hence offset 0 and one visible
        // character before a frame has run.
        r.Typer.Type("Sí, ya.");

        Assert.Equal("Sí, ya.", r.A.Text);
        Assert.Equal(1, r.A.MaxVisibleCharacters);
        r.Step(200);

        // After S, í and the space: 2 frames; after the comma and the full stop: 16.
        long[] expectedOffsets = [0, 2, 4, 20, 22, 24, 26];
        Assert.Equal(["S", "í", ",", " ", "y", "a", "."], r.Printed.Select(p => p.Char));
        Assert.Equal(expectedOffsets, r.Printed.Select(p => p.Frame - start));
        // The end of text waits out the pause of the last character as well: the full stop comes
        // at 26, the end at 42.
        Assert.Equal([start + 26 + 16], r.Finished);
        Assert.False(r.Typer.IsTyping);
        Assert.Equal(-1, r.A.MaxVisibleCharacters);
    }

    [Fact]
    public void Opening_marks_run_into_their_word_and_closing_marks_pause()
    {
        var r = Build();
        r.Typer.Target = r.A;
        long start = r.Frame;
        r.Typer.Type("¡Sí! ¿Y?");
        r.Step(200);

        // After ¡, S, í, the space and ¿: 2 frames; after ! and ?: 16.
        long[] expectedOffsets = [0, 2, 4, 6, 22, 24, 26, 28];
        Assert.Equal(["¡", "S", "í", "!", " ", "¿", "Y", "?"], r.Printed.Select(p => p.Char));
        Assert.Equal(expectedOffsets, r.Printed.Select(p => p.Frame - start));
        Assert.Equal([start + 28 + 16], r.Finished);
    }

    [Fact]
    public void Each_step_reveals_one_more_character_of_the_full_text()
    {
        var r = Build();
        r.Typer.Target = r.A;
        // A delay of 0.05 s is five frames: the fourth still shows one character and the fifth
        // adds the next. The third character also gets its five frames before the end is reported.
        r.Typer.Type("abc", 0.05f);
        Assert.Equal(1, r.A.MaxVisibleCharacters);
        r.Step(4);
        Assert.Equal(1, r.A.MaxVisibleCharacters);
        r.Step(1);
        Assert.Equal(2, r.A.MaxVisibleCharacters);
        r.Step(5);
        Assert.Equal(3, r.A.MaxVisibleCharacters);
        Assert.Empty(r.Finished);
        r.Step(5);
        Assert.Single(r.Finished);
    }

    [Fact]
    public void Typing_again_abandons_the_first_label_which_keeps_its_revealed_part_and_gets_no_end()
    {
        var r = Build();
        r.Typer.Target = r.A;
        r.Typer.Type("primero");
        // Characters at offsets 0, 2 and 4 make three visible ones.
        r.Step(4);
        Assert.Equal(3, r.A.MaxVisibleCharacters);

        r.Typer.Target = r.B;
        r.Typer.Type("dos");
        r.Step(100);

        Assert.Equal(3, r.A.MaxVisibleCharacters);
        Assert.Equal("primero", r.A.Text);
        Assert.Equal("dos", r.B.Text);
        // The single end belongs to "dos"; the abandoned text never reports one.
        Assert.Single(r.Finished);
        Assert.Equal(["p", "r", "i", "d", "o", "s"], r.Printed.Select(p => p.Char));
    }

    [Fact]
    public void Retyping_the_same_label_starts_again_from_the_first_character()
    {
        var r = Build();
        r.Typer.Target = r.A;
        r.Typer.Type("hola");
        r.Step(3);
        // The label's Text is the full "hola" although two characters were showing, so passing it
        // back restarts the whole word.
        r.Typer.Type(r.A.Text);
        Assert.Equal(1, r.A.MaxVisibleCharacters);
        r.Step(100);
        Assert.Equal(["h", "o", "h", "o", "l", "a"], r.Printed.Select(p => p.Char));
        Assert.Single(r.Finished);
    }

    [Fact]
    public void Every_listener_subscribed_at_the_end_is_called_once_even_when_they_unsubscribe_all()
    {
        var r = Build();
        var calls = new List<string>();
        // First clears the list while the event is being raised, yet Second and Third must still
        // hear this end. Third then removes itself when it is already gone, which must do no harm.
        // The second text proves the removal held: the count stays at three.
        void First() { calls.Add("first"); r.Typer.RemoveAllTextFinishedListeners(); }
        void Second() => calls.Add("second");
        void Third() { calls.Add("third"); r.Typer.TextFinished -= Third; }
        r.Typer.TextFinished += First;
        r.Typer.TextFinished += Second;
        r.Typer.TextFinished += Third;
        r.Typer.Target = r.A;
        r.Typer.Type("ok");
        r.Step(50);
        Assert.Equal(["first", "second", "third"], calls);

        r.Typer.Type("otra");
        r.Step(50);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Tags_are_revealed_whole_and_not_announced()
    {
        var r = Build();
        r.Typer.Target = r.A;
        long start = r.Frame;
        // The tags cost no time and raise no event: A, b and ! follow at two-frame steps, and c
        // comes 16 frames after the mark.
        r.Typer.Type("<b>A</b><color=#FF0000>b</color>!<size=40>c</size>");
        r.Step(100);
        Assert.Equal(["A", "b", "!", "c"], r.Printed.Select(p => p.Char));
        Assert.Equal([0L, 2, 4, 20], r.Printed.Select(p => p.Frame - start));
        Assert.Equal([start + 22], r.Finished);
        Assert.Equal(4, RichText.VisibleLength(r.A.Text));
    }

    [Fact]
    public void A_typewriter_on_an_inactive_object_waits_and_resumes_where_it_was()
    {
        var r = Build();
        r.Typer.Target = r.A;
        r.Typer.Type("abc");
        r.Typer.SceneObject.SetActive(false);
        // Twenty frames would finish "abc", which needs six, so a count still at 1 shows that time
        // did not run for the inactive typewriter.
        r.Step(20);
        Assert.Equal(1, r.A.MaxVisibleCharacters);
        r.Typer.SceneObject.SetActive(true);
        r.Step(20);
        Assert.Equal(3, r.Printed.Count);
        Assert.Single(r.Finished);
    }
}
