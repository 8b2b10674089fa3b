/*
 * Renders synthetic camera frames whose true target position is known, runs the tracker over them
 * and prints its speed, accuracy and false poses. Run goes through its sections in a fixed order
 * with one tracker, one frame buffer and one seeded random source, so changing the order or number
 * of draws changes which views later sections test. The first three sections also feed a stage
 * clock, which has to be closed after each processed frame. Percentile and StandardDeviation
 * reduce the collected lists to the printed figures.
 */
using System.Diagnostics;
using System.Globalization;
using ObraSegura.Vision;
using OpenCvSharp;

namespace ObraSegura.Bench;

/// <summary>
/// The real-camera tracker on generated frames at 640x480, on one core: detection over a seeded set of
/// random degraded views, frames of the desk alone, a hand-held path, a still camera and pans away and back.
/// </summary>
public static class TrackingBench
{
    private const double WrongPixels = 10;

    public static int Run(TextWriter output, int poses = 800)
    {
        if (!VisionRuntime.IsAvailable(out var problem))
        {
            // Without the vision library the bench prints a note and returns 0, so its absence
            // does not count as a failure.
            output.WriteLine($"track n/a ({problem})");
            return 0;
        }
        Cv2.SetNumThreads(1);
        var k = SyntheticCamera.DefaultIntrinsics;
        using var camera = new SyntheticCamera(k, deskSeed: 11);
        using var tracker = new TargetTracker(k);
        var stages = new TrackerStageClock();
        tracker.StageTimer = stages;
        using var frame = new Mat();
        var rng = new Random(20261225);
        var clock = new Stopwatch();
        // False poses of all sections together, except the still-camera one, which does not check
        // them.
        int wrong = 0;

        // Random views, each found from scratch.
        var detectMs = new List<double>();
        int found = 0, steep = 0, steepFound = 0;
        for (int i = 0; i < poses; i++)
        {
            TargetPose pose;
            SyntheticFrame truth;
            do
            {
                // Poses are drawn again until at least 60 % of the target is in view, so targets
                // mostly outside the picture do not lower the detection rate.
                pose = SyntheticPoses.Random(rng, k, 200, 800, 0, 70);
                truth = camera.Truth(pose);
            }
            while (truth.VisibleFraction < 0.6);
            truth = camera.Render(pose, FrameDegradation.Random(rng), frame, i);
            // Without the reset the tracker could follow on from the previous view, and the time
            // would not be that of a detection.
            tracker.Reset();
            clock.Restart();
            var r = tracker.Process(frame, i);
            detectMs.Add(clock.Elapsed.TotalMilliseconds);
            stages.EndFrame(TrackStep.Detected);
            bool isSteep = truth.ViewAngleDegrees >= 55;
            // Counted before the pose check, so steep views without a pose stay in the denominator
            // of the steep rate.
            if (isSteep) steep++;
            if (!r.HasPose) continue;
            if (truth.MeanCornerError(r) > WrongPixels) wrong++;
            else
            {
                found++;
                if (isSteep) steepFound++;
            }
        }

        // Marks where the target views end in detectMs. The next 300 entries are desk frames and
        // the path may append more, so the percentiles below cut the list by position.
        int onTarget = detectMs.Count;
        // The desk alone.
        for (int i = 0; i < 300; i++)
        {
            var pose = SyntheticPoses.Random(rng, k, 200, 800, 0, 70);
            camera.RenderWithoutTarget(pose, FrameDegradation.Random(rng), frame, 10_000 + i);
            tracker.Reset();
            clock.Restart();
            if (tracker.Process(frame, i).HasPose) wrong++;
            detectMs.Add(clock.Elapsed.TotalMilliseconds);
            stages.EndFrame(TrackStep.Detected);
        }

        // The hand-held path: corner accuracy and the cost of following.
        tracker.Reset();
        var trackMs = new List<double>();
        var pathErrors = new List<double>();
        int pathMissed = 0;
        for (int i = 0; i < DemoCamera.Frames; i++)
        {
            var truth = camera.Render(SyntheticPoses.DemoPath(k, i), new FrameDegradation(1, 0, 0, 0, 3, 85), frame, 20_000 + i);
            clock.Restart();
            var r = tracker.Process(frame, i);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (tracker.LastStep == TrackStep.Followed) trackMs.Add(ms);
            else if (tracker.LastStep == TrackStep.Detected) detectMs.Add(ms);
            // Steps other than Followed go under Detected. The call must come each frame, or stage
            // times would run on into the next one.
            stages.EndFrame(tracker.LastStep == TrackStep.Followed ? TrackStep.Followed : TrackStep.Detected);
            // Extended poses stay out of the accuracy figures, and count as missed when at least
            // 60 % of the target was in view.
            if (r.HasPose && r.Status != Engine.TrackingStatus.ExtendedTracked)
            {
                double e = truth.MeanCornerError(r);
                if (e > WrongPixels) wrong++;
                pathErrors.Add(e);
            }
            else if (truth.VisibleFraction >= 0.6) pathMissed++;
        }

        // A still camera: how much the corners shake under sensor noise.
        tracker.StageTimer = null;
        tracker.Reset();
        var still = SyntheticPoses.View(k, 450, 25, 60, 10, new System.Numerics.Vector2(330, 250));
        // One list per coordinate: corner c has its X in list 2c and its Y in 2c + 1, so the
        // bottom-right corner, c = 2, fills lists 4 and 5.
        var corners = new List<double>[8];
        for (int c = 0; c < 8; c++) corners[c] = [];
        for (int i = 0; i < 100; i++)
        {
            camera.Render(still, new FrameDegradation(1, 0, 0, 0, 4, 85), frame, 30_000 + i);
            var r = tracker.Process(frame, i);
            if (!r.HasPose) continue;
            System.Numerics.Vector2[] q = [r.TopLeft, r.TopRight, r.BottomRight, r.BottomLeft];
            for (int c = 0; c < 4; c++)
            {
                corners[2 * c].Add(q[c].X);
                corners[2 * c + 1].Add(q[c].Y);
            }
        }
        double jitter = corners.Average(StandardDeviation);

        // Pans away and back: frames from the target being 60 % in view again to a fresh pose.
        int worstReacquire = 0;
        for (int pan = 0; pan < 5; pan++)
        {
            tracker.Reset();
            int? back = null, refound = null;
            const int frames = 120;
            for (int i = 0; i < frames; i++)
            {
                // A generator of its own ties each frame's degradation to the pan and frame
                // number, and leaves the shared sequence untouched for the next section.
                var truth = camera.Render(SyntheticPoses.PanAway(k, i, frames), FrameDegradation.Random(new Random(pan * 1000 + i)) with { BlurLength = 0 }, frame, 40_000 + pan * 1000 + i);
                var r = tracker.Process(frame, i);
                bool fresh = r.HasPose && r.Status != Engine.TrackingStatus.ExtendedTracked;
                if (fresh && (truth.VisibleFraction < 0.15 || truth.MeanCornerError(r) > WrongPixels)) wrong++;
                // Only the second half counts, as the target may also be in view before the camera
                // has turned away.
                if (i > frames / 2 && back is null && truth.VisibleFraction >= 0.6) back = i;
                if (back is not null && refound is null && fresh) refound = i;
            }
            // In view at frame 70 and found at 73 gives 3; a pan that never finds the target again
            // counts as the full 120.
            worstReacquire = Math.Max(worstReacquire, refound is int f && back is int b ? f - b : frames);
        }

        // Beyond the set: what the simulated camera's limits promise (smallest size, least share in view).
        var sizes = new List<(double Size, bool Found)>();
        int partial = 0, partialFound = 0;
        for (int i = 0; i < 200; i++)
        {
            bool far = i % 2 == 0;
            TargetPose pose;
            SyntheticFrame truth;
            do
            {
                // Even rounds need far views with the whole target visible, odd ones nearer views
                // with 40 % up to, but not including, 60 % in view.
                pose = far ? SyntheticPoses.Random(rng, k, 800, 2000, 0, 55) : SyntheticPoses.Random(rng, k, 250, 600, 0, 55);
                truth = camera.Truth(pose);
            }
            while (far ? truth.VisibleFraction < 1 : truth.VisibleFraction is < 0.4 or >= 0.6);
            truth = camera.Render(pose, FrameDegradation.Random(rng), frame, 50_000 + i);
            tracker.Reset();
            var r = tracker.Process(frame, i);
            bool ok = r.HasPose && truth.MeanCornerError(r) <= WrongPixels;
            if (r.HasPose && !ok) wrong++;
            if (far) sizes.Add((PictureSize(truth), ok));
            else
            {
                partial++;
                if (ok) partialFound++;
            }
        }

        // This median and the overall p95 mix target, desk and path detections.
        Print(output, "track.detect.p50", Percentile(detectMs, 0.5), "ms");
        Print(output, "track.detect.p95.target", Percentile(detectMs.Take(onTarget).ToList(), 0.95), "ms");
        Print(output, "track.detect.p95.desk", Percentile(detectMs.Skip(onTarget).Take(300).ToList(), 0.95), "ms");
        Print(output, "track.detect.rate", 100.0 * found / poses, "%");
        Print(output, "track.detect.rate.steep", steep == 0 ? 0 : 100.0 * steepFound / steep, "%");
        Print(output, "track.false", wrong, "frames");
        Print(output, "track.detect.p95", Percentile(detectMs, 0.95), "ms");
        Print(output, "track.track.p95", Percentile(trackMs, 0.95), "ms");
        Print(output, "track.corner.mean", pathErrors.Count == 0 ? double.NaN : pathErrors.Average(), "px");
        Print(output, "track.corner.p95", Percentile(pathErrors, 0.95), "px");
        Print(output, "track.jitter", jitter, "px");
        Print(output, "track.reacquire", worstReacquire, "frames");
        Print(output, "track.path.missed", pathMissed, "frames");
        Print(output, "track.detect.rate.partial", 100.0 * partialFound / partial, "%");
        foreach (var (step, stage, ms) in stages.Kept)
        {
            string name = $"track.stage.{(step == TrackStep.Followed ? "track" : "detect")}.{stage.ToString().ToLowerInvariant()}";
            Print(output, name + ".mean", ms.Average(), "ms");
            Print(output, name + ".p95", Percentile(ms, 0.95), "ms");
        }
        foreach (var (lo, hi) in new[] { (40, 70), (70, 100), (100, 130), (130, 200) })
        {
            // Size 70 falls in 70-100, not 40-70; sizes under 40 or from 200 up appear in no line.
            var bin = sizes.Where(x => x.Size >= lo && x.Size < hi).ToList();
            if (bin.Count > 0) Print(output, $"track.detect.rate.size{lo}-{hi}", 100.0 * bin.Count(x => x.Found) / bin.Count, "%");
        }
        return 0;
    }

    // The printed face's larger extent on screen, as the simulated camera measures it.
    private static double PictureSize(SyntheticFrame truth)
    {
        var c = truth.Corners;
        // Widens the extent between the corners, which are inset on both sides, to the full
        // picture: a width of 100 with an inset of 10 would give 100 / 80 = 1.25.
        double scale = (double)TargetPicture.Width / (TargetPicture.Width - 2 * TargetPicture.FrameInset);
        double w = Math.Max(c.Max(p => p.X) - c.Min(p => p.X), 0), h = Math.Max(c.Max(p => p.Y) - c.Min(p => p.Y), 0);
        return Math.Max(w, h) * scale;
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        // Nearest rank: five values at 0.5 give the ceiling of 2.5, which is 3, so the third
        // smallest at index 2. p has to be above 0, or the index would be -1.
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
    }

    private static double StandardDeviation(List<double> values)
    {
        if (values.Count < 2) return double.NaN;
        double mean = values.Average();
        // Dividing by n - 1 gives the sample deviation, which needs at least two values.
        return Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / (values.Count - 1));
    }

    private static void Print(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
