/*
 * Operates the kit's panels as a user would, by tapping and holding at screen positions, and
 * checks which controller operations run. InSlot builds a panel on the canvas of a previewed
 * training slot, with a Sink on the slot's controller that records the calls. Panels start hidden
 * and reveal their buttons only after the text, so the tests activate the root and wait before
 * they tap. The last test holds the restart button of a real frame until the scene reloads.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Frame;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class KitPanelTests
{
    private sealed class Sink : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void ChangeStatus(string state) => Calls.Add(state);

        /// <summary>
        /// Records the flag as a word, so both operations share one list and the order of the calls
        /// can be asserted.
        /// </summary>
        public void AnswerData(bool right) => Calls.Add(right ? "right" : "wrong");
    }

    /// <summary>A training frame previewing slot EPP, with a controller stand-in and a panel built on its canvas.</summary>
    private static (WorldHarness H, T Panel, Sink Sink) InSlot<T>(Func<SceneObject, Sink, T> build) where T : class
    {
        T panel = null!;
        Sink sink = null!;
        var h = new WorldHarness();
        h.World.Services.Set(new DirectorSettings { MobileDevices = false });
        h.Build(w =>
        {
            var slot = TrainingFrame.Build(w, 1)[EXPERIENCE.EPP];
            sink = slot.Controller.AddComponent<Sink>();
            panel = build(slot.CanvasObject, sink);
        });
        return (h, panel, sink);
    }

    /// <summary>
    /// Taps need screen coordinates, so this is read after a frame has laid the component out.
    /// </summary>
    private static Vector2 Centre(Component c)
    {
        var r = c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    [Fact]
    public void A_speech_panel_types_its_text_then_its_buttons_call_the_controller_by_name()
    {
        var (h, panel, sink) = InSlot((canvas, sink) => SpeechPanel.Build(canvas, "Inicio", Speaker.Supervisor, "Supervisor", "Antes de subir, revisa el arnés.",
            [new Choice("Revisar", sink, "ChangeStatus", "Revision"), new Choice("Más tarde", sink, "ChangeStatus", "Espera", ButtonStyle.Secondary)]));
        h.Frames(1);
        Assert.False(panel.Root.ActiveSelf);
        panel.Root.SetActive(true);
        // Checked before any further frame runs: activating the root must not show the buttons
        // ahead of the text.
        Assert.False(panel.ButtonRow.ActiveSelf);
        Assert.True(h.Until(() => panel.ButtonRow.ActiveSelf, 5f));
        h.Tap(Centre(panel.Buttons[0]));
        h.Tap(Centre(panel.Buttons[1]));
        Assert.Equal(new[] { "Revision", "Espera" }, sink.Calls);
        Assert.Equal("ChangeStatus(Revision)", panel.Buttons[0].OnClick.Bindings.Single().Describe());
    }

    [Fact]
    public void A_question_panel_stacks_its_answers_inside_the_card_and_shows_them_after_the_question()
    {
        var (h, q, sink) = InSlot((canvas, sink) => QuestionPanel.Build(canvas, "Pregunta", "Pregunta 1 de 3", "¿Dónde se engancha el mosquetón?",
            [new Choice("A la línea de vida", sink, "AnswerData", true), new Choice("A la barandilla", sink, "AnswerData", false), new Choice("A ningún sitio", sink, "AnswerData", false)]));
        h.Frames(1);
        q.Root.SetActive(true);
        Assert.True(h.Until(() => q.AnswerList.ActiveSelf, 5f));
        var card = q.Root.FindChild("Cuerpo")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Holds the lower edge of the previous answer. Each answer's top may not rise above it, so
        // they run downwards without overlap, and the starting value lets the first one through.
        float lastTop = float.MaxValue;
        foreach (var a in q.Answers)
        {
            var r = a.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= card.X && r.X + r.Width <= card.X + card.Width && r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height);
            Assert.True(r.Y + r.Height <= lastTop);
            lastTop = r.Y;
        }
        h.Tap(Centre(q.Answers[1]));
        Assert.Equal(new[] { "wrong" }, sink.Calls);
    }

    [Fact]
    public void The_hold_buttons_ignore_a_tap_and_restart_only_after_a_long_press()
    {
        var h = new WorldHarness();
        SceneCatalog.RegisterAll(h.World.Scenes);
        TrainingFrame frame = null!;
        h.Build(w => frame = TrainingFrame.Build(w, 2));
        h.Frames(1);
        // Finds the button by what it does and not by its label. The 2 is the scene index given to
        // Build, and Single fails if no button or more than one matches.
        var restart = h.World.FindComponents<Button>().Single(b => b.OnClick.Bindings.Any(x => x.Matches("LoadScene(2)")));
        var fill = restart.SceneObject.GetComponent<TimeButton>()!.imagen!;
        h.Tap(Centre(restart));
        h.Frames(2);
        Assert.Null(h.World.PendingSceneLoad);
        // A quick tap must leave no load pending and the same director in place, so the scene was
        // neither reloaded nor queued.
        Assert.Same(frame.Director, SceneManager.sceneManager);
        h.PointerDown(Centre(restart));
        h.Frames(20);
        // Shows that the fill grows while the button is held and is not yet full. At a steady
        // rate, 0.6 after 20 frames would be full at about 33, so the 15 further frames, 35 in
        // all, go past it.
        Assert.InRange(fill.FillAmount, 0.5f, 0.7f);
        Assert.Null(h.World.PendingSceneLoad);
        h.Frames(15);
        h.PointerUp();
        h.Frames(2);
        Assert.Equal(2, h.World.ActiveSceneIndex);
        // A different director proves that the scene was built again, which the scene index cannot
        // show by itself.
        Assert.NotSame(frame.Director, SceneManager.sceneManager);
    }
}
