/*
 * Checks the worker that takes pictures from a source, runs the tracker on them and hands the
 * newest result to the frame loop. In lockstep, AdvanceTo decides which recorded frame is due;
 * with a live source the worker runs on its own thread and the loop takes whatever is ready. Fake
 * sources and trackers make the frame numbers predictable.
 */
namespace ObraSegura.Vision.Tests;

public sealed class CameraWorkerTests
{
    private static CameraWorker Worker(IFrameSource source, IFrameTracker tracker, bool lockstep) =>
        new(source, tracker, static (w, h) => CameraIntrinsics.FromHorizontalFieldOfView(w, h, 60), TimeProvider.System, lockstep);

    [Fact]
    public void In_lockstep_a_recording_shows_the_frame_due_at_each_time_with_the_pose_from_that_frame_and_then_holds_its_last()
    {
        NativeRuntime.Require();
        using var worker = Worker(new FakeFrameSource(10, fps: 30), new FakeTracker(), lockstep: true);
        worker.Start();
        CameraFrame? shown = null;
        var seen = new List<long>();
        // The frame loop at 60 frames a second sees each recorded frame twice, never one ahead of its time.
        for (int step = 0; step < 30; step++)
        {
            worker.AdvanceTo(step / 60.0);
            if (worker.TakeNewest() is { } f)
            {
                // TakeNewest gives null when there is nothing new, so the shown frame is kept
                // until a newer one replaces it and only then handed back.
                worker.Release(shown);
                shown = f;
            }
            Assert.NotNull(shown);
            seen.Add(shown.Index);
            // Step 7 is 0.117 s, which is frame 3 at 30 a second; from step 18 on the last frame,
            // 9, stays.
            Assert.Equal(Math.Min(step / 2, 9), shown.Index);
            Assert.Equal(shown.Index, shown.Result.FrameIndex);
            // Pose and pixels both carry the frame's number, so a pose paired with another frame's
            // picture would show here.
            Assert.Equal(shown.Index, shown.Result.TranslationMm.X);
            Assert.Equal(shown.Index, shown.Pixels[0]);
            Assert.Equal(255, shown.Pixels[3]);
        }
        Assert.Equal(CameraWorkerState.Ended, worker.State);
        Assert.True(worker.TryTakeMessage(out var line));
        Assert.Contains("video ended after 10 frames", line);
        // Each recorded frame was shown, in order, with none skipped.
        Assert.Equal(Enumerable.Range(0, 10), seen.Distinct().Select(static i => (int)i));
    }

    [Fact]
    public void The_frame_loop_never_waits_for_a_slow_tracker()
    {
        NativeRuntime.Require();
        // The gate starts with no permits, so the tracker blocks on its first frame.
        var tracker = new FakeTracker { Gate = new SemaphoreSlim(0) };
        using var worker = Worker(new FakeFrameSource(1000, live: true), tracker, lockstep: true);
        // Lockstep was asked for, but a live source turns it off.
        Assert.False(worker.Lockstep);
        worker.Start();
        // The tracker is stuck on the first frame: asking for a result returns at once, empty.
        for (int i = 0; i < 100; i++)
        {
            worker.AdvanceTo(i);
            Assert.Null(worker.TakeNewest());
        }
        // Five permits let frames 0 to 4 through, so the newest result is number 4.
        tracker.Gate.Release(5);
        // The worker's thread may be starved on a loaded machine: a generous bound, never a fixed sleep.
        Assert.True(SpinWait.SpinUntil(() => worker.PublishedIndex >= 4, TimeSpan.FromSeconds(60)), "the tracker's next frames were not published");
        var newest = worker.TakeNewest();
        Assert.NotNull(newest);
        Assert.Equal(4, newest.Index);
        // Frees the tracker, so that the worker is not still stuck at the gate when it is
        // disposed.
        tracker.Gate.Release(1000);
    }

    [Fact]
    public void A_live_camera_that_stops_sending_pictures_ends_the_worker_as_failed()
    {
        NativeRuntime.Require();
        using var worker = Worker(new FakeFrameSource(3, live: true), new FakeTracker(), lockstep: false);
        worker.Start();
        Assert.True(SpinWait.SpinUntil(() => worker.State != CameraWorkerState.Running, TimeSpan.FromSeconds(60)), "the worker kept running");
        Assert.Equal(CameraWorkerState.Failed, worker.State);
        // Three pictures arrived, numbered 0 to 2, and all were published before the failure.
        Assert.Equal(2, worker.PublishedIndex);
        var lines = new List<string>();
        while (worker.TryTakeMessage(out var line)) lines.Add(line);
        // Comparing the whole list also proves that the failure is reported once only.
        Assert.Equal(["The camera stopped sending pictures; back to the simulated camera."], lines);
    }
}
