/*
 * Tests TargetTracker against rendered pictures whose true corners and pose are known. Each test
 * renders through the fixture's shared camera, passes the frame to Process and compares the result
 * with the truth the renderer returned. Trackers carry state from frame to frame, so each test,
 * and each theory case, makes its own and feeds it rising frame indices. Together the tests cover
 * single views, pictures without the target, steady following, and the statuses passed through on
 * finding and losing it.
 */
using System.Numerics;
using ObraSegura.Engine;
using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

public sealed class TargetTrackerTests : IClassFixture<TrackerFixture>
{
    /// <summary>
    /// Mean corner error allowed in pixels for the degraded single views; the cleaner moving
    /// sequence is held to 1 pixel.
    /// </summary>
    private const double CornerTolerance = 2.0;
    private readonly TrackerFixture _f;

    public TargetTrackerTests(TrackerFixture fixture) => _f = fixture;

    /// <summary>
    /// Each row gives name, distance in millimetres, then tilt, direction and roll in degrees.
    /// </summary>
    public static TheoryData<string, double, double, double, double> Views => new()
    {
        { "frontal", 400, 0, 0, 0 },
        { "steep", 450, 62, 90, 20 },
        { "far", 780, 25, 30, 140 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_degraded_view_of_the_target_is_found_with_its_corners_and_pose(string name, double distance, double tilt, double direction, double roll)
    {
        // Must come before the fixture's Camera is touched: that is built on first use, and a
        // missing native library should skip the test, not fail it.
        NativeRuntime.Require();
        var pose = SyntheticPoses.View(_f.Intrinsics, distance, tilt, direction, roll, new Vector2(330, 230));
        using var frame = new Mat();
        var truth = _f.Camera.Render(pose, new FrameDegradation(0.8, 10, 2, 30, 4, 75), frame, 1);
        using var tracker = _f.NewTracker();

        var r = tracker.Process(frame, 0);

        Assert.True(r.HasPose, $"{name}: no pose");
        Assert.True(truth.MeanCornerError(r) < CornerTolerance, $"{name}: corners off by {truth.MeanCornerError(r):F2} px");
        // The tolerance grows with distance: 12 mm at 400 mm, 23.4 mm at 780 mm.
        Assert.Equal(distance, r.TranslationMm.Length(), distance * 0.03);
        Assert.Equal(tilt, new TargetPose(r.Rodrigues, r.TranslationMm).ViewAngleDegrees, 5.0);
        // One frame is too few to finish the warm-up, so a good view is still Detected; a tilt
        // beyond the tracked angle gives Limited instead.
        Assert.Equal(tilt > TrackingLimits.Default.TrackedAngle ? TrackingStatus.Limited : TrackingStatus.Detected, r.Status);
    }

    [Fact]
    public void Desk_views_without_the_target_and_a_covered_lens_give_no_pose()
    {
        NativeRuntime.Require();
        using var tracker = _f.NewTracker();
        using var frame = new Mat();
        var rng = new Random(4);
        for (int i = 0; i < 25; i++)
        {
            var pose = SyntheticPoses.Random(rng, _f.Intrinsics, 200, 800, 0, 70);
            _f.Camera.RenderWithoutTarget(pose, FrameDegradation.Random(rng), frame, i);
            // The tracker is not reset between these unrelated views, so a false find in one could
            // also carry into the next.
            Assert.False(tracker.Process(frame, i).HasPose, $"a pose on desk view {i}");
        }
        using var black = new Mat(480, 640, MatType.CV_8UC3, Scalar.All(0));
        // Clears what the desk views left behind, since the frame index starts again at 0.
        tracker.Reset();
        Assert.False(tracker.Process(black, 0).HasPose);
    }

    [Fact]
    public void A_moving_camera_is_followed_frame_to_frame_with_exact_corners()
    {
        NativeRuntime.Require();
        using var tracker = _f.NewTracker();
        using var frame = new Mat();
        int followed = 0;
        for (int i = 0; i < 40; i++)
        {
            var truth = _f.Camera.Render(SyntheticPoses.DemoPath(_f.Intrinsics, i), new FrameDegradation(1, 0, 0, 0, 3, 85), frame, i);
            var r = tracker.Process(frame, i);
            Assert.True(r.HasPose, $"lost at frame {i}");
            Assert.True(truth.MeanCornerError(r) < 1.0, $"frame {i}: corners off by {truth.MeanCornerError(r):F2} px");
            // LastStep describes the latest Process call only, so it is read inside the loop. The
            // first frame has nothing to follow from, and the limit of 38 leaves room for one more
            // detection.
            if (tracker.LastStep == TrackStep.Followed) followed++;
        }
        Assert.True(followed >= 38, $"only {followed} of 40 frames followed rather than detected again");
    }

    [Fact]
    public void After_a_pan_away_the_target_is_held_briefly_then_lost_then_found_again_when_it_comes_back()
    {
        NativeRuntime.Require();
        using var tracker = _f.NewTracker();
        using var frame = new Mat();
        const int frames = 120;
        var statuses = new List<TrackingStatus>();
        int? backInView = null, refound = null;
        for (int i = 0; i < frames; i++)
        {
            var truth = _f.Camera.Render(SyntheticPoses.PanAway(_f.Intrinsics, i, frames), new FrameDegradation(1, 0, 0, 0, 3, 85), frame, i);
            var r = tracker.Process(frame, i);
            statuses.Add(r.Status);
            // Keeps the first frame in the second half with at least 60% of the target visible,
            // the start of the count for finding it again.
            if (i > frames / 2 && backInView is null && truth.VisibleFraction >= 0.6) backInView = i;
            // Runs after the line above, so a find on that very frame counts as a delay of 0. A
            // held pose is not a find, hence ExtendedTracked is excluded.
            if (backInView is not null && refound is null && r.HasPose && r.Status != TrackingStatus.ExtendedTracked) refound = i;
            // Below 15% visible only a held pose or none is accepted. Between 15% and 60% a find
            // is optional, but the next check still requires its corners to be within 3 pixels.
            if (truth.VisibleFraction < 0.15) Assert.True(r.Status is TrackingStatus.NoPose or TrackingStatus.ExtendedTracked, $"a fresh pose at frame {i}, {truth.VisibleFraction:P0} visible");
            if (r.HasPose && r.Status != TrackingStatus.ExtendedTracked) Assert.True(truth.MeanCornerError(r) < 3, $"frame {i}: corners off by {truth.MeanCornerError(r):F2} px");
        }
        Assert.Contains(TrackingStatus.ExtendedTracked, statuses);
        Assert.Contains(TrackingStatus.NoPose, statuses);
        Assert.NotNull(backInView);
        Assert.True(refound is not null && refound - backInView <= 3, $"back in view at {backInView}, found again at {refound?.ToString() ?? "never"}");
    }

    [Fact]
    public void A_find_shows_detected_for_the_warm_up_then_tracked_and_a_loss_is_held_then_no_pose()
    {
        NativeRuntime.Require();
        using var tracker = _f.NewTracker();
        using var target = new Mat();
        _f.Camera.Render(SyntheticPoses.View(_f.Intrinsics, 420, 10, 0, 0, new Vector2(320, 240)), new FrameDegradation(1, 0, 0, 0, 3, 90), target, 1);
        using var covered = new Mat(480, 640, MatType.CV_8UC3, Scalar.All(8));
        var seen = new List<TrackingStatus>();
        for (int i = 0; i < 12; i++) seen.Add(tracker.Process(target, i).Status);
        // Indices run on from 12 without a reset, so this is a loss, not a new start. The 12
        // target frames split into 9 Detected and 3 Tracked, the 18 covered ones into 15 held and
        // 3 without a pose.
        for (int i = 12; i < 30; i++) seen.Add(tracker.Process(covered, i).Status);

        // At 30 frames a second: 0.3 s of warm-up and 0.5 s of hold.
        var expected = Enumerable.Repeat(TrackingStatus.Detected, 9)
            .Concat(Enumerable.Repeat(TrackingStatus.Tracked, 3))
            .Concat(Enumerable.Repeat(TrackingStatus.ExtendedTracked, 15))
            .Concat(Enumerable.Repeat(TrackingStatus.NoPose, 3));
        Assert.Equal(expected, seen);
    }
}
