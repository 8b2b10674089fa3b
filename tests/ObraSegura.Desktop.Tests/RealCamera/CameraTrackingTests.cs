/*
 * Runs CameraTracking in a test world with a CameraWorker fed by a fake frame source and a
 * scripted tracker, so what is found in which frame is known beforehand. The worker is attached
 * and then started; as the world's frames advance, CameraTracking carries the worker's results to
 * the image target's status and the main camera's view. The two tests differ in how the source
 * ends: a recording stays active on its last image, a live camera gives way to the simulated one.
 */
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Vision;
using OpenCvSharp;

namespace ObraSegura.Desktop.Tests.RealCamera;

public sealed class CameraTrackingTests
{
    [Fact]
    public void The_targets_status_and_the_view_come_from_the_camera_frame_on_show_and_a_walkthrough_still_forces_tracking()
    {
        RequireNativeRuntime();
        var (h, target, camera, tracking) = World();
        // Found in frames 0 to 5 at 400 mm straight ahead, lost from frame 6 on.
        using var worker = new CameraWorker(new GreySource(12, live: false), new ScriptedTracker(found: 6),
            static (w, hh) => CameraIntrinsics.FromHorizontalFieldOfView(w, hh, 60), TimeProvider.System, lockstep: true);
        tracking.Attach(worker, new CameraSource { File = "demo/%04d.png" });
        worker.Start();

        h.Frames(2);
        Assert.Equal(TrackingStatus.Tracked, target.Status);
        Assert.NotNull(tracking.Current);
        // The picture on show and the pose must belong to the same frame, or the scene would slide
        // against the image.
        Assert.Equal(tracking.Current.Index, tracking.Current.Result.FrameIndex);
        // The scripted 400 mm become 0.4 m above the target, which lies at the origin.
        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(0, 0.4f, 0)) < 1e-3f, $"{camera.Transform.Position}");
        Assert.Equal(CameraPose.DisplayedFieldOfView(tracking.Current.Intrinsics, 1280, 720), camera.FieldOfView, 3);

        // Covering overrides what the tracker found, and does so within one frame.
        tracking.Covered = true;
        h.Frames(1);
        Assert.Equal(TrackingStatus.NoPose, target.Status);
        tracking.Covered = false;

        // The forced state wins over the camera, whose later frames hold no target. Back on Auto,
        // the camera's own result shows again after one frame.
        h.World.GetSystem<SimulatedTracker>().Force = TrackingForce.Found;
        h.Frames(12);
        Assert.Equal(TrackingStatus.Tracked, target.Status);
        h.World.GetSystem<SimulatedTracker>().Force = TrackingForce.Auto;
        h.Frames(1);
        Assert.Equal(TrackingStatus.NoPose, target.Status);
        Assert.Equal("Terminó el video: queda su última imagen", tracking.TakeNote());
        // The end of a recording is not a loss: the last image stays and the simulated camera does
        // not take over.
        Assert.True(tracking.IsActive);
    }

    [Fact]
    public void A_live_camera_that_is_lost_hands_back_to_the_simulated_camera_with_a_note_and_the_world_runs_on()
    {
        RequireNativeRuntime();
        var (h, target, camera, tracking) = World();
        using var worker = new CameraWorker(new GreySource(3, live: true), new ScriptedTracker(found: 100),
            static (w, hh) => CameraIntrinsics.FromHorizontalFieldOfView(w, hh, 60), TimeProvider.System, lockstep: true);
        tracking.Attach(worker, new CameraSource { Device = 0 });
        worker.Start();
        // The source fails its fourth read, which for a live camera means it is lost. The worker
        // leaves Running without the world advancing, so the test waits for that before the next
        // frame; the limit only stops a hang.
        Assert.True(SpinWait.SpinUntil(() => worker.State != CameraWorkerState.Running, TimeSpan.FromSeconds(60)), "the worker kept running");
        h.Frames(1);
        Assert.False(tracking.IsActive);
        Assert.Null(tracking.Current);
        Assert.Equal("Se perdió la cámara: se usa la cámara simulada", tracking.TakeNote());
        // The worker's intrinsics no longer set the view, so the field of view is 60 again.
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Contains(h.Log.Lines, static l => l.Contains("back to the simulated camera"));
        // The simulated camera looks at the target again.
        h.Frames(30);
        Assert.Equal(TrackingStatus.Tracked, target.Status);
    }

    /// <summary>
    /// Builds the world both tests start from, with the target at the printed picture's size. No
    /// worker is attached yet.
    /// </summary>
    private static (WorldHarness, ImageTarget, Camera, CameraTracking) World()
    {
        var h = new WorldHarness();
        var camera = h.AddMainCamera(new Vector3(0, 0.4f, -0.3f), Vector3.Zero);
        var target = h.World.CreateObject("target").AddComponent<ImageTarget>();
        target.Width = TargetPicture.PrintedWidth;
        target.Height = TargetPicture.PrintedHeight;
        h.World.GetSystem<SimulatedTracker>();
        return (h, target, camera, h.World.GetSystem<CameraTracking>());
    }

    private static void RequireNativeRuntime()
    {
        if (!VisionRuntime.IsAvailable(out var problem)) Assert.Skip($"Needs the Debian package {VisionRuntime.RequiredPackage}: {problem}");
    }

    /// <summary>
    /// Gives a fixed number of plain 64 by 48 images, then reports the end. Read and Skip share one
    /// counter, so a skipped frame is gone for good.
    /// </summary>
    private sealed class GreySource(int frames, bool live) : IFrameSource
    {
        private int _next;

        public bool IsLive => live;

        public double FramesPerSecond => 30;

        public bool Read(Mat frame)
        {
            if (_next >= frames) return false;
            frame.Create(48, 64, MatType.CV_8UC3);
            // Each image's grey level is its index.
            frame.SetTo(Scalar.All(_next++));
            return true;
        }

        /// <summary>
        /// Passes a frame without making an image; true as long as there was one left to pass.
        /// </summary>
        public bool Skip() => _next++ < frames;

        public void Dispose() { }
    }

    private sealed class ScriptedTracker(int found) : IFrameTracker
    {
        public CameraIntrinsics Intrinsics { get; set; } = CameraIntrinsics.FromHorizontalFieldOfView(64, 48, 60);

        /// <summary>
        /// Looks only at the index, never at the image: with found at 6, frames 0 to 5 are tracked
        /// straight ahead without rotation and frame 6 onwards gives no pose.
        /// </summary>
        public TrackResult Process(Mat frame, long frameIndex) => frameIndex < found
            ? new TrackResult(frameIndex, TrackingStatus.Tracked, default, default, default, default, new Vector3(0, 0, 400), default)
            : TrackResult.None(frameIndex);

        public void Reset() { }

        public void Dispose() { }
    }
}
