/*
 * Drives DragObject with simulated pointer input and checks where the hook ends up. Build supplies
 * a camera and a hook with collider, renderer and DragObject; Screen turns world points into
 * pointer positions. Tests press, move and release through the harness, with frames in between so
 * that the behaviour can react. The dragged point is held at the camera depth it had at the press,
 * and the object must have a visible model to be taken.
 */
using ObraSegura.Game.Mechanics;

namespace ObraSegura.Game.Tests.Mechanics;

public class DragObjectTests
{
    private static (WorldHarness H, Camera Cam, SceneObject Hook) Build()
    {
        var h = new WorldHarness();
        Camera cam = null!;
        SceneObject hook = null!;
        h.Build(w =>
        {
            cam = h.AddMainCamera(new Vector3(0, 1, -3), Vector3.Zero);
            hook = w.CreateObject("Gancho");
            hook.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            hook.AddComponent<MeshRenderer>();
            hook.AddComponent<DragObject>();
        });
        return (h, cam, hook);
    }

    /// <summary>
    /// Drops the depth, because the pointer has only two coordinates; a caller that goes back to
    /// world space must supply a depth itself.
    /// </summary>
    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_grabbed_point_stays_under_the_pointer_and_the_depth_follows_the_moving_camera()
    {
        var (h, cam, hook) = Build();
        var grab = new Vector3(0.1f, 0.12f, 0f);
        var pointer = Screen(cam, grab);
        // The depth is that of the hook's centre, not of the point touched on its surface.
        float depth = cam.WorldToScreenPoint(hook.Transform.Position).Z;
        // Offset from the world point under the pointer to the hook's position. Keeping it
        // constant is what prevents the centre from snapping to the finger.
        var offset = hook.Transform.Position - cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));

        h.PointerDown(pointer);
        h.Frames(1);
        Assert.True(Vector3.Distance(Vector3.Zero, hook.Transform.Position) < 1e-4f, "no jump at the press");

        for (int i = 1; i <= 20; i++)
        {
            // The phone moves while the finger drags.
            cam.Transform.Position = new Vector3(0.02f * i, 1f + 0.01f * i, -3f + 0.015f * i);
            cam.Transform.LookAt(new Vector3(0.01f * i, 0, 0));
            pointer += new Vector2(6f, -3f);
            h.PointerMove(pointer);
            h.Frames(1);
            // Taking the offset off again gives the point that should lie under the pointer now.
            var grabbedNow = hook.Transform.Position - offset;
            var seen = Screen(cam, grabbedNow);
            Assert.True(Vector2.Distance(pointer, seen) < 0.05f, $"frame {i}: grabbed point at {seen}, pointer at {pointer}");
            // Depth is measured from the camera, so the held point moves along with a moving
            // camera instead of staying on a fixed world plane.
            Assert.Equal(depth, cam.WorldToScreenPoint(grabbedNow).Z, 3);
        }
        h.PointerUp();
        h.Frames(1);
        var rest = hook.Transform.Position;
        // After the release a pointer move of 200 pixels must have no effect.
        h.PointerMove(pointer + new Vector2(200, 0));
        h.Frames(2);
        Assert.Equal(rest, hook.Transform.Position);
    }

    [Fact]
    public void A_new_press_elsewhere_on_the_object_recomputes_the_offset()
    {
        var (h, cam, hook) = Build();
        h.Drag(Screen(cam, new Vector3(-0.1f, 0.1f, 0)), Screen(cam, new Vector3(0.5f, 0.1f, 0)), 10);
        var after = hook.Transform.Position;
        // This point lies within the collider's half size of 0.2 but differs from the first one,
        // so an offset kept from the first drag would make the hook jump.
        var press = Screen(cam, after + new Vector3(0.12f, -0.1f, 0));
        h.PointerDown(press);
        h.Frames(2);
        Assert.True(Vector3.Distance(after, hook.Transform.Position) < 1e-4f);
        h.PointerUp();
        h.Frames(1);
    }

    [Fact]
    public void A_hook_whose_model_is_hidden_cannot_be_taken_until_it_shows()
    {
        var h = new WorldHarness();
        Camera cam = null!;
        SceneObject hook = null!, model = null!;
        h.Build(w =>
        {
            cam = h.AddMainCamera(new Vector3(0, 1, -3), Vector3.Zero);
            hook = w.CreateObject("dragObject");
            hook.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            hook.AddComponent<DragObject>();
            // The renderer sits on a child while collider and DragObject sit on the parent, so
            // hiding the model leaves the collider active and the refusal has to come from
            // DragObject.
            model = w.CreateObject("gancho", hook);
            model.AddComponent<MeshRenderer>();
            model.SetActive(false);
        });
        var from = Screen(cam, Vector3.Zero);
        h.Drag(from, from + new Vector2(150, 0), 10);
        Assert.Equal(Vector3.Zero, hook.Transform.Position);

        model.SetActive(true);
        h.Drag(from, from + new Vector2(150, 0), 10);
        // Either direction on x is accepted; what counts is a shift of more than 0.1.
        Assert.True(hook.Transform.Position.X < -0.1f || hook.Transform.Position.X > 0.1f, "a shown hook follows the finger");

        // Hidden in the middle of a drag, it stays where it was.
        var at = Screen(cam, hook.Transform.Position);
        h.PointerDown(at);
        h.Frames(1);
        model.SetActive(false);
        // Taken after the model is hidden and before the pointer moves, so a later shift can only
        // come from a drag that went on.
        var rest = hook.Transform.Position;
        h.PointerMove(at + new Vector2(-100, 0));
        h.Frames(2);
        h.PointerUp();
        h.Frames(1);
        Assert.Equal(rest, hook.Transform.Position);
    }
}
