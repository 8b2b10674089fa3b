/*
 * Checks how a load on a spring joint, a free body and a kinematic body move under PhysicsSystem.
 * Rope builds a fixed anchor with a 100 kg load for the first three tests, which then advance the
 * harness and read the load's position and velocity; the last test builds its own world.
 * SimulateBodies has to be set before the frames that are meant to move anything.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Physics;

public class HangingLoadTests
{
    // The rope of the scaffold scenario: a 100 kg load on a 1 m rope whose spring is about 1.1e5 N/m.
    private const float Spring = (100f + 1f * 0.0012566370f * 7750f) * 9.81f / 0.01f;

    /// <summary>
    /// The load is created inside the world-building callback, so it is captured in a local to be
    /// handed back beside the harness.
    /// </summary>
    private static (WorldHarness H, Rigidbody Load) Rope(Vector3 loadAt, bool simulate)
    {
        Rigidbody load = null!;
        var h = new WorldHarness(w =>
        {
            var top = w.CreateObject("Anchor");
            top.Transform.Position = new Vector3(0, 5, 0);
            top.AddComponent<Rigidbody>().IsKinematic = true;
            var joint = top.AddComponent<SpringJoint>();
            var hanging = w.CreateObject("Load");
            hanging.Transform.Position = loadAt;
            load = hanging.AddComponent<Rigidbody>();
            load.Mass = 100f;
            joint.ConnectedBody = load;
            joint.Spring = Spring;
            joint.Damper = 0.8f * Spring;
            joint.MaxDistance = 1f;
        });
        h.World.GetSystem<PhysicsSystem>().SimulateBodies = simulate;
        return (h, load);
    }

    [Fact]
    public void Bodies_stay_where_the_scene_puts_them_unless_the_simulation_is_switched_on()
    {
        // This point is sqrt(0.8² + 0.5²) = 0.94 m from the anchor, inside the rope length, so a
        // simulated load would start to fall.
        var (h, load) = Rope(new Vector3(0.8f, 4.5f, 0), simulate: false);
        h.Seconds(2);
        Assert.Equal(new Vector3(0.8f, 4.5f, 0), load.Transform.Position);
    }

    [Fact]
    public void A_load_settles_just_below_the_rope_length_with_a_stiff_spring()
    {
        // The load hangs 0.8 m below the anchor, inside the 1 m MaxDistance, so it drops 0.2 m
        // before the spring pulls.
        var (h, load) = Rope(new Vector3(0, 4.2f, 0), simulate: true); // starts stretched by 0.8 m
        h.Seconds(3);
        // At rest the spring force equals the weight: 981 N over about 107,650 N/m gives 0.009 m,
        // so Y ends near 3.991.
        float sag = 100f * 9.81f / Spring;
        Assert.Equal(5f - 1f - sag, load.Transform.Position.Y, 3);
        Assert.True(load.Velocity.Length() < 1e-2f);
    }

    [Fact]
    public void A_swinging_load_neither_stretches_the_rope_nor_gains_height()
    {
        // The offset of 0.8 m sideways and 0.6 m down is exactly 1 m long, so the rope starts taut
        // without stretch.
        var (h, load) = Rope(new Vector3(0.8f, 4.4f, 0), simulate: true); // 1 m out, 37 degrees off the vertical
        float highest = float.NegativeInfinity, longest = 0f;
        for (int i = 0; i < 300; i++)
        {
            h.Frames(1);
            var p = load.Transform.Position;
            Assert.True(Angles.IsFinite(p));
            highest = MathF.Max(highest, p.Y);
            longest = MathF.Max(longest, Vector3.Distance(p, new Vector3(0, 5, 0)));
        }
        Assert.True(highest <= 4.4f + 1e-3f, $"rose to {highest}");
        Assert.InRange(longest, 1f, 1.03f);
    }

    [Fact]
    public void A_free_body_falls_and_a_kinematic_one_does_not()
    {
        var h = new WorldHarness(w =>
        {
            w.CreateObject("Free").AddComponent<Rigidbody>();
            w.CreateObject("Held").AddComponent<Rigidbody>().IsKinematic = true;
        });
        h.World.GetSystem<PhysicsSystem>().SimulateBodies = true;
        h.Frames(50, 0.02f);
        // Fifty steps of 0.02 s that update velocity before position fall 9.81 * 0.0004 * 1275 =
        // 5.003 m; the exact 4.905 m would round to 4.9 and fail.
        Assert.Equal(-5f, h.World.Find("Free")!.Transform.Position.Y, 1);
        Assert.Equal(Vector3.Zero, h.World.Find("Held")!.Transform.Position);
    }
}
