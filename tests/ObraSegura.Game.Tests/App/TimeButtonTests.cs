/*
 * Checks a button that clicks only after being held. Build puts a TimeButton beside a Button whose
 * OnClick is bound to a counter, with an Image as the progress bar. Tests set Pressed, directly or
 * through the press and release bindings, advance frames, then compare the fill and the click
 * count.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class TimeButtonTests
{
    private sealed class Clicks : Behaviour
    {
        public int Count;

        public void Hit() => Count++;
    }

    private static (WorldHarness H, TimeButton T, Image Fill, Clicks C) Build()
    {
        TimeButton t = null!;
        Image fill = null!;
        Clicks c = null!;
        var h = new WorldHarness(w =>
        {
            c = w.CreateObject("Target").AddComponent<Clicks>();
            var o = w.CreateObject("Hold");
            var button = o.AddComponent<Button>();
            button.OnClick.Bind(c, nameof(Clicks.Hit));
            fill = w.CreateObject("Fill", o).AddComponent<Image>();
            fill.FillAmount = 0f;
            t = o.AddComponent<TimeButton>();
            t.imagen = fill;
        });
        return (h, t, fill, c);
    }

    /// <summary>
    /// Held frames add 0.03 to the fill: 33 give 0.99, still short of full, and the 34th would give
    /// 1.02, so the click fires there.
    /// </summary>
    [Theory]
    [InlineData(33, 0)]
    [InlineData(34, 1)]
    public void The_click_fires_in_the_34th_held_frame(int heldFrames, int clicks)
    {
        var (h, t, fill, c) = Build();
        t.Pressed = true;
        h.Frames(heldFrames);
        Assert.Equal(clicks, c.Count);
        if (clicks == 0) Assert.Equal(0.99f, fill.FillAmount, 4);
        else Assert.False(t.Pressed);

        t.Pressed = false;
        h.Frames(1);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(clicks, c.Count);
    }

    [Fact]
    public void After_a_click_the_fill_stays_empty_until_pressed_again()
    {
        var (h, t, fill, c) = Build();
        t.Pressed = true;
        // The click comes at frame 34; the six frames left over must not start a new fill.
        h.Frames(40);
        Assert.Equal(1, c.Count);
        Assert.Equal(0f, fill.FillAmount);
        t.Pressed = true;
        h.Frames(34);
        Assert.Equal(2, c.Count);
    }

    [Fact]
    public void Holding_through_the_pointer_press_and_release_bindings_fills_and_clicks()
    {
        var (h, t, fill, c) = Build();
        var button = t.SceneObject.GetComponent<Button>()!;
        // Bindings find their method by name, and set_Pressed is the method name of the property's
        // setter, so renaming Pressed breaks this string.
        button.OnPress.Bind(t, "set_Pressed", true);
        button.OnRelease.Bind(t, "set_Pressed", false);
        button.OnPress.Invoke(h.World);
        h.Frames(10);
        // Ten frames at 0.03 give about 0.30.
        Assert.True(fill.FillAmount > 0.25f);
        button.OnRelease.Invoke(h.World);
        h.Frames(1);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(0, c.Count);
    }
}
