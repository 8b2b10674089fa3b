/*
 * Checks the SceneManager that directs a training scene: which of three experiences shows as an
 * image target is found or lost, and its sounds, pictures, scene loading and configuration
 * reports. The tracking tests build a DirectorFixture, set the target's status or a director field
 * and then step the harness, because the director applies such changes in its late step and not at
 * the assignment. They read the outcome through the fixture's Content string, hint flag and tap
 * volume. The current director is also held in the static SceneManager.sceneManager, which empties
 * when its scene goes.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class SceneManagerTests
{
    [Fact]
    public void Start_activates_the_hint_takes_the_slot_and_caps_the_frame_rate()
    {
        var f = new DirectorFixture();
        Assert.Same(f.Director, SceneManager.sceneManager);
        Assert.True(f.Director.interfazRastreo!.ActiveSelf);
        Assert.False(f.Director.OnMenu);
        Assert.Equal(0, f.H.World.Application.VSyncCount);
        Assert.Equal(30, f.H.World.Application.TargetFrameRate);
    }

    [Theory]
    [InlineData(TrackingStatus.NoPose, false)]
    [InlineData(TrackingStatus.Limited, true)]
    [InlineData(TrackingStatus.Detected, true)]
    [InlineData(TrackingStatus.Tracked, true)]
    [InlineData(TrackingStatus.ExtendedTracked, true)]
    public void Every_status_but_no_pose_counts_as_tracked_from_the_first_late_step(TrackingStatus status, bool tracked)
    {
        var f = new DirectorFixture();
        f.Target.Status = status;
        f.H.Frames(1);
        Assert.Equal(tracked, f.Director.Trackeando);
        // Without a pose the controllers and canvases go off, but the objects of all three slots
        // stay on as built. With one, only slot 0 is left on.
        Assert.Equal(tracked ? "CUO --- ---" : "--O --O --O", f.Content());
        Assert.Equal(!tracked, f.HintShown);
        // The tap is silent while tracked and at 0.1 otherwise; a reading of 0.5 would mean that
        // the director had not run.
        Assert.Equal(tracked ? 0f : 0.1f, f.Tap.Volume);
    }

    [Fact]
    public void Losing_the_target_hides_controllers_and_canvases_keeps_3D_objects_and_never_brings_the_hint_back()
    {
        var f = new DirectorFixture(start: EXPERIENCE.Andamio_2);
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(2);
        Assert.Equal("--- --- CUO", f.Content());

        f.Target.Status = TrackingStatus.NoPose;
        f.H.Frames(1);
        Assert.Equal("--- --- --O", f.Content());
        // The hint serves the time before the first detection, so a later loss must not show it
        // again.
        Assert.False(f.HintShown);
        Assert.Equal(0.1f, f.Tap.Volume);

        f.Target.Status = TrackingStatus.ExtendedTracked;
        f.H.Frames(1);
        Assert.Equal("--- --- CUO", f.Content());
    }

    [Fact]
    public void A_new_currentExperience_shows_on_the_next_tracked_late_step_only()
    {
        var f = new DirectorFixture();
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(1);
        f.Director.currentExperience = EXPERIENCE.Andamio_1;
        f.H.Frames(1);
        Assert.Equal("--- CUO ---", f.Content());

        f.Target.Status = TrackingStatus.NoPose;
        f.H.Frames(1);
        f.Director.currentExperience = EXPERIENCE.Andamio_2;
        // Three frames without a pose must not apply the new value, so the object of slot 1 is
        // still the one left on.
        f.H.Frames(3);
        Assert.Equal("--- --O ---", f.Content());
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(1);
        Assert.Equal("--- --- CUO", f.Content());
    }

    [Fact]
    public void An_unknown_experience_value_changes_nothing_while_tracked()
    {
        var f = new DirectorFixture();
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(1);
        // Matches none of the three slots. The old content must stay, where a plain comparison per
        // slot would switch all of it off.
        f.Director.currentExperience = (EXPERIENCE)7;
        f.H.Frames(1);
        Assert.Equal("CUO --- ---", f.Content());
    }

    [Fact]
    public void Content_switches_in_index_order_controller_canvas_objects()
    {
        var order = new List<string>();
        var f = new DirectorFixture(extra: (w, d) =>
        {
            // A probe skips its first enabling and is silent while its object keeps its state, so
            // the log holds real switches only.
            foreach (var o in d.GameControllers.Concat(d.gameCanvas).Concat(d.ExperienceObjects))
                o.AddComponent<ActivationProbe>().Events = order;
        });
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(1);
        // Drops the switches made when the target was first found, which turned slots 1 and 2 off.
        order.Clear();
        f.Director.currentExperience = EXPERIENCE.Andamio_1;
        f.H.Frames(1);
        // Slot 0 is finished before slot 1 begins, and slot 2, already off, adds nothing.
        Assert.Equal(new[] { "-Controller 0", "-Canvas 0", "-Objects 0", "+Controller 1", "+Canvas 1", "+Objects 1" }, order);
    }

    [Fact]
    public void Without_mobileDevices_the_experience_shows_while_trackeando_is_false()
    {
        var f = new DirectorFixture(mobileDevices: false);
        f.H.Frames(1);
        Assert.Equal("CUO --- ---", f.Content());
        Assert.False(f.HintShown);
        // The volume follows Trackeando as it does with mobileDevices set, although the content
        // shows on the opposite value.
        Assert.Equal(0.1f, f.Tap.Volume);

        f.Director.Trackeando = true;
        f.H.Frames(1);
        Assert.Equal("--O --- ---", f.Content());
        Assert.Equal(0f, f.Tap.Volume);

        // The camera is ignored in this mode: a found target neither writes trackeando nor shows content.
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(1);
        Assert.True(f.Director.Trackeando);
        Assert.Equal("--O --- ---", f.Content());
    }

    [Fact]
    public void The_menu_director_does_nothing_per_frame()
    {
        var f = new DirectorFixture(menu: true);
        f.Target.Status = TrackingStatus.Tracked;
        f.H.Frames(3);
        Assert.True(f.Director.OnMenu);
        // The fixture hides the hint, so finding it on shows that the start still ran on the menu;
        // a per-frame pass with a tracked target would have hidden it again.
        Assert.True(f.Director.interfazRastreo!.ActiveSelf);
        Assert.True(f.Director.targetImage!.ActiveSelf);
        Assert.Equal(0.5f, f.Tap.Volume);
    }

    [Fact]
    public void Tap_pitch_stays_in_range_and_every_typed_character_plays_it()
    {
        var f = new DirectorFixture();
        // The pitch may differ from call to call, so a single sample would prove little.
        for (int i = 0; i < 200; i++)
        {
            f.Director.TapAudio();
            Assert.InRange(f.Tap.Pitch, 1.5f, 2.3f);
        }
        // Silences the taps above, so that a playing source after Type can only come from the
        // typed character.
        f.Tap.Stop();
        var label = f.H.World.CreateObject("Label").AddComponent<TextLabel>();
        f.Director.typer!.Target = label;
        f.Director.typer.Type("Hola");
        f.H.Frames(1);
        Assert.True(f.Tap.IsPlaying);
    }

    [Fact]
    public void Both_button_sounds_play_then_vibrate_90_ms()
    {
        var f = new DirectorFixture();
        var vibration = new OrderedVibration(f.Director);
        f.H.World.Services.Set<IVibration>(vibration);
        f.Director.PlayPopButton();
        f.Director.PlayPopButton_2();
        Assert.Equal(new[] { "pop1 90", "pop2 90" }, vibration.Calls);
    }

    [Fact]
    public void CambiarTarget_and_CambiarTarget_3_show_the_same_picture_and_CambiarTarget_2_the_other()
    {
        var first = new Sprite("first", 1, 1, new byte[4]);
        var next = new Sprite("new", 1, 1, new byte[4]);
        var f = new DirectorFixture(extra: (w, d) =>
        {
            d.imageTargetCanvas = w.CreateObject("Picture").AddComponent<Image>();
            d.fistImage = first;
            d.newImage = next;
        });
        var image = f.Director.imageTargetCanvas!;
        f.Director.CambiarTarget_2();
        Assert.Same(first, image.Sprite);
        f.Director.CambiarTarget();
        Assert.Same(next, image.Sprite);
        // Goes back to the other picture, so that CambiarTarget_3 has a visible change to make.
        f.Director.CambiarTarget_2();
        f.Director.CambiarTarget_3();
        Assert.Same(next, image.Sprite);
    }

    [Fact]
    public void Scene_operations_go_through_the_world_and_the_slot_empties_when_the_scene_goes()
    {
        var f = new DirectorFixture();
        var w = f.H.World;
        w.Scenes.Register(0, "Menu", _ => { });
        w.Scenes.Register(4, "Other", _ => { });
        Assert.Equal(0, f.Director.GetCurrentScene());
        f.Director.LoadScene(4);
        // The load is only requested at this point and is carried out in the next frame.
        Assert.Equal(4, w.PendingSceneLoad);
        f.H.Frames(1);
        Assert.Equal(4, w.ActiveSceneIndex);
        Assert.Null(SceneManager.sceneManager);
        f.Director.ExitAplication();
        Assert.True(w.Application.QuitRequested);
    }

    [Fact]
    public void A_training_scene_missing_its_parts_is_reported_one_line_per_field()
    {
        var h = new WorldHarness(w =>
        {
            var d = w.CreateObject("Director").AddComponent<SceneManager>();
            // The gaps are of three kinds: an array that is too short, one of the right length
            // with empty entries, and fields left unset. gameCanvas is complete and must not be
            // reported.
            d.GameControllers = new[] { w.CreateObject("A"), w.CreateObject("B") };
            d.ExperienceObjects = new SceneObject[3];
            d.gameCanvas = new[] { w.CreateObject("C0"), w.CreateObject("C1"), w.CreateObject("C2") };
            d.mobileDevices = true;
        });
        var lines = h.Log.Lines.Where(l => l.Contains("Scene configuration", StringComparison.Ordinal)).ToList();
        string[] expected =
        {
            "Director (SceneManager).interfazRastreo: is not set",
            "Director (SceneManager).typer: is not set",
            "Director (SceneManager).GameControllers: has 2 elements, needs 3",
            "Director (SceneManager).ExperienceObjects[0]: is not set",
            "Director (SceneManager).imageTracker: has no image target, and mobileDevices is set",
            "Director (SceneManager).audioOptions.popButton2: is not set",
        };
        // Matched by their endings, since other text may come first. The list is a sample, so
        // further reports, such as one for ExperienceObjects[1], do not fail the test.
        foreach (var e in expected) Assert.Contains(lines, l => l.EndsWith(e, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("gameCanvas", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes which button sound is already playing at the moment of each vibration, so the log
    /// proves that the sound starts first.
    /// </summary>
    private sealed class OrderedVibration(SceneManager director) : IVibration
    {
        public List<string> Calls { get; } = new();

        public void Vibrate(long milliseconds)
        {
            var a = director.audioOptions;
            // pop2 is asked first because pop1's clip of 0.1 s is still playing when the second
            // button follows without a frame between.
            string playing = a.popButton2!.IsPlaying ? "pop2" : a.popButton1!.IsPlaying ? "pop1" : "none";
            Calls.Add($"{playing} {milliseconds}");
        }
    }
}
