/*
 * Checks how a GDTFadeEffect carries an image between two colours over time. Build makes the
 * object inactive with a one-second traverse and lets a test adjust the settings; activating the
 * object then sets the start colour and, with playOnAwake, starts the fade. Progress is made in
 * fixed steps, so the tests advance the harness in frames of 0.02 s and compare colours and state
 * flags at chosen moments. The last test activates the object through FadeControl instead.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class FadeTests
{
    private static readonly Color First = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// The channels end at different values, so a skipped or swapped channel would show.
    /// </summary>
    private static readonly Color Last = new(1f, 0.5f, 0.25f, 1f);
    private const float Fixed = 0.02f;

    private static (WorldHarness H, GDTFadeEffect F, Image I) Build(Action<GDTFadeEffect>? set = null)
    {
        GDTFadeEffect f = null!;
        Image image = null!;
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("Fade");
            image = o.AddComponent<Image>();
            f = o.AddComponent<GDTFadeEffect>();
            f.firstColor = First;
            f.lastColor = Last;
            f.timeEffect = 1f;
            set?.Invoke(f);
            // Activation is what sets the effect going, so it is left for the test to do at a
            // known moment.
            o.SetActive(false);
        });
        return (h, f, image);
    }

    [Fact]
    public void Defaults_fade_once_then_deactivate_and_activating_again_replays()
    {
        var (h, f, image) = Build(x => x.disableDelay = 0.5f);
        Assert.True(f.playOnAwake && f.firstToLast && f.disableWhenFinish && !f.pingPong);
        // The second round shows that activating again clears the finished state of the first.
        for (int round = 0; round < 2; round++)
        {
            f.SceneObject.SetActive(true);
            Assert.Equal(First, image.Color);
            h.Seconds(0.5f, Fixed);
            Assert.InRange(image.Color.A, 0.4f, 0.6f);
            // 1.05 s in all is past the 1 s traverse but not the 0.5 s disableDelay after it; the
            // next 0.52 s passes that too.
            h.Seconds(0.55f, Fixed);
            Assert.Equal(Last, image.Color);
            Assert.True(f.finished);
            Assert.True(f.SceneObject.ActiveSelf);
            h.Seconds(0.52f, Fixed);
            Assert.False(f.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_traverse_from_0_with_a_step_of_0_02_ends_in_the_51st_step()
    {
        var (h, f, image) = Build(x => x.disableWhenFinish = false);
        f.SceneObject.SetActive(true);
        h.Frames(1, Fixed); // the start is scheduled for after this frame's fixed step
        // Fifty float additions of 0.02 fall just short of 1, so one more step is needed to reach
        // the bound.
        h.Frames(50, Fixed);
        Assert.False(f.finished);
        h.Frames(1, Fixed);
        Assert.True(f.finished);
        Assert.Equal(Last, image.Color);
    }

    [Fact]
    public void firstToLast_false_goes_from_last_to_first()
    {
        var (h, f, image) = Build(x => x.firstToLast = false);
        f.SceneObject.SetActive(true);
        Assert.Equal(Last, image.Color);
        h.Until(() => f.finished, 3f, Fixed);
        Assert.Equal(First, image.Color);
    }

    [Fact]
    public void Ping_pong_goes_there_waits_and_comes_back()
    {
        var (h, f, image) = Build(x => { x.pingPong = true; x.pingPongDelay = 0.5f; });
        f.SceneObject.SetActive(true);
        h.Seconds(1.1f, Fixed);
        Assert.Equal(Last, image.Color);
        // The way there is over by 1.1 s and the way back waits until about 1.5 s, so the colour
        // must still hold at 1.4 s.
        Assert.True(f.IsInvoking(nameof(GDTFadeEffect.HalfCycleDelay)));
        h.Seconds(0.3f, Fixed);
        Assert.Equal(Last, image.Color);
        Assert.False(f.finished);
        h.Until(() => f.finished, 3f, Fixed);
        Assert.True(f.halfCycle);
        Assert.Equal(First, image.Color);
        h.Frames(2, Fixed);
        Assert.False(f.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_disableWhenFinish_the_object_stays_with_the_final_colour()
    {
        var (h, f, image) = Build(x => x.disableWhenFinish = false);
        f.SceneObject.SetActive(true);
        h.Seconds(3f, Fixed);
        Assert.True(f.SceneObject.ActiveSelf);
        Assert.False(f.performEffect);
        // A foreign colour reveals whether the finished effect still writes to the image.
        image.Color = Color.Red;
        h.Seconds(0.5f, Fixed);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void Without_playOnAwake_nothing_moves_until_StartEffect()
    {
        var (h, f, image) = Build(x => { x.playOnAwake = false; x.initialDelay = 0.3f; });
        f.SceneObject.SetActive(true);
        h.Seconds(2f, Fixed);
        Assert.Equal(First, image.Color);
        Assert.True(f.SceneObject.ActiveSelf);
        f.StartEffect();
        // 1.1 s covers the traverse but not an added initialDelay of 0.3 s, so a direct
        // StartEffect has to begin at once.
        h.Seconds(1.1f, Fixed);
        Assert.Equal(Last, image.Color);
    }

    [Fact]
    public void The_initial_delay_holds_the_start_colour()
    {
        var (h, f, image) = Build(x => x.initialDelay = 0.5f);
        f.SceneObject.SetActive(true);
        h.Seconds(0.45f, Fixed);
        Assert.Equal(First, image.Color);
        h.Seconds(0.6f, Fixed);
        // About 0.55 s of fading has passed by now: 1.05 s less the 0.5 s delay.
        Assert.InRange(image.Color.A, 0.4f, 0.7f);
    }

    [Fact]
    public void Activating_again_mid_fade_restarts_from_the_start_colour_without_the_delay()
    {
        var (h, f, image) = Build(x => { x.initialDelay = 0.5f; x.disableWhenFinish = false; });
        f.SceneObject.SetActive(true);
        h.Seconds(1.0f, Fixed);
        Assert.True(f.performEffect);
        f.SceneObject.SetActive(false);
        f.SceneObject.SetActive(true);
        Assert.Equal(0f, f.currentValue);
        // One frame is far shorter than the 0.5 s delay, so progress here means that the delay was
        // skipped.
        h.Frames(1, Fixed);
        Assert.True(f.currentValue > 0f);
    }

    [Fact]
    public void A_step_that_lands_exactly_on_the_bound_ends_the_traverse()
    {
        // 0.25 per step lands on 1 exactly in the 4th step.
        var (h, f, _) = Build(x => { x.timeEffect = 0.08f; x.disableWhenFinish = false; });
        h.World.Time.FixedDeltaTime = 0.02f;
        f.SceneObject.SetActive(true);
        // Called directly because the start scheduled by activation would miss the first frame's
        // fixed step, and the count below allows just four.
        f.StartEffect();
        // Written after StartEffect, so that the steps use exactly this value.
        f.speed = 12.5f;
        h.Frames(4, Fixed);
        Assert.True(f.finished);
    }

    [Fact]
    public void Space_activates_the_fade_object()
    {
        var (h, f, _) = Build();
        var control = h.World.CreateObject("Control").AddComponent<FadeControl>();
        control.fadeEffect = f.SceneObject;
        h.Frames(1);
        Assert.False(f.SceneObject.ActiveSelf);
        h.PressKey(Key.Space);
        Assert.True(f.SceneObject.ActiveSelf);
    }
}
