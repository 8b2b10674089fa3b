/*
 * Plays walkthrough scripts against a headless world and checks the exit status, the printed
 * report and the state the world ends in. Play does the common work: it parses the text, creates
 * the world, sets its language and hands it to a WalkRunner. Some tests use the application's own
 * scenes, mostly the practice scene 9, and others use small scenes built by ProceedScene or
 * QuitScene. There a Counter component records which buttons really fired, so a test can compare
 * what the walk reports with what happened.
 */
using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Walkthroughs;

public class WalkRunnerTests
{
    /// <summary>
    /// Returns the world as well, so that a test can inspect it after the walk. A script that does
    /// not parse fails here, before any world is made.
    /// </summary>
    private static (int Status, string Output, World World) Play(string text, Action<World>? scene = null, Game.App.Language language = Game.App.Language.Spanish)
    {
        var (script, error) = WalkParser.Parse(text);
        Assert.Null(error);
        World world;
        if (scene is null) world = WorldFactory.CreateHeadless(1);
        else
        {
            world = new World(1);
            // The custom scene takes build index 0. The scripts that use it have no "scene"
            // command and start straight away with a click or a proceed.
            world.Scenes.Register(0, "prueba", scene);
        }
        world.Log.Sink = new MemoryLogSink();
        // Set before Run because the scenes that the script loads choose their texts from it.
        Game.App.LanguageChoice.Of(world).Current = language;
        var output = new StringWriter();
        int status = new WalkRunner(new HeadlessFrameDriver(world), output).Run(script!);
        return (status, output.ToString(), world);
    }

    /// <summary>
    /// The expected texts differ in more than words: Spanish writes the decimal with a comma (0,0)
    /// and English with a point (0.0), and both put a no-break space before the unit.
    /// </summary>
    [Theory]
    [InlineData(Game.App.Language.Spanish, "Arrastra el bloque aquí", "Toques: 1   Mantenido: 0,0\u00A0s   Control: 0   Espacio: 0   Bloque en su marca: no")]
    [InlineData(Game.App.Language.English, "Drag the block here", "Taps: 1   Held: 0.0\u00A0s   Slider: 0   Space: 0   Block on its mark: no")]
    public void The_practice_speaks_the_chosen_language_and_until_waits_for_a_quoted_text(Game.App.Language language, string sign, string status)
    {
        // Each "until" keeps checking for up to 1 second, so the texts need not be there on the
        // very frame of the press.
        var (code, output, world) = Play($"scene 9\ntarget found\nclick Press()\nuntil WorldLabel.Text \"{sign}\" 1\nuntil ControlsPractice.status.Text \"{status}\" 1", language: language);
        Assert.True(code == 0, output);
        Assert.Equal(status, world.FindComponent<Scenes.Practice.ControlsPractice>()!.status!.Text);
    }

    [Theory]
    [InlineData("scene 9\nexpect ControlsPractice.presses 5", "FAIL 2: expect ControlsPractice.presses 5: expected 5, got 0")]
    [InlineData("scene 9\nclick Nothing() 0.2", "FAIL 2: click Nothing() 0.2: no visible, interactable button bound to Nothing() within 0.2 s; visible buttons: Press(), CountHold(), ResetPractice()")]
    [InlineData("expect Missing.value 1", "FAIL 1: expect Missing.value 1: no Missing in the scene")]
    [InlineData("scene 9\nexpect ControlsPractice.nothing 1", "has no field or property 'nothing'")]
    [InlineData("scene 9\nexpect ControlsPractice.slider.Handle.Children[0] x", "ControlsPractice.slider.Handle (RectTransform) has no field or property 'Children'")]
    [InlineData("scene 9\nexpect ControlsPractice.status.Text[0] x", "ControlsPractice.status.Text is not a list or array")]
    [InlineData("scene 9\nexpect-active @Nadie true", "no scene object is named 'Nadie'")]
    [InlineData("scene 9\nexpect-button Press() disabled", "expected disabled, got enabled")]
    [InlineData("scene 9\nexpect scene 1", "expected scene 1, got 9")]
    [InlineData("scene 42", "there is no scene with build index 42")]
    [InlineData("scene 9\nuntil ControlsPractice.presses 1 0.5", "still 0 after 0.5 s (expected 1)")]
    [InlineData("scene 9\nslide ControlsPractice.slider 11", "outside the slider's range 0 to 10")]
    [InlineData("screenshot x.png", "screenshots need the window")]
    public void A_failure_stops_the_walk_with_the_line_and_the_reason(string text, string expected)
    {
        // The extra "frames 1" is a tripwire: it must not appear in the output, which shows that
        // the walk stopped at the failing line and didn't carry on.
        var (status, output, _) = Play(text + "\nframes 1");
        Assert.Equal(WalkRunner.ExitFailed, status);
        Assert.Contains(expected, output);
        Assert.DoesNotContain("walkthrough passed", output);
        Assert.DoesNotContain("frames 1", output);
    }

    [Fact]
    public void Clicks_and_holds_go_through_the_pointer_and_the_ui()
    {
        // Covers three kinds of input in one walk: a click, a one-second hold and a key held for
        // half a second.
        var (status, output, world) = Play("scene 9\ntarget found\nclick Press()\nhold CountHold() 1\nkey space 0.5");
        Assert.True(status == 0, output);
        var practice = world.FindComponent<Scenes.Practice.ControlsPractice>()!;
        Assert.Equal(1, practice.presses);
        Assert.Equal(1, practice.holds);
        // Time advances in whole frames, so a hold of 1 second may measure slightly less or more.
        Assert.InRange(practice.heldSeconds, 0.95f, 1.1f);
        Assert.Equal(1, practice.spacePresses);
        // The hold has to release the pointer when it ends, or later commands would start with it
        // still pressed.
        Assert.False(world.Input.PointerHeld);
    }

    /// <summary>
    /// The same scene is measured on a wide and a tall screen, since a layout that fits one may run
    /// off the other.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_practice_panel_body_covers_its_card_in_both_orientations(int width, int height)
    {
        var world = WorldFactory.CreateHeadless(1, width, height);
        world.LoadScene(9);
        // The world is stepped before the rectangles are read, so that the layout has had a chance
        // to settle.
        world.Step(1 / 30f, 2);
        var panel = world.FindIncludingInactive("Panel")!.GetComponent<RectTransform>()!.GetScreenRect();
        var body = world.FindIncludingInactive("Cuerpo")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(panel, body);
        Assert.True(panel.YMax <= height && panel.X >= 0 && panel.XMax <= width, $"{panel} is off a {width}x{height} screen");
    }

    [Fact]
    public void A_click_passes_over_hold_to_press_buttons_and_names_them_when_only_they_match()
    {
        // The button bound to LoadScene(0) in scene 1 reacts to being held, so a plain click finds
        // nothing to press. The message has to name it and point to "hold", and the scene must not
        // change.
        var (status, output, world) = Play("target found\nscene 1\nclick LoadScene(0) 0.5\nframes 1");
        Assert.Equal(WalkRunner.ExitFailed, status);
        Assert.Contains("FAIL 3: click LoadScene(0) 0.5: no button bound to LoadScene(0) fires on a click within 0.5 s; only when held: Mantener Menú (LoadScene(0)) (use hold)", output);
        Assert.Equal(1, world.ActiveSceneIndex);

        (status, output, world) = Play("target found\nscene 1\nhold LoadScene(0) 1.5\nframes 2\nexpect scene 0");
        // Holding the same button for 1.5 seconds does fire it, and the walk reaches scene 0.
        Assert.True(status == 0, output);
    }

    [Fact]
    public void A_click_that_fires_nothing_fails()
    {
        // The button is visible and clickable when the walk looks for it, so the click is made.
        // The failure can be noticed only afterwards, from the bound operation not having run.
        var (status, output, world) = Play("click Counter.Step()\nframes 1", world =>
        {
            ProceedScene(world);
            // A picture that shows as the button is pressed takes the release.
            var cover = world.CreateObject("Tapa", world.FindIncludingInactive("Lienzo"));
            // Same centre as the "Paso" button but larger, 200 by 80 against 120 by 40, so it
            // covers the button completely.
            cover.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-200, 100), new Vector2(200, 80));
            cover.AddComponent<Image>();
            // Hidden at first, or the button would be rejected as covered before any click was
            // tried.
            cover.SetActive(false);
            world.FindIncludingInactive("Paso")!.GetComponent<Button>()!.OnPress.Bind(cover, "SetActive", true);
        });
        Assert.Equal(WalkRunner.ExitFailed, status);
        // The point is the button's offset added to the middle of the canvas: (640, 360) + (-200,
        // 100) = (440, 460).
        Assert.Contains("FAIL 1: click Counter.Step(): the click at (440, 460) fired nothing; Step() did not run", output);
        Assert.Equal(0, world.FindComponent<Counter>()!.steps);
    }

    [Fact]
    public void A_covered_button_is_not_clickable()
    {
        // Here the cover is active from the start, so the walk never clicks. It waits out its 0.5
        // seconds and lists LoadScene(0) as the one button that can be reached.
        var (status, output, world) = Play("click Counter.Step() 0.5\nframes 1", world =>
        {
            ProceedScene(world);
            // A picture laid over the button takes any press at its centre.
            var cover = world.CreateObject("Tapa", world.FindIncludingInactive("Lienzo"));
            cover.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-200, 100), new Vector2(200, 80));
            cover.AddComponent<Image>();
        });
        Assert.Equal(WalkRunner.ExitFailed, status);
        Assert.Contains("FAIL 1: click Counter.Step() 0.5: no visible, interactable button bound to Counter.Step() within 0.5 s; visible buttons: LoadScene(0)", output);
        Assert.Equal(0, world.FindComponent<Counter>()!.steps);
    }

    [Fact]
    public void Proceed_clicks_other_buttons_first_but_never_ones_that_leave()
    {
        // Finish() is hidden at first, so the walk clicks Step() twice to reveal it and then
        // presses it, well within the limit of 5. LoadScene(0) is visible all along and must be
        // left alone, which Counter.left confirms.
        var (status, output, world) = Play("proceed Counter.Finish() 5\nexpect Counter.finished true\nexpect Counter.left false", ProceedScene);
        Assert.True(status == 0, output);
        Assert.Equal(2, world.FindComponent<Counter>()!.steps);
    }

    [Fact]
    public void Proceed_gives_up_after_its_clicks_and_lists_what_shows()
    {
        // With a limit of 1 the walk clicks Step() once. That leaves steps at 1, one short of
        // revealing Finish(), so it gives up.
        var (status, output, _) = Play("proceed Counter.Finish() 1", ProceedScene);
        Assert.Equal(1, status);
        Assert.Contains("after 1 other click", output);
        Assert.Contains("visible buttons: Step(), LoadScene(0)", output);
    }

    [Fact]
    public void A_walk_may_end_by_quitting_but_nothing_runs_after_it()
    {
        var (status, output, _) = Play("proceed Counter.Quit()", QuitScene);
        Assert.True(status == 0, output);
        (status, output, _) = Play("click Counter.Quit()\nframes 1", QuitScene);
        Assert.Equal(1, status);
        Assert.Contains("FAIL 2: frames 1: the application quit before this command", output);
    }

    /// <summary>
    /// Adds a Quit() button to the scene from ProceedScene, which has to run first because it
    /// creates the counter and the canvas used here. The walk finds buttons by their binding, so it
    /// does not matter that another object is also called "Salir".
    /// </summary>
    private static void QuitScene(World world)
    {
        ProceedScene(world);
        var counter = world.FindComponent<Counter>()!;
        var o = world.CreateObject("Salir", world.FindIncludingInactive("Lienzo"));
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(120, 40));
        o.AddComponent<Image>();
        o.AddComponent<Button>().OnClick.Bind(counter, nameof(Counter.Quit));
    }

    [Fact]
    public void Target_forcing_holds_across_scene_loads_until_auto()
    {
        // The tracking is forced before scene 9 is loaded and must still hold inside it. After
        // "target lost" one frame is run so that the new status can reach the ImageTarget before
        // it is checked.
        var (status, output, world) = Play("target found\nscene 9\nexpect ImageTarget.Status Tracked\ntarget lost\nframes 1\nexpect ImageTarget.Status NoPose\ntarget auto");
        Assert.True(status == 0, output);
        Assert.Equal(TrackingForce.Auto, world.GetSystem<SimulatedTracker>().Force);
    }

    // Two buttons: Step() (three presses needed before Finish() shows) and one that would leave the scene.
    private static void ProceedScene(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var counter = world.CreateObject("Contador").AddComponent<Counter>();
        var canvas = world.CreateObject("Lienzo");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // Makes a button 120 by 40, placed by its offset from the canvas centre and bound to one
        // operation on the target, with an optional argument.
        Button Make(string name, Vector2 at, object target, string op, object? arg = null)
        {
            var o = world.CreateObject(name, canvas);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(120, 40));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            b.OnClick.Bind(target, op, arg);
            return b;
        }
        // Bound to the counter's own LoadScene, which just sets a flag, so a wrong click is
        // recorded without the scene really changing.
        Make("Salir", new Vector2(200, 100), counter, "LoadScene", 0);
        Make("Paso", new Vector2(-200, 100), counter, nameof(Counter.Step));
        counter.finish = Make("Fin", new Vector2(0, -100), counter, nameof(Counter.Finish)).SceneObject;
        // Hidden until Step() has run often enough, which forces "proceed" to work its way there.
        counter.finish.SetActive(false);
    }

    /// <summary>
    /// Receives the button presses of the test scenes and keeps them in public fields, which both
    /// the scripts ("expect Counter.finished true") and the tests read.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public SceneObject? finish;
        public int steps;
        public bool finished;
        public bool left;

        public void Step()
        {
            // The count goes up before the comparison, so the second call is the one that shows
            // the finish button; later calls leave it shown.
            if (++steps >= 2) finish?.SetActive(true);
        }

        public void Finish() => finished = true;

        public void LoadScene(int index) => left = true;

        public void Quit() => World.Application.Quit();
    }
}
