/*
 * Drags a slider with simulated pointer input and checks its value, the placing of its handle and
 * fill, and the limits on what it accepts. Build returns the slider with both parts attached,
 * after one frame of layout, and leaves the range at its default of 0 to 1. While dragging, the
 * value comes from the pointer's x as a share of the slider's width, scaled to the range.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class SliderTests
{
    // Slider 400 wide centred on the screen: x 440..840 at y 360.
    private static (WorldHarness H, Slider Slider, RectTransform Handle, RectTransform Fill) Build(bool interactable = true)
    {
        var h = new WorldHarness();
        Slider slider = null!;
        RectTransform handle = null!, fill = null!;
        h.Build(w =>
        {
            var canvas = MakeCanvas(w);
            var rect = MakeRect(w, canvas.SceneObject, "Regla", Vector2.Zero, new Vector2(400, 40));
            slider = rect.SceneObject.AddComponent<Slider>();
            slider.Interactable = interactable;
            // Made with no width: the slider itself sizes the fill to match its value.
            fill = MakeRect(w, rect.SceneObject, "Fill", Vector2.Zero, new Vector2(0, 40));
            handle = MakeRect(w, rect.SceneObject, "Handle", Vector2.Zero, new Vector2(20, 40));
            slider.Handle = handle;
            slider.FillArea = fill;
        });
        h.Frames(1);
        return (h, slider, handle, fill);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_x_and_past_the_end_gives_exactly_the_maximum()
    {
        var (h, slider, handle, fill) = Build();
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        h.PointerDown(new Vector2(440, 360));
        h.Frames(1);
        Assert.Equal(0f, slider.Value);
        h.PointerMove(new Vector2(540, 360));
        h.Frames(1);
        // (540 - 440) / 400 = 0.25, so the handle is centred at 540 and the fill covers the first
        // 100 pixels.
        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Equal(540f, handle.GetScreenRect().Center.X, 3);
        Assert.Equal(new ScreenRect(440, 340, 100, 40), fill.GetScreenRect());

        // Off the slider, even off its row: the drag goes on until release.
        h.PointerMove(new Vector2(2000, 10));
        h.Frames(1);
        Assert.Equal(1f, slider.Value);
        h.PointerUp();
        h.Frames(1);
        h.PointerMove(new Vector2(440, 360));
        h.Frames(1);
        // The pointer went back to the left end after the release, so an unchanged 1 shows that
        // the drag is over.
        Assert.Equal(1f, slider.Value);
        Assert.Equal(840f, handle.GetScreenRect().Center.X, 3);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_dragging()
    {
        var (h, slider, _, _) = Build(interactable: false);
        h.Drag(new Vector2(440, 360), new Vector2(840, 360), 5);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Whole_numbers_and_range_are_kept()
    {
        var (h, slider, _, _) = Build();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        h.Drag(new Vector2(440, 360), new Vector2(650, 360), 5);
        // (650 - 440) / 400 * 10 = 5.25, which becomes 5.
        Assert.Equal(5f, slider.Value);
        slider.Value = 42;
        // Values set in code are limited to the range too.
        Assert.Equal(10f, slider.Value);
    }
}
