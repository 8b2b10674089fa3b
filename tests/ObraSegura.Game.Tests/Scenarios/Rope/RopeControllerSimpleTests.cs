/*
 * Tests the rope controller, which tunes a spring joint, draws a curve between two ends and works
 * as a winch. Rig builds an anchor, a load and a rope, and building it already runs the start
 * step, so spring and mass can be checked without a frame. Frames then drive the drawing and the
 * winch keys. Changing the rope length retunes the spring, while moving an end changes only the
 * curve.
 */
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Rope;

public class RopeControllerSimpleTests
{
    /// <summary>
    /// Spring expected for a load of 100 and a rope length of 1: (100 + 9.739) * 9.81 / 0.01, about
    /// 107654. The tests compare it exactly, so keep the order of the operations; regrouping them
    /// can change the last bits.
    /// </summary>
    private const float DefaultSpring = (100f + 1f * 0.0012566370f * 7750f) * 9.81f / 0.01f;

    private sealed class Rig
    {
        public WorldHarness H = new();
        public RopeControllerSimple Rope = null!;
        public SpringJoint Joint = null!;
        public Rigidbody Load = null!;
        public LineRenderer Line = null!;
        public Transform Top = null!, Bottom = null!;

        /// <summary>
        /// Each switch leaves out one piece. The load object is created in any case, and withBottom
        /// only decides whether the rope refers to it, so Load can still be read. Joint or Line
        /// stays null when left out.
        /// </summary>
        public Rig(bool withJoint = true, bool withLine = true, bool withBottom = true)
        {
            H.Build(w =>
            {
                var top = w.CreateObject("Anclaje");
                top.Transform.Position = new Vector3(0, 3, 0);
                if (withJoint) Joint = top.AddComponent<SpringJoint>();
                var bottom = w.CreateObject("Carga");
                bottom.Transform.Position = new Vector3(0, 1, 0);
                Load = bottom.AddComponent<Rigidbody>();
                var ropeObject = w.CreateObject("Cuerda");
                if (withLine) Line = ropeObject.AddComponent<LineRenderer>();
                Rope = ropeObject.AddComponent<RopeControllerSimple>();
                // The references are set inside the build callback because the start step already
                // needs them.
                Rope.whatTheRopeIsConnectedTo = top.Transform;
                Rope.whatIsHangingFromTheRope = withBottom ? bottom.Transform : null;
                Rope.ropeContour = 0.015f;
                Top = top.Transform;
                Bottom = bottom.Transform;
            });
        }
    }

    [Fact]
    public void Start_tunes_the_spring_and_the_load_with_the_defaults()
    {
        var r = new Rig();
        Assert.Equal(DefaultSpring, r.Joint.Spring);
        Assert.Equal(0.8f * DefaultSpring, r.Joint.Damper);
        Assert.Equal(1f, r.Joint.MaxDistance);
        Assert.Equal(100f, r.Load.Mass);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_missing_piece_logs_Excepcion_and_stops_the_start(bool joint, bool line, bool bottom)
    {
        var r = new Rig(joint, line, bottom);
        Assert.Contains(r.H.Log.Lines, l => l.Contains("Excepcion"));
        // In the rows where the load is connected, its mass still has not been set, so the start
        // gave up before reaching it.
        Assert.NotEqual(100f, r.Load.Mass);
        r.H.Frames(2);
        // The failure is caught and logged, and later frames with the piece missing must not throw
        // out of a hook either.
        Assert.Equal(0, r.H.World.HookExceptionCount);
    }

    [Fact]
    public void Late_step_draws_the_curve_with_its_handles_along_the_anchor_axes()
    {
        var r = new Rig();
        r.H.Frames(1);

        Assert.Equal(11, r.Line.PositionCount);
        Assert.Equal(0.015f, r.Line.StartWidth);
        Assert.Equal(0.015f, r.Line.EndWidth);
        // Span 2, so B = A - up * 0.2 and C = D + up * 1.
        var a = new Vector3(0, 3, 0); var d = new Vector3(0, 1, 0);
        var expected = new List<Vector3>();
        // The handle points are written out as numbers, so the test does not share the
        // controller's own calculation.
        BezierCurve.GetBezierCurve(a, new Vector3(0, 2.8f, 0), new Vector3(0, 2, 0), d, expected);
        for (int i = 0; i < 11; i++) Assert.True(Vector3.Distance(expected[i], r.Line.GetPosition(i)) < 1e-5f);
        // The last sample is D itself, so it is compared without a tolerance.
        Assert.Equal(d, r.Line.GetPosition(10));
    }

    [Fact]
    public void The_first_handle_lies_on_the_segment_when_the_upper_up_axis_points_away_from_the_load()
    {
        var r = new Rig();
        r.Top.Position = new Vector3(2, 2, 0);
        r.Bottom.Position = new Vector3(0, 0, 0);
        // Up axis of the upper end along (1,1,0): from the lower end towards the upper one.
        r.Top.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        // Turning by -45 degrees around Z takes the up axis from (0, 1, 0) to about (0.707, 0.707,
        // 0). The lower end shares that rotation, so its handle lies on the same line.
        r.Bottom.Rotation = r.Top.Rotation;
        r.H.Frames(1);
        var dir = Vector3.Normalize(r.Top.Position - r.Bottom.Position);
        // Sample 1 is used because sample 0 is the end point, which lies on the line whatever the
        // handles are.
        var p1 = r.Line.GetPosition(1);
        // dir has length one, so the cross product below has the distance from the line as its
        // length.
        var off = p1 - r.Bottom.Position;
        // With both handles on the line, every sample lies on it.
        Assert.True(Vector3.Cross(off, dir).Length() < 1e-4f);
    }

    [Fact]
    public void Moving_the_lower_end_changes_the_curve_but_not_the_spring_or_the_mass()
    {
        var r = new Rig();
        r.H.Frames(1);
        var other = r.H.World.CreateObject("Gancho");
        other.Transform.Position = new Vector3(1, 0, 0);
        // Only the reference changes. The new object has no Rigidbody, and the old load must keep
        // the mass it was given at the start.
        r.Rope.whatIsHangingFromTheRope = other.Transform;
        r.H.Frames(1);
        Assert.Equal(new Vector3(1, 0, 0), r.Line.GetPosition(10));
        Assert.Equal(DefaultSpring, r.Joint.Spring);
        Assert.Equal(100f, r.Load.Mass);
    }

    [Fact]
    public void Unset_end_keeps_the_previous_points_but_sets_the_width()
    {
        var r = new Rig();
        r.H.Frames(1);
        // Copied, so that a redraw cannot change the expected points as well.
        var before = r.Line.Positions.ToArray();
        r.Rope.whatIsHangingFromTheRope = null;
        r.Rope.ropeContour = 0.05f;
        // Moved far away, so a redraw that still used the old end would show.
        r.Bottom.Position = new Vector3(5, 5, 5);
        r.H.Frames(1);
        Assert.Equal(before, r.Line.Positions.ToArray());
        Assert.Equal(0.05f, r.Line.StartWidth);
    }

    [Fact]
    public void Winch_pays_out_with_O_winds_in_with_I_and_stays_within_bounds()
    {
        var r = new Rig();
        // I at the minimum changes nothing.
        r.H.PressKey(Key.I, 5);
        Assert.Equal(1f, r.Rope.RopeLength);
        Assert.Equal(DefaultSpring, r.Joint.Spring);

        // O for half a second at 2 units a second.
        r.H.KeyDown(Key.O);
        r.H.Frames(15);
        r.H.KeyUp(Key.O);
        // With O released this frame adds nothing, so only the 15 held frames count: 1 + 2 * 0.5 =
        // 2.
        r.H.Frames(1);
        Assert.Equal(1f + 2f * 15 * WorldHarness.Frame, r.Rope.RopeLength, 4);
        Assert.Equal(r.Rope.RopeLength, r.Joint.MaxDistance);
        Assert.True(r.Joint.Spring > DefaultSpring);

        // A long frame is clamped to the maximum, and the spring follows the clamped length.
        r.H.KeyDown(Key.O);
        // Without the limit, 30 seconds would add 60 and give about 62.
        r.H.Frames(1, 30f);
        Assert.Equal(20f, r.Rope.RopeLength);
        // The formula of DefaultSpring with length 20: (100 + 194.779) * 9.81 / 0.01, about
        // 289178.
        float k20 = (100f + 20f * 0.0012566370f * 7750f) * 9.81f / 0.01f;
        Assert.Equal(k20, r.Joint.Spring);
        Assert.Equal(20f, r.Joint.MaxDistance);

        // O alone at the maximum does nothing; O and I together wind in.
        r.Joint.Spring = 1f;
        r.H.Frames(1);
        Assert.Equal(20f, r.Rope.RopeLength);
        Assert.Equal(1f, r.Joint.Spring);
        r.H.KeyDown(Key.I);
        r.H.Frames(1, 0.5f);
        Assert.Equal(19f, r.Rope.RopeLength, 4);
        r.H.KeyUp(Key.O);
        r.H.KeyUp(Key.I);
    }
}
