/*
 * Checks where canvas rectangles land on the screen, in pixels with y upwards, when the screen
 * turns, when the canvas hangs under a transformed 3D object and when a rectangle is copied under
 * another parent. Each test builds a world, runs a frame so that the layout is up to date, then
 * compares GetScreenRect with positions worked out by hand.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Fact]
    public void Turning_the_screen_moves_the_scale_factor_across_one_and_keeps_anchored_positions()
    {
        var h = new WorldHarness(width: 1280, height: 720);
        Canvas canvas = null!;
        RectTransform corner = null!;
        h.Build(w =>
        {
            canvas = MakeCanvas(w);
            // At 1 the height alone sets the scale, so 720 gives 1 and 1280 gives about 1.778; the
            // width plays no part.
            canvas.MatchWidthOrHeight = 1;
            corner = w.CreateObject("Corner", canvas.SceneObject).AddComponent<RectTransform>();
            // Top-right corner, 20 units in from both edges.
            corner.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50), new Vector2(1, 1));
        });
        h.Frames(1);
        Assert.Equal(1f, canvas.ScaleFactor, 5);
        Assert.Equal(new ScreenRect(1160, 650, 100, 50), corner.GetScreenRect());

        h.World.Screen.Width = 720;
        h.World.Screen.Height = 1280;
        h.Frames(1);
        float s = canvas.ScaleFactor;
        Assert.True(s > 1f);
        Assert.Equal(1280f / 720f, s, 4);
        Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);
        var r = corner.GetScreenRect();
        // The 20 unit margin grows with the scale to about 35.6 pixels, so the right edge is near
        // 684.4 and the top near 1244.4.
        Assert.Equal(720 - 20 * s, r.XMax, 2);
        Assert.Equal(1280 - 20 * s, r.YMax, 2);
        Assert.Equal(100 * s, r.Width, 2);

        h.World.Screen.Width = 1280;
        h.World.Screen.Height = 720;
        h.Frames(1);
        Assert.Equal(1f, canvas.ScaleFactor, 5);
        var back = corner.GetScreenRect();
        Assert.Equal(1260f, back.XMax, 2);
        Assert.Equal(700f, back.YMax, 2);
    }

    [Fact]
    public void A_canvas_under_a_moved_3d_object_still_covers_the_screen()
    {
        var h = new WorldHarness();
        RectTransform box = null!;
        h.Build(w =>
        {
            var holder = w.CreateObject("Experience");
            holder.Transform.LocalPosition = new Vector3(5, 2, 1);
            // Were the holder's offset and 0.1 scale applied, the box would be 5 pixels wide and
            // out of place; it must stay centred at 640 + 100 with width 50.
            holder.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            var c = MakeCanvas(w);
            c.Transform.SetParent(holder.Transform, false);
            box = MakeRect(w, c.SceneObject, "Box", new Vector2(100, 0), new Vector2(50, 50));
        });
        h.Frames(1);
        var r = box.GetScreenRect();
        Assert.Equal(740f, r.Center.X, 2);
        Assert.Equal(360f, r.Center.Y, 2);
        Assert.Equal(50f, r.Width, 2);
    }

    [Fact]
    public void A_copy_placed_under_another_rectangle_keeps_its_anchored_position_there()
    {
        var h = new WorldHarness();
        RectTransform template = null!, box = null!;
        h.Build(w =>
        {
            var canvas = MakeCanvas(w);
            template = w.CreateObject("Aviso", canvas.SceneObject).AddComponent<RectTransform>();
            template.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 50), new Vector2(1, 1));
            box = MakeRect(w, canvas.SceneObject, "Caja", new Vector2(-300, 0), new Vector2(400, 300));
        });
        h.Frames(1);
        // The box covers x 140 to 540 and y 210 to 510, so the copy's top right corner must land
        // at 520, 490: its anchors are measured from the new parent.
        var copy = h.World.Instantiate(template.SceneObject, box.Transform).GetComponent<RectTransform>()!;
        h.Frames(1);
        Assert.Equal(new Vector2(-20, -20), copy.AnchoredPosition);
        var b = box.GetScreenRect();
        var c = copy.GetScreenRect();
        Assert.Equal(b.XMax - 20, c.XMax, 3);
        Assert.Equal(b.YMax - 20, c.YMax, 3);
    }
}
