/*
 * Checks how pointer input reaches behaviours through PhysicsSystem: a press picks a collider,
 * later frames send drags to it, and release ends them. Scene puts two recorders in line with the
 * camera, and the tests set the pointer state, run frames and then compare the recorded events.
 * Pointer calls only change input; the hooks are looked for after Frames or Tap.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Physics;

public class PointerDispatchTests
{
    // A camera at the origin looking along +Z: the screen centre sees the crate 5 m ahead.
    private static (WorldHarness H, HookRecorder Crate, HookRecorder Behind) Scene()
    {
        HookRecorder crate = null!, behind = null!;
        var h = new WorldHarness(w =>
        {
            var c = w.CreateObject("Crate");
            c.Transform.Position = new Vector3(0, 0, 5);
            c.AddComponent<BoxCollider>();
            crate = c.AddComponent<HookRecorder>();
            var b = w.CreateObject("Behind");
            b.Transform.Position = new Vector3(0, 0, 9);
            b.AddComponent<BoxCollider>();
            behind = b.AddComponent<HookRecorder>();
        });
        h.AddMainCamera(Vector3.Zero, new Vector3(0, 0, 1));
        return (h, crate, behind);
    }

    /// <summary>
    /// Sits on the axis through both boxes, while Corner looks past them.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Corner = new(20, 20);

    [Fact]
    public void Drag_follows_the_press_every_frame_wherever_the_pointer_goes_until_release()
    {
        var (h, crate, behind) = Scene();
        h.PointerDown(Centre);
        h.Frames(1);
        Assert.Equal(new[] { "down" }, crate.Events);

        h.PointerMove(Corner); // far off the crate
        h.Frames(3);
        h.PointerMove(Centre + new Vector2(5, 0));
        h.Frames(1);
        // The frame of the press sends only "down". The three frames at the corner and the one
        // back near the centre send a drag each, which makes four.
        Assert.Equal(new[] { "down", "drag", "drag", "drag", "drag" }, crate.Events);

        h.PointerUp();
        h.Frames(3);
        Assert.Equal(5, crate.Events.Count);
        Assert.Empty(behind.Events); // only the nearest collider takes the press
        // Release must also clear the stored target, or later frames would go on dragging the
        // crate.
        Assert.Null(h.World.GetSystem<PhysicsSystem>().PressedCollider);
    }

    [Fact]
    public void A_press_that_starts_elsewhere_sends_nothing_even_when_it_slides_over_the_collider()
    {
        var (h, crate, _) = Scene();
        // The target is chosen at the moment of the press, so pressing on empty space leaves
        // nothing to drag for the whole gesture.
        h.PointerDown(Corner);
        h.Frames(1);
        h.PointerMove(Centre);
        h.Frames(3);
        h.PointerUp();
        h.Frames(1);
        Assert.Empty(crate.Events);

        // A fresh press on the same crate does arrive, which shows that the silence above came
        // from where the press began.
        h.Tap(Centre);
        Assert.Equal(new[] { "down" }, crate.Events);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_counts_as_a_press()
    {
        var (h, crate, _) = Scene();
        h.PointerDown(Centre);
        h.PointerUp();
        h.Frames(2);
        // No frame saw the button held, so the press is kept until the next frame but no drag
        // follows it.
        Assert.Equal(new[] { "down" }, crate.Events);
    }

    [Fact]
    public void Drag_ends_when_the_pressed_object_is_hidden_and_disabled_behaviours_hear_nothing()
    {
        var (h, crate, behind) = Scene();
        h.PointerDown(Centre);
        h.Frames(2);
        crate.SceneObject.SetActive(false);
        h.Frames(2);
        // The pointer is still held here, yet showing the crate again must not resume the drag:
        // the list stays at one "down" and one "drag".
        crate.SceneObject.SetActive(true);
        h.Frames(2);
        Assert.Equal(new[] { "down", "drag" }, crate.Events);
        h.PointerUp();
        h.Frames(1);

        // With the crate gone the press reaches the box behind, but not its disabled behaviour.
        h.World.Destroy(crate.SceneObject);
        // Only the recorder is switched off. The collider stays on, so the ray still finds this
        // box although nobody hears the press.
        behind.Enabled = false;
        h.Tap(Centre);
        Assert.Empty(behind.Events);
        Assert.Equal("Behind", h.World.GetSystem<PhysicsSystem>().RaycastFromScreen(Centre, out var hit) ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_the_drag_goes_on()
    {
        var (h, crate, _) = Scene();
        // Sits on the same object as the recorder, so each hook call has one behaviour that throws
        // and one that must still be reached.
        crate.SceneObject.AddComponent<Thrower>();
        h.PointerDown(Centre);
        h.Frames(3);
        Assert.Equal(new[] { "down", "drag", "drag" }, crate.Events);
        // One throw from the press and two from the drags, over three frames.
        Assert.Equal(3, h.World.HookExceptionCount);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnPointerDown() => throw new InvalidOperationException("down");

        protected override void OnPointerDrag() => throw new InvalidOperationException("drag");
    }
}
