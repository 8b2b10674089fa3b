/*
 * Checks what a world's Events report: state changes, button clicks, scene unloading and 2D
 * trigger entries. Build subscribes before it builds the scene, so even a machine's first state is
 * heard, and writes what it hears as text lines into Heard. Tests then click, wait or load a scene
 * and compare those lines, whose order matters.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.Events;

public class WorldEventsTests
{
    /// <summary>
    /// Where the button lies, being anchored at zero on the canvas.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>A state machine that buttons drive and that also moves on by itself after a time.</summary>
    public sealed class Machine : Behaviour, IStateSource
    {
        public string state = "Inicio";
        /// <summary>
        /// A negative value turns the automatic move off.
        /// </summary>
        public float autoAfter = -1f;
        /// <summary>
        /// Seconds since the machine's first step. It isn't reset on a state change, so autoAfter
        /// counts from the start and not from entering "Esperando".
        /// </summary>
        private float _t;

        public string SourceName => "Machine";

        public string StateName => state;

        /// <summary>
        /// Bound to the button by name, with the target state as its argument.
        /// </summary>
        public void Go(string to) => state = to;

        protected override void FrameStep()
        {
            _t += Time.DeltaTime;
            if (autoAfter >= 0 && _t > autoAfter && state == "Esperando") state = "Final";
        }
    }

    private sealed class Scene
    {
        public WorldHarness H = new();
        public Machine Machine = null!;
        public Button Button = null!;
        public List<string> Heard = new();
    }

    private static Scene Build()
    {
        var s = new Scene();
        s.H.World.Events.StateChanged += c => s.Heard.Add($"state {c.Machine} {c.From ?? "-"}>{c.To}");
        // The machine's state is read while the event is being raised, so the line shows whether
        // the click was reported before or after its bindings ran.
        s.H.World.Events.ButtonClicked += c => s.Heard.Add($"click {string.Join(",", c.Bindings.Select(b => b.Describe()))} in {s.Machine.state}");
        s.H.Build(w =>
        {
            var canvas = MakeCanvas(w);
            s.Machine = w.CreateObject("Machine").AddComponent<Machine>();
            s.Machine.autoAfter = 0.5f;
            s.Button = MakeButton(w, canvas.SceneObject, "Ok", Vector2.Zero, new Vector2(200, 80));
            s.Button.OnClick.Bind(s.Machine, nameof(Machine.Go), "Esperando");
        });
        return s;
    }

    /// <summary>
    /// The click line still says Inicio, so the event comes before Go runs. The machine then leaves
    /// Esperando by itself once its timer passes 0.5 s, well within the second stepped here.
    /// </summary>
    [Fact]
    public void A_click_is_heard_in_the_state_on_show_then_the_changes_it_and_the_frame_make()
    {
        var s = Build();
        s.H.Frames(1);
        s.H.Tap(Centre);
        s.H.Seconds(1f);

        Assert.Equal(
        [
            "state Machine ->Inicio",
            "click Go(Esperando) in Inicio",
            "state Machine Inicio>Esperando",
            "state Machine Esperando>Final",
        ], s.Heard);
    }

    [Fact]
    public void A_click_from_code_is_heard_too_but_not_a_press_nor_a_click_that_is_not_usable()
    {
        var s = Build();
        s.H.Frames(1);
        // While the button isn't interactable, neither a call to Click nor a full press and
        // release over it may be reported.
        s.Button.Interactable = false;
        s.Button.Click();
        s.H.PointerDown(Centre);
        s.H.Frames(2);
        s.H.PointerUp();
        s.H.Frames(1);
        Assert.DoesNotContain(s.Heard, h => h.StartsWith("click", StringComparison.Ordinal));

        s.Button.Interactable = true;
        s.Button.Click();
        Assert.Contains("click Go(Esperando) in Inicio", s.Heard);
    }

    [Fact]
    public void A_scene_load_reports_the_unloading_scene_with_its_objects_there_and_follows_only_the_new_ones()
    {
        var s = Build();
        s.H.Frames(1);
        string? lastState = null;
        // Writes "gone" if the old objects were already destroyed when the event came, so "Inicio"
        // proves that they were still there.
        s.H.World.Events.SceneUnloading += i => lastState = s.Machine.IsDestroyed ? "gone" : s.Machine.state;
        s.H.World.Scenes.Register(5, "Otra", w => w.CreateObject("Nada"));
        s.H.World.LoadScene(5);
        s.H.Frames(2);

        Assert.Equal("Inicio", lastState);
        // The new scene has no state source, so an entry here could only be left over from the old
        // one.
        Assert.Empty(s.H.World.Events.CurrentStates);
    }

    [Fact]
    public void A_marker_entering_a_2D_trigger_area_is_heard_with_the_trigger_first()
    {
        var h = new WorldHarness();
        var heard = new List<string>();
        h.World.Events.TriggerEntered += e => heard.Add($"{e.Trigger.Name}<{e.Other.Name}");
        RectTransform marker = null!;
        h.Build(w =>
        {
            var canvas = MakeCanvas(w);
            var area = MakeRect(w, canvas.SceneObject, "Zona", new Vector2(200, 0), new Vector2(100, 100));
            area.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
            marker = MakeRect(w, canvas.SceneObject, "Point", new Vector2(-200, 0), new Vector2(40, 40));
            marker.SceneObject.AddComponent<BoxCollider2D>();
        });
        h.Frames(2);
        // The area spans x from 150 to 250 and the marker starts around -200, so this jump makes
        // the first overlap. Three frames of overlap must still give one entry.
        marker.AnchoredPosition = new Vector2(200, 0);
        h.Frames(3);

        Assert.Equal(["Zona<Point"], heard);
    }
}
