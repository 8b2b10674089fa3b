/*
 * Drives a button through simulated pointer input and checks which events and bindings fire, in
 * what order and how often. Build gives its caller a fresh world with a 200 by 80 button at the
 * screen centre, wired to a Counter and to a list that logs press, release and click. After a
 * pointer call the tests run a frame before reading the result; Tap serves where the states in
 * between don't matter. The last test checks Image.FillAmount alone, without a canvas.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class ButtonInputTests
{
    // 1280x720 screen, canvas at scale 1: canvas point (0,0) is the screen centre (640,360).
    private static readonly Vector2 Centre = new(640, 360);

    private sealed class Scene
    {
        public WorldHarness H = new();
        public Button Button = null!;
        public Counter Counter = null!;
        public List<string> Events = new();
    }

    private static Scene Build()
    {
        var s = new Scene();
        s.H.Build(w =>
        {
            var canvas = MakeCanvas(w);
            s.Counter = w.CreateObject("Target").AddComponent<Counter>();
            s.Button = MakeButton(w, canvas.SceneObject, "Ok", Vector2.Zero, new Vector2(200, 80));
            // Bound by method name with a stored argument, so a click must both raise Count and
            // leave "ok" in Last.
            s.Button.OnClick.Bind(s.Counter, nameof(Counter.HitWith), "ok");
            s.Button.Pressed += () => s.Events.Add("pressed");
            s.Button.Released += () => s.Events.Add("released");
            s.Button.OnClick.AddListener(() => s.Events.Add("click"));
        });
        s.H.Frames(1);
        return s;
    }

    [Fact]
    public void Press_and_release_over_the_button_clicks_once_after_the_release()
    {
        var s = Build();
        s.H.PointerDown(Centre);
        s.H.Frames(1);
        Assert.Equal(["pressed"], s.Events);
        Assert.True(s.Button.IsPressed);
        Assert.Equal(0, s.Counter.Count);

        s.H.Frames(5);
        // Holding for more frames must not raise the press again.
        Assert.Equal(["pressed"], s.Events);

        s.H.PointerUp();
        s.H.Frames(1);
        Assert.Equal(["pressed", "released", "click"], s.Events);
        Assert.Equal(1, s.Counter.Count);
        Assert.Equal("ok", s.Counter.Last);
        Assert.False(s.Button.IsPressed);

        s.H.Frames(3);
        Assert.Equal(1, s.Counter.Count);
    }

    [Fact]
    public void Releasing_elsewhere_raises_the_release_but_no_click()
    {
        var s = Build();
        s.H.PointerDown(Centre);
        s.H.Frames(1);
        // The button spans x 540 to 740, so 940 is well outside it while the pointer is still
        // down.
        s.H.PointerMove(Centre + new Vector2(300, 0));
        s.H.Frames(1);
        Assert.False(s.Button.IsPressed);
        s.H.PointerUp();
        s.H.Frames(1);
        Assert.Equal(["pressed", "released"], s.Events);
        Assert.Equal(0, s.Counter.Count);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_and_ends_on_it_does_not_click()
    {
        var s = Build();
        s.H.PointerDown(Centre + new Vector2(300, 0));
        s.H.Frames(1);
        s.H.PointerMove(Centre);
        s.H.Frames(1);
        s.H.PointerUp();
        s.H.Frames(1);
        // A click needs the press to begin on the button, so arriving with the pointer already
        // down raises nothing, not even a press.
        Assert.Empty(s.Events);
        Assert.Equal(0, s.Counter.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer_and_direct_clicks()
    {
        var s = Build();
        s.Button.Interactable = false;
        s.H.Tap(Centre);
        s.Button.Click();
        Assert.Empty(s.Events);
        Assert.Equal(0, s.Counter.Count);
        Assert.False(s.Button.IsHovered);

        s.Button.Interactable = true;
        s.H.Tap(Centre);
        // The count is 1, not 2 or 3: the tap and the direct click ignored earlier were not kept
        // for later.
        Assert.Equal(1, s.Counter.Count);
    }

    [Fact]
    public void Disabling_the_button_while_held_ends_the_press_without_a_click()
    {
        var s = Build();
        s.H.PointerDown(Centre);
        s.H.Frames(1);
        s.Button.Interactable = false;
        s.H.Frames(1);
        s.H.PointerUp();
        s.H.Frames(1);
        // Losing Interactable ends the hold with one release in total, and the pointer going up
        // later can't turn it into a click.
        Assert.Equal(["pressed", "released"], s.Events);
        Assert.Equal(0, s.Counter.Count);
    }

    [Fact]
    public void Inactive_buttons_are_not_hit()
    {
        var s = Build();
        s.Button.SceneObject.SetActive(false);
        s.H.Tap(Centre);
        Assert.Equal(0, s.Counter.Count);
        // With its only button inactive the canvas offers nothing to hit, so the result at the
        // centre is null and not the canvas.
        Assert.Null(s.H.World.GetSystem<UiSystem>().HitTest(Centre));
    }

    [Fact]
    public void Press_and_release_bindings_drive_a_hold_flag_through_its_property()
    {
        var s = Build();
        // The property name and its setter's name both reach Held, each with its own stored value.
        s.Button.OnPress.Bind(s.Counter, "Held", true);
        s.Button.OnRelease.Bind(s.Counter, "set_Held", false);
        s.H.PointerDown(Centre);
        s.H.Frames(1);
        Assert.True(s.Counter.Held);
        s.H.PointerUp();
        s.H.Frames(1);
        Assert.False(s.Counter.Held);
    }

    [Fact]
    public void A_hold_button_that_does_not_click_on_release_still_reports_press_and_release()
    {
        var s = Build();
        s.Button.ClicksOnRelease = false;
        s.H.Tap(Centre);
        Assert.Equal(["pressed", "released"], s.Events);
        Assert.Equal(0, s.Counter.Count);
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        var s = Build();
        s.H.PointerMove(Centre);
        s.H.Frames(1);
        Assert.True(s.Button.IsHovered);
        s.H.PointerMove(new Vector2(10, 10));
        s.H.Frames(1);
        Assert.False(s.Button.IsHovered);
    }

    [Fact]
    public void Fill_amount_reaches_exactly_one_on_the_34th_step_of_003()
    {
        var image = new WorldHarness().World.CreateObject("i").AddComponent<Image>();
        image.FillAmount = 0;
        // 33 steps give about 0.99; the 34th would give 1.02 and must be cut to exactly 1, so that
        // code may compare with 1.
        for (int i = 0; i < 33; i++) image.FillAmount += 0.03f;
        Assert.True(image.FillAmount < 1f);
        Assert.Equal(0.99f, image.FillAmount, 4);
        image.FillAmount += 0.03f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -3;
        Assert.Equal(0f, image.FillAmount);
        // Ordered comparisons with NaN are false, so a clamp made of them alone could let it
        // through; it must read back as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
