/*
 * Checks transform placement, parenting and rotation, together with the Angles helpers for Euler
 * conversion and stepping toward a point. Vectors are compared through Near, which allows for
 * rounding, while rotations are compared by quaternion dot product. The expected values follow
 * from +Z being forward and +Y up.
 */
using System.Numerics;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Parenting_keeps_the_world_placement_or_the_local_values()
    {
        var h = new WorldHarness();
        var w = h.World;
        var parent = w.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keep = w.CreateObject("keep");
        keep.Transform.Position = new Vector3(3, 1, 0);
        // The parent is moved, turned and scaled beforehand, so the world position can stay at (3,
        // 1, 0) only if the local values are recomputed.
        keep.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(3, 1, 0), keep.Transform.Position);

        var reset = w.CreateObject("reset");
        reset.Transform.Position = new Vector3(0, 0, 1);
        reset.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Near(new Vector3(0, 0, 1), reset.Transform.LocalPosition);
        // +Z turned 90 degrees about Y is +X, scaled by 2.
        Near(new Vector3(3, 0, 0), reset.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 5)]
    [InlineData(89, 10, 0)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.FromEuler(Angles.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is dropped. A value above
        // 0.99999 means the two differ by less than about 0.5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Angles.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_turns_forward_toward_the_target_with_up_as_a_hint()
    {
        var h = new WorldHarness();
        var o = h.World.CreateObject("o");
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(5, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.LookAt(new Vector3(0, 5, 0));   // straight up: up hint parallel, still a valid rotation
        Near(Vector3.UnitY, o.Transform.Forward);
        Assert.True(Angles.IsFinite(o.Transform.Rotation));
    }

    [Fact]
    public void Rotating_about_local_and_world_axes_differs_under_a_turned_parent()
    {
        var h = new WorldHarness();
        var o = h.World.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(90, 0, 0);   // forward now points down (-Y)
        // Kept so that the second turn starts from the same pose as the first.
        var local = o.Transform.Rotation;

        o.Transform.Rotate(Vector3.UnitZ, 90, Space.Self);
        Near(new Vector3(0, -1, 0), o.Transform.Forward);   // spinning about its own forward keeps it

        o.Transform.Rotation = local;
        o.Transform.Rotate(Vector3.UnitZ, 90, Space.World);
        // Turning (0, -1, 0) by 90 degrees about world Z gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), o.Transform.Forward);
    }

    [Fact]
    public void Move_towards_never_overshoots()
    {
        Near(new Vector3(1, 0, 0), Angles.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1));
        // Only 0.5 is left to go with a step of 1, so the result stops at 10 and not at 10.5.
        Near(new Vector3(10, 0, 0), Angles.MoveTowards(new Vector3(9.5f, 0, 0), new Vector3(10, 0, 0), 1));
    }
}
