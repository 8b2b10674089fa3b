/*
 * Checks how SimulatedTracker turns the camera's view of a printed sheet into a TrackingStatus.
 * The Rig puts one A4-sized target at the origin and moves the camera around it; a test sets a
 * pose, runs frames and reads the target's status. Because the status depends on what came before
 * (warm-up, hold, a wider angle limit once found), the order of poses and the number of frames
 * between them are part of each case. The last tests cover forcing, pausing and stopping, and a
 * target whose status is set by hand.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Tracking;

public class SimulatedTrackerTests
{
    private const float Distance = 0.5f;

    private sealed class Rig
    {
        /// <summary>
        /// The target is created inside the harness's scene callback, which is why the Target
        /// property needs a setter. Its size is in metres, like the camera distance.
        /// </summary>
        public Rig()
        {
            H = new WorldHarness(w =>
            {
                var o = w.CreateObject("ImageTarget");
                Target = o.AddComponent<ImageTarget>();
                Target.Width = 0.21f;
                Target.Height = 0.297f;
            });
            Camera = H.AddMainCamera(new Vector3(0, Distance, 0), Vector3.Zero);
            Sim = H.World.GetSystem<SimulatedTracker>();
        }

        public WorldHarness H { get; }

        public ImageTarget Target { get; private set; } = null!;

        public global::ObraSegura.Engine.Camera Camera { get; }

        public SimulatedTracker Sim { get; }

        public TrackingStatus Status => Target.Status;

        /// <summary>Camera at <paramref name="distance"/> from the target centre, <paramref name="tilt"/> degrees off its normal, looking at it.</summary>
        public void Look(float tilt, float distance = Distance)
        {
            // The camera moves on a circle in the YZ plane. Tilt 0 is straight above at (0, 0.5,
            // 0), 50 degrees gives about (0, 0.32, -0.38), and 180 degrees puts it below the
            // sheet.
            float r = tilt * Angles.Deg2Rad;
            Camera.Transform.Position = new Vector3(0, distance * MathF.Cos(r), -distance * MathF.Sin(r));
            Camera.Transform.LookAt(Vector3.Zero);
        }

        /// <summary>Straight above, slid along the picture's vertical by <paramref name="offsetMetres"/>.</summary>
        public void SlideAbove(float offsetMetres)
        {
            // Starting again from straight above keeps offsets from adding up. The camera is then
            // shifted without being turned, so the sheet's centre leaves the middle of the view by
            // exactly the offset.
            Look(0);
            Camera.Transform.Position += Camera.Transform.Up * offsetMetres;
        }

        public void Seconds(float s) => H.Seconds(s);
    }

    /// <summary>
    /// Half the height seen at the target's distance with a 60 degree vertical view: 0.5 × tan 30°
    /// ≈ 0.289 m. Sliding by this much puts the sheet's centre on the edge of the view, leaving
    /// half of it visible.
    /// </summary>
    private static readonly float HalfView = Distance * MathF.Tan(30f * Angles.Deg2Rad);

    /// <summary>
    /// The three 70 degree rows show that the outcome depends on the earlier status: nothing is
    /// found at that angle, but a target already tracked or limited keeps its status. At 80 degrees
    /// even a tracked one is lost.
    /// </summary>
    public static TheoryData<string, TrackingStatus> Poses => new()
    {
        { "straight above", TrackingStatus.Tracked },
        { "50 degrees", TrackingStatus.Tracked },
        { "60 degrees", TrackingStatus.Limited },
        { "70 degrees from nothing", TrackingStatus.NoPose },
        { "70 degrees after tracked", TrackingStatus.Tracked },
        { "70 degrees after limited", TrackingStatus.Limited },
        { "80 degrees", TrackingStatus.NoPose },
        { "80 degrees after tracked", TrackingStatus.NoPose },
        { "half out of view", TrackingStatus.Limited },
        { "mostly out of view", TrackingStatus.NoPose },
        { "small, 1.3 m away", TrackingStatus.Limited },
        { "tiny, 20 m away", TrackingStatus.NoPose },
        { "seen from below", TrackingStatus.NoPose },
        { "covered", TrackingStatus.NoPose },
        { "covered after tracked", TrackingStatus.NoPose },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Status_follows_what_the_phone_camera_sees(string pose, TrackingStatus expected)
    {
        var rig = new Rig();
        // The earlier status is reached and asserted first, so a failure here is not mistaken for
        // one in the pose under test. The match is on the end of the pose's name.
        if (pose.EndsWith("after tracked", StringComparison.Ordinal)) { rig.Look(30); rig.Seconds(1); Assert.Equal(TrackingStatus.Tracked, rig.Status); }
        if (pose.EndsWith("after limited", StringComparison.Ordinal)) { rig.Look(60); rig.Seconds(1); Assert.Equal(TrackingStatus.Limited, rig.Status); }

        switch (pose)
        {
            case "straight above": rig.Look(0); break;
            case "50 degrees": rig.Look(50); break;
            case "60 degrees": rig.Look(60); break;
            case "80 degrees" or "80 degrees after tracked": rig.Look(80); break;
            case "half out of view": rig.SlideAbove(HalfView); break;
            // The centre lies 0.1 m past the edge, so a strip of 0.1485 - 0.1 = 0.0485 m remains,
            // about 16% of the sheet.
            case "mostly out of view": rig.SlideAbove(HalfView + 0.1f); break;
            case "small, 1.3 m away": rig.Look(0, 1.3f); break;
            case "tiny, 20 m away": rig.Look(0, 20f); break;
            case "seen from below": rig.Look(180); break;
            case "covered" or "covered after tracked": rig.Look(0); rig.Sim.Covered = true; break;
            // The 70 degree rows land here, and so would a new row without its own case: add a
            // case along with each new name.
            default: rig.Look(70); break;
        }
        // One second outlasts both the warm-up and the hold, so the status read is the settled one
        // and not Detected or ExtendedTracked.
        rig.Seconds(1);
        Assert.Equal(expected, rig.Status);
    }

    [Fact]
    public void The_observation_measures_the_view()
    {
        var rig = new Rig();
        rig.Look(50);
        // Observe measures the camera's present pose directly; no frame has to run first.
        var o = rig.Sim.Observe(rig.Target);
        Assert.Equal(50f, o.AngleDegrees, 2);
        Assert.True(o.AllCornersInView);
        Assert.Equal(1f, o.VisibleFraction);
        Assert.InRange(o.ScreenSize, 100f, 720f);

        rig.SlideAbove(HalfView);
        o = rig.Sim.Observe(rig.Target);
        Assert.False(o.AllCornersInView);
        Assert.Equal(0.5f, o.VisibleFraction, 2);
    }

    [Fact]
    public void A_find_warms_up_as_detected_and_a_loss_holds_as_extended_tracked()
    {
        var rig = new Rig();
        // Frames at a hopeless angle make sure the target starts without a pose, so the find falls
        // in the first frame of the loop below.
        rig.Look(80);
        rig.H.Frames(3);
        Assert.Equal(TrackingStatus.NoPose, rig.Status);

        rig.Look(20);
        var seen = new List<TrackingStatus>();
        for (int i = 0; i < 15; i++) { rig.H.Frames(1); seen.Add(rig.Status); }
        // Detected in the frame of the find and for 0.3 s after it, then tracked.
        Assert.Equal(Enumerable.Repeat(TrackingStatus.Detected, 9).Concat(Enumerable.Repeat(TrackingStatus.Tracked, 6)), seen);

        // From Tracked, the loss is bridged for 15 frames as ExtendedTracked before the pose is
        // given up.
        rig.Look(85);
        seen.Clear();
        for (int i = 0; i < 20; i++) { rig.H.Frames(1); seen.Add(rig.Status); }
        Assert.Equal(Enumerable.Repeat(TrackingStatus.ExtendedTracked, 15).Concat(Enumerable.Repeat(TrackingStatus.NoPose, 5)), seen);

        // Back in view during the hold: tracked at once, no new warm-up.
        rig.Look(20);
        // The pose was lost for good above, so a full second is needed to get through a new
        // warm-up to Tracked. The 5 frames away that follow stay within the 15-frame hold.
        rig.Seconds(1);
        rig.Look(85);
        rig.H.Frames(5);
        rig.Look(20);
        rig.H.Frames(1);
        Assert.Equal(TrackingStatus.Tracked, rig.Status);
    }

    [Fact]
    public void A_target_lost_during_the_warm_up_has_no_hold()
    {
        var rig = new Rig();
        rig.Look(0);
        // Three frames are well inside the nine of the warm-up. The target was never Tracked, so
        // one covered frame is enough to lose it.
        rig.H.Frames(3);
        Assert.Equal(TrackingStatus.Detected, rig.Status);
        rig.Sim.Covered = true;
        rig.H.Frames(1);
        Assert.Equal(TrackingStatus.NoPose, rig.Status);
    }

    [Fact]
    public void Forced_statuses_win_until_the_tracker_is_set_back_to_auto()
    {
        var rig = new Rig();
        rig.Look(85);
        // At 85 degrees the view alone would give no pose; forcing a find goes to Tracked without
        // showing Detected after two frames.
        rig.Sim.Force = TrackingForce.Found;
        rig.H.Frames(2);
        Assert.Equal(TrackingStatus.Tracked, rig.Status);

        rig.Look(0);
        rig.Sim.Force = TrackingForce.Lost;
        rig.H.Frames(2);
        Assert.Equal(TrackingStatus.NoPose, rig.Status);

        // The forced loss left no pose, so the good view counts as a new find and begins with the
        // warm-up.
        rig.Sim.Force = TrackingForce.Auto;
        rig.H.Frames(1);
        Assert.Equal(TrackingStatus.Detected, rig.Status);

        // From a forced find the hold applies as for a real one.
        rig.Look(85);
        rig.Sim.Force = TrackingForce.Found;
        rig.H.Frames(1);
        rig.Sim.Force = TrackingForce.Auto;
        rig.H.Frames(1);
        Assert.Equal(TrackingStatus.ExtendedTracked, rig.Status);
    }

    [Fact]
    public void A_paused_tracker_keeps_the_status_and_a_stopped_one_loses_every_target()
    {
        var rig = new Rig();
        rig.Look(0);
        rig.Seconds(1);
        var tracker = rig.H.World.GetSystem<Tracker>();
        tracker.Pause(true);
        // Two seconds at this angle would lose the target, so an unchanged Tracked shows that the
        // pause froze it. After Resume the same view runs through the hold and ends in NoPose.
        rig.Look(85);
        rig.Seconds(2);
        Assert.Equal(TrackingStatus.Tracked, rig.Status);
        tracker.Resume();
        rig.Seconds(2);
        Assert.Equal(TrackingStatus.NoPose, rig.Status);

        rig.Look(0);
        rig.Seconds(1);
        // Stopping skips the hold: one frame later the pose is gone although the camera looks
        // straight at the sheet. After Start the target has to be found anew.
        tracker.Stop();
        rig.H.Frames(1);
        Assert.Equal(TrackingStatus.NoPose, rig.Status);
        tracker.Start();
        rig.Seconds(1);
        Assert.Equal(TrackingStatus.Tracked, rig.Status);
    }

    [Fact]
    public void Without_a_simulated_tracker_the_status_is_left_to_whoever_sets_it()
    {
        // Unlike the Rig, this test never asks the world for a SimulatedTracker, so nothing
        // overwrites the status set by hand. The target is listed by the Tracker all the same.
        var h = new WorldHarness(w => w.CreateObject("ImageTarget").AddComponent<ImageTarget>());
        var target = h.World.FindComponent<ImageTarget>()!;
        target.Status = TrackingStatus.Tracked;
        h.Seconds(1);
        Assert.Equal(TrackingStatus.Tracked, target.Status);
        Assert.Same(target, Assert.Single(h.World.GetSystem<Tracker>().Targets));
    }
}
