/*
 * Checks which UI element takes a press when several overlap, and the order in which they are
 * drawn. The theory builds one button, adds one kind of cover, and compares three views that must
 * agree: HitTest, the effect of a tap on the Counter, and the button's entry in ActiveButtons.
 * Creation order matters in the set-up, since a later sibling lies over an earlier one, while
 * canvases are ranked by sorting order.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Centre = new(640, 360);

    public enum Cover { None, ImageAbove, ImageAboveNotRaycast, ImageBelow, ChildIcon, CanvasAbove, CanvasAboveLowerOrder }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.ImageAbove, false)]
    [InlineData(Cover.ImageAboveNotRaycast, true)]
    [InlineData(Cover.ImageBelow, true)]
    [InlineData(Cover.ChildIcon, true)]
    [InlineData(Cover.CanvasAbove, false)]
    [InlineData(Cover.CanvasAboveLowerOrder, true)]
    public void The_topmost_element_takes_the_press(Cover cover, bool buttonClicked)
    {
        var h = new WorldHarness();
        Button button = null!;
        Counter counter = null!;
        RectTransform? blocker = null;
        h.Build(w =>
        {
            counter = w.CreateObject("Target").AddComponent<Counter>();
            if (cover == Cover.CanvasAbove || cover == Cover.CanvasAboveLowerOrder)
            {
                // Made first, so only its sorting order can put it above.
                var top = MakeCanvas(w, "Overlay", cover == Cover.CanvasAbove ? 5 : -5);
                blocker = MakeRect(w, top.SceneObject, "Sheet", Vector2.Zero, new Vector2(1280, 720));
                blocker.SceneObject.AddComponent<Image>();
            }
            var canvas = MakeCanvas(w);
            // The same picture is made before the button here and after it further down; only that
            // order decides which lies on top.
            if (cover == Cover.ImageBelow) AddImage(w, canvas.SceneObject, true);
            button = MakeButton(w, canvas.SceneObject, "Ok", Vector2.Zero, new Vector2(200, 80));
            button.OnClick.Bind(counter, nameof(Counter.Hit));
            if (cover == Cover.ChildIcon) blocker = MakeIcon(w, button.SceneObject);
            if (cover == Cover.ImageAbove) blocker = AddImage(w, canvas.SceneObject, true);
            if (cover == Cover.ImageAboveNotRaycast) AddImage(w, canvas.SceneObject, false);
        });
        h.Frames(1);
        var ui = h.World.GetSystem<UiSystem>();
        var buttonRect = button.SceneObject.GetComponent<RectTransform>();
        // An icon inside the button is what gets hit, yet the click still goes to the button; in
        // the other cases the hit is the button itself or the cover that blocks it.
        var expectedHit = cover == Cover.ChildIcon ? blocker : buttonClicked ? buttonRect : blocker;
        Assert.Same(expectedHit, ui.HitTest(Centre));
        // The tap comes only afterwards, so being over the UI is demanded only if the pointer
        // already rests at the centre.
        Assert.True(ui.IsPointerOverUi || h.World.Input.PointerPosition != Centre);

        h.Tap(Centre);
        Assert.Equal(buttonClicked ? 1 : 0, counter.Count);
        // A covered button is still listed, but marked as not reachable.
        var listed = Assert.Single(ui.ActiveButtons());
        Assert.Equal(buttonClicked, listed.Reachable);
        Assert.Equal(new ScreenRect(540, 320, 200, 80), listed.Rect);
    }

    private static RectTransform AddImage(World w, SceneObject canvas, bool raycast)
    {
        var r = MakeRect(w, canvas, "Picture", Vector2.Zero, new Vector2(400, 400));
        r.SceneObject.AddComponent<Image>().RaycastTarget = raycast;
        return r;
    }

    private static RectTransform MakeIcon(World w, SceneObject button)
    {
        var r = MakeRect(w, button, "Icon", Vector2.Zero, new Vector2(40, 40));
        r.SceneObject.AddComponent<Image>();
        return r;
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_depth_first()
    {
        var h = new WorldHarness();
        h.Build(w =>
        {
            // B is made first but has the higher order, so A's whole tree comes before it; P1
            // follows its parent P before the sibling Q, and the inactive rectangle is left out.
            var b = MakeCanvas(w, "B", 1);
            var a = MakeCanvas(w, "A", 0);
            var p = MakeRect(w, a.SceneObject, "P", Vector2.Zero, new Vector2(10, 10));
            MakeRect(w, p.SceneObject, "P1", Vector2.Zero, new Vector2(10, 10));
            MakeRect(w, a.SceneObject, "Q", Vector2.Zero, new Vector2(10, 10));
            MakeRect(w, b.SceneObject, "R", Vector2.Zero, new Vector2(10, 10));
            MakeRect(w, a.SceneObject, "Hidden", Vector2.Zero, new Vector2(10, 10)).SceneObject.SetActive(false);
        });
        h.Frames(1);
        var names = h.World.GetSystem<UiSystem>().DrawOrder.Select(i => i.Rect.Name);
        Assert.Equal(["A", "P", "P1", "Q", "B", "R"], names);
    }
}
