/*
 * Checks 3D trigger contacts: when enter, stay and exit are sent, who hears them, and which shapes
 * count as overlapping. Volume makes a trigger box with a HookRecorder; the tests place spheres or
 * boxes near it, run frames and read the log. The objects carry no Rigidbody, so moving a
 * Transform is enough to start or end a contact. Reports come per fixed step of 0.02 s, whatever
 * the frame length.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Physics;

public class TriggerContacts3DTests
{
    /// <summary>
    /// The recorder is added here, before any behaviour a test adds itself. Callers fetch it with
    /// GetComponent.
    /// </summary>
    private static SceneObject Volume(World w, Vector3 at, Vector3 size)
    {
        var o = w.CreateObject("Volume");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<HookRecorder>();
        return o;
    }

    [Fact]
    public void Stay_is_reported_every_fixed_step_whatever_the_frame_length()
    {
        HookRecorder log = null!;
        var h = new WorldHarness(w =>
        {
            log = Volume(w, Vector3.Zero, Vector3.One).GetComponent<HookRecorder>()!;
            var d = w.CreateObject("Detector");
            d.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        // Frames of 0.05 s hold two or three fixed steps of 0.02 s.
        h.Frames(10, 0.05f);
        // Derives the step count from the world's own clock: 0.5 s / 0.02 s = 25. Rounding is
        // needed because the float quotient may land just under a whole number, which a bare cast
        // would cut to 24.
        int fixedSteps = (int)Math.Round(h.World.Time.FixedTime / h.World.Time.FixedDeltaTime);
        Assert.Equal(25, fixedSteps);
        Assert.Equal(fixedSteps, log.Count("stay:Detector"));
        Assert.Equal(1, log.Count("enter:Detector"));
        Assert.Equal("enter:Detector", log.Events[0]);
    }

    [Fact]
    public void Both_objects_hear_the_contact_and_exit_comes_when_the_body_leaves()
    {
        SceneObject body = null!;
        HookRecorder volumeLog = null!, bodyLog = null!;
        var h = new WorldHarness(w =>
        {
            volumeLog = Volume(w, Vector3.Zero, Vector3.One).GetComponent<HookRecorder>()!;
            body = w.CreateObject("Body");
            body.AddComponent<SphereCollider>().Radius = 0.1f;
            bodyLog = body.AddComponent<HookRecorder>();
        });
        h.Frames(2, 0.02f);
        Assert.Equal(new[] { "enter:Body", "stay:Body", "stay:Body" }, volumeLog.Events);
        Assert.Equal(new[] { "enter:Volume", "stay:Volume", "stay:Volume" }, bodyLog.Events);

        // Three metres up is far beyond the volume's 0.5 m half height, so the next step ends the
        // contact.
        body.Transform.Position = new Vector3(0, 3, 0);
        h.Frames(2, 0.02f);
        Assert.Equal("exit:Body", volumeLog.Events[^1]);
        Assert.Equal(1, volumeLog.Count("exit:Body"));
        Assert.Equal(1, bodyLog.Count("exit:Volume"));

        // Back inside, then hidden: one more entry and one more exit, and nothing for the hidden body.
        body.Transform.Position = Vector3.Zero;
        h.Frames(1, 0.02f);
        // An inactive object hears nothing, so the volume logs a second exit while the body's own
        // exit count stays at one.
        body.SetActive(false);
        h.Frames(2, 0.02f);
        Assert.Equal(2, volumeLog.Count("enter:Body"));
        Assert.Equal(2, volumeLog.Count("exit:Body"));
        Assert.Equal(1, bodyLog.Count("exit:Volume"));
    }

    [Fact]
    public void A_hook_that_destroys_the_other_body_ends_the_contact_without_a_stay()
    {
        HookRecorder log = null!;
        var h = new WorldHarness(w =>
        {
            var v = Volume(w, Vector3.Zero, Vector3.One);
            v.AddComponent<DestroyOnEnter>();
            log = v.GetComponent<HookRecorder>()!;
            w.CreateObject("Body").AddComponent<SphereCollider>().Radius = 0.1f;
        });
        h.Frames(3, 0.02f);
        // Enter and stay normally fall in the same step, so the destruction inside the enter hook
        // must be noticed before the stay is sent. The exit is still owed to the volume that heard
        // the enter.
        Assert.Equal(new[] { "enter:Body", "exit:Body" }, log.Events);
        Assert.DoesNotContain(h.World.GetSystem<PhysicsSystem>().Colliders, c => c.Name == "Body");
    }

    /// <summary>
    /// Removes the other object from inside the contact dispatch, which changes the collider set
    /// while it is being worked through.
    /// </summary>
    private sealed class DestroyOnEnter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => World.Destroy(other.SceneObject);
    }

    // Shapes whose centres lie outside the volume still count when the shapes overlap.
    public static TheoryData<string, Vector3, Vector3, bool> Shapes => new()
    {
        { "sphere reaching in", new Vector3(0.75f, 0, 0), Vector3.Zero, true },
        { "sphere just short", new Vector3(0.85f, 0, 0), Vector3.Zero, false },
        { "sphere off a corner", new Vector3(0.75f, 0.75f, 0), Vector3.Zero, false },
        { "box overlapping a face", new Vector3(0.7f, 0, 0), Vector3.Zero, true },
        { "box beside a face", new Vector3(0.8f, 0, 0), Vector3.Zero, false },
        { "turned box reaching in with a corner", new Vector3(0.8f, 0, 0), new Vector3(0, 0, 45), true },
        { "turned box just short", new Vector3(0.9f, 0, 0), new Vector3(0, 0, 45), false },
        { "turned box facing a corner it does not reach", new Vector3(0.72f, 0.72f, 0), new Vector3(0, 0, 45), false },
        { "box turned on two axes touching an edge", new Vector3(0.74f, 0.74f, 0), new Vector3(0, 45, 45), true },
        { "box turned on two axes beside an edge", new Vector3(0.78f, 0.78f, 0), new Vector3(0, 45, 45), false },
    };

    /// <summary>
    /// The volume reaches 0.5 m from its centre. A sphere of 0.3 at 0.75 comes in to 0.45, but off
    /// the corner its centre is sqrt(0.25² + 0.25²) = 0.354 away and misses. A box turned 45
    /// degrees reaches 0.354, so at 0.8 it comes in to 0.446. At (0.72, 0.72) it overlaps on both
    /// world axes, yet along the diagonal 0.707 + 0.25 is less than 1.018, so the box's own axes
    /// must be tested too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlap_of_shapes_with_a_box_volume(string name, Vector3 at, Vector3 euler, bool expected)
    {
        HookRecorder log = null!;
        var h = new WorldHarness(w =>
        {
            log = Volume(w, Vector3.Zero, Vector3.One).GetComponent<HookRecorder>()!;
            var o = w.CreateObject("Other");
            o.Transform.Position = at;
            o.Transform.LocalEulerAngles = euler;
            // The row's name chooses the shape: one beginning with "sphere" gets a sphere and the
            // rest get a 0.5 m box, so a new row must keep to that wording.
            if (name.StartsWith("sphere", StringComparison.Ordinal)) o.AddComponent<SphereCollider>().Radius = 0.3f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        h.Frames(1, 0.02f);
        // One step gives exactly one stay if the shapes overlap and none if they do not.
        Assert.Equal(expected, log.Count("stay:Other") == 1);
    }

    [Fact]
    public void A_scaled_sphere_volume_catches_what_its_scaled_radius_reaches()
    {
        HookRecorder log = null!;
        SceneObject probe = null!;
        var h = new WorldHarness(w =>
        {
            var v = w.CreateObject("Volume");
            // Uneven scale: the stretched Y must widen the sphere to about 2 m, since the probe is
            // caught at 1.9 and lost at 2.1.
            v.Transform.LocalScale = new Vector3(1, 4, 1);
            var s = v.AddComponent<SphereCollider>();
            s.IsTrigger = true;
            log = v.AddComponent<HookRecorder>();
            probe = w.CreateObject("Probe");
            probe.Transform.Position = new Vector3(0, 1.9f, 0);
            probe.AddComponent<SphereCollider>().Radius = 0.01f;
        });
        h.Frames(1, 0.02f);
        Assert.Equal(1, log.Count("stay:Probe"));
        // Even with its own radius of 0.01 the probe comes down only to 2.09, beyond the scaled
        // reach.
        probe.Transform.Position = new Vector3(0, 2.1f, 0);
        h.Frames(1, 0.02f);
        Assert.Equal(1, log.Count("exit:Probe"));
    }
}
