/*
 * Builds a TrainingFrame in a test world and checks how its director reacts to tracking: the hint
 * shows while the target is sought, and one experience slot shows once it is found. Tests drive
 * the frame by setting the target's status or the settings, run frames so the director can react,
 * and then read the active flags. The rest covers the director's wiring, the fade overlay, the
 * simulated tracker and the layout of the hint on different screens.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Frame;

namespace ObraSegura.Scenes.Tests.Frame;

public class TrainingFrameTests
{
    /// <summary>
    /// The frame is assigned inside the callback, which has run by the time the harness is
    /// constructed, so the null-forgiving return holds. Tests that must prepare the world before
    /// the build cannot use this helper.
    /// </summary>
    private static (WorldHarness H, TrainingFrame F) Build(EXPERIENCE start = EXPERIENCE.EPP)
    {
        TrainingFrame? frame = null;
        var h = new WorldHarness(w => frame = TrainingFrame.Build(w, 2, start));
        return (h, frame!);
    }

    [Fact]
    public void Searching_shows_the_hint_and_hides_every_slot_until_the_target_is_found()
    {
        var (h, f) = Build(EXPERIENCE.Andamio_1);
        h.Frames(2);
        Assert.True(f.Director.interfazRastreo!.ActiveInHierarchy);
        Assert.True(f.Director.targetImage!.ActiveInHierarchy);
        Assert.False(f.Director.interfazRastreoConfirm!.ActiveSelf);
        Assert.All(f.Slots, s => Assert.False(s.Controller.ActiveSelf || s.CanvasObject.ActiveSelf));

        f.Target.Status = TrackingStatus.Tracked;
        h.Frames(1);
        Assert.False(f.Director.interfazRastreo.ActiveSelf);
        Assert.False(f.Director.targetImage.ActiveSelf);
        // The slots are indexed by the numeric value of EXPERIENCE, so just the slot whose index
        // equals Andamio_1 may be on. The other two must stay off in all three flags.
        for (int i = 0; i < 3; i++)
        {
            bool on = i == (int)EXPERIENCE.Andamio_1;
            Assert.Equal(on, f.Slots[i].Controller.ActiveSelf);
            Assert.Equal(on, f.Slots[i].CanvasObject.ActiveSelf);
            Assert.Equal(on, f.Slots[i].Root.ActiveSelf);
        }
    }

    [Fact]
    public void The_director_is_fully_wired_with_distinct_sounds_and_the_target_picture()
    {
        var (h, f) = Build();
        var d = f.Director;
        Assert.Same(d, SceneManager.sceneManager);
        Assert.NotNull(d.typer);
        Assert.Same(f.Target, d.imageTracker[0]);
        Assert.True(d.mobileDevices);
        // Counting distinct names catches one clip wired to two of the fields, which a null check
        // would let through.
        var clips = new[] { d.audioOptions.tapAudio!.Clip!, d.audioOptions.popButton1!.Clip!, d.audioOptions.popButton2!.Clip! };
        Assert.Equal(3, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c => Assert.InRange(c.Length, 0.01f, 0.3f));
        Assert.Same(d.fistImage, d.imageTargetCanvas!.Sprite);
        d.CambiarTarget();
        Assert.Same(d.newImage, d.imageTargetCanvas.Sprite);
        // Without this, one picture wired to both fields would satisfy the two sprite asserts even
        // if CambiarTarget did nothing.
        Assert.NotSame(d.newImage, d.fistImage);
        Assert.Same(f.FadeOverlay, d.fadeEffect);
        Assert.False(f.FadeOverlay.ActiveSelf);
        Assert.Equal(0, h.World.HookExceptionCount);
    }

    [Fact]
    public void Space_pressing_a_button_never_flashes_the_fade()
    {
        var (h, f) = Build();
        f.Target.Status = TrackingStatus.Tracked;
        h.Frames(2);
        // The overlay is checked after each of five presses, so a flash caused by a later press is
        // caught as well as one from the first.
        for (int i = 0; i < 5; i++)
        {
            h.PressKey(Key.Space);
            Assert.False(f.FadeOverlay.ActiveSelf);
        }
    }

    [Fact]
    public void Preview_settings_clear_mobileDevices_and_show_the_experience_without_a_target()
    {
        TrainingFrame? frame = null;
        var h = new WorldHarness();
        // The settings go in before the frame is built, which is why the harness starts empty and
        // Build is called separately. No target status is set, so the slot shown below owes
        // nothing to tracking.
        h.World.Services.Set(new DirectorSettings { MobileDevices = false });
        h.Build(w => frame = TrainingFrame.Build(w, 1));
        h.Frames(1);
        Assert.False(frame!.Director.mobileDevices);
        Assert.True(frame[EXPERIENCE.EPP].Controller.ActiveSelf);
        Assert.False(frame.Director.interfazRastreo!.ActiveSelf);
    }

    [Fact]
    public void The_fade_overlay_darkens_and_clears_around_a_hand_over_then_hides_itself()
    {
        var (h, f) = Build();
        var image = f.FadeOverlay.GetComponent<Image>()!;
        f.FadeOverlay.SetActive(true);
        h.Frames(1);
        // Alpha is compared to three decimals at three moments: 0 one frame after activation, 1 a
        // second later, and 0 again once the overlay has switched itself off.
        Assert.Equal(0f, image.Color.A, 3);
        h.Seconds(1.0f);
        Assert.Equal(1f, image.Color.A, 3);
        h.Until(() => !f.FadeOverlay.ActiveSelf, 5f);
        Assert.False(f.FadeOverlay.ActiveSelf);
        Assert.Equal(0f, image.Color.A, 3);
    }

    [Fact]
    public void From_its_start_pose_the_phone_camera_finds_the_printed_target()
    {
        var (h, f) = Build();
        // The result is discarded because the call matters for its effect on the world. Nothing in
        // this test sets the target's status, so Tracked has to come from the simulated tracker.
        h.World.GetSystem<SimulatedTracker>();
        h.Seconds(1f);
        Assert.Equal(TrackingStatus.Tracked, f.Target.Status);
        Assert.False(f.Director.interfazRastreo!.ActiveSelf);
        Assert.True(f[EXPERIENCE.EPP].Controller.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_tracking_hint_fits_the_screen_in_both_orientations(int width, int height)
    {
        TrainingFrame? frame = null;
        var h = new WorldHarness(1, width, height);
        h.Build(w => frame = TrainingFrame.Build(w, 1));
        h.Frames(2);
        // The order matters: the instruction card comes first and the target picture second, and
        // both are picked out by index below. The active buttons follow and are only checked
        // against the screen edges.
        var rects = new[] { "Instrucciones", "targetImage" }
            .Select(n => h.World.FindIncludingInactive(n)!.GetComponent<RectTransform>()!.GetScreenRect())
            .Concat(h.World.FindComponents<Button>(includeInactive: false).Select(b => b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()))
            .ToList();
        // The left and bottom edges must not go below zero at all, while the right and top edges
        // get half a pixel for rounding: on a 720 wide screen a right edge at 720.5 still passes.
        foreach (var r in rects) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{r} off a {width}x{height} screen");
        var (card, picture) = (rects[0], rects[1]);
        // Two rectangles are apart when one lies wholly beyond the other on at least one axis. A
        // card from x 0 to 400 and a picture from x 500 pass on the second term, whatever their
        // heights.
        bool apart = card.X >= picture.X + picture.Width || picture.X >= card.X + card.Width || card.Y >= picture.Y + picture.Height || picture.Y >= card.Y + card.Height;
        Assert.True(apart, $"{card} overlaps {picture}");
    }
}
