/*
 * Checks when the Tracker calls its started and pause callbacks, and what its CameraDevice
 * accepts. Callbacks are registered either directly or by a FocusKeeper component, whose Start
 * runs on the first frame after its scene is built. The timing therefore matters: registering on a
 * running tracker brings the call on a frame, while registering on a stopped one brings it inside
 * Tracker.Start. The tracker outlives scene rebuilds, so callbacks of destroyed components must
 * leave its lists.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Tracking;

public class TrackerCallbackTests
{
    /// <summary>
    /// Registers from Start, when the tracker is normally running already, and sets the focus mode
    /// from within the callback. The counters let a test see how often each callback ran.
    /// </summary>
    private sealed class FocusKeeper : Behaviour
    {
        public int Started;
        public List<bool> Pauses = new();

        protected override void Start()
        {
            var tracker = World.GetSystem<Tracker>();
            tracker.RegisterStartedCallback(OnCameraStarted);
            tracker.RegisterPauseCallback(OnPaused);
        }

        private void OnCameraStarted()
        {
            Started++;
            World.GetSystem<Tracker>().CameraDevice.SetFocusMode(FocusMode.ContinuousAuto);
        }

        private void OnPaused(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void A_started_callback_registered_after_the_start_runs_once_on_the_next_step_and_once_per_restart()
    {
        var h = new WorldHarness();
        var tracker = h.World.GetSystem<Tracker>();
        Assert.True(tracker.IsStarted);
        h.Frames(2);

        h.Build(w => w.CreateObject("Camara").AddComponent<FocusKeeper>());
        var keeper = h.World.FindComponent<FocusKeeper>()!;
        // Building the scene does not run Start, so nothing is registered until the next frame.
        Assert.Equal(0, keeper.Started);
        h.Frames(1);
        Assert.Equal(1, keeper.Started);
        Assert.Equal(FocusMode.ContinuousAuto, tracker.CameraDevice.FocusMode);
        h.Frames(5);
        Assert.Equal(1, keeper.Started);

        tracker.Stop();
        tracker.Start();
        tracker.Start(); // already running: no second call
        h.Frames(2);
        Assert.Equal(2, keeper.Started);
        // The first start and the restart count; the Start on a running tracker does not.
        Assert.Equal(2, tracker.StartCount);
    }

    [Fact]
    public void A_callback_registered_before_the_start_runs_at_the_start()
    {
        var h = new WorldHarness();
        var tracker = h.World.GetSystem<Tracker>();
        tracker.Stop();
        int calls = 0;
        tracker.RegisterStartedCallback(() => calls++);
        h.Frames(2);
        Assert.Equal(0, calls);
        tracker.Start();
        // Called within Start itself, with no frame in between. The two frames after it check that
        // the call is not repeated.
        Assert.Equal(1, calls);
        h.Frames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Pause_callbacks_hear_each_change_once_and_callbacks_of_a_destroyed_scene_are_dropped()
    {
        var h = new WorldHarness(w => w.CreateObject("Camara").AddComponent<FocusKeeper>());
        var tracker = h.World.GetSystem<Tracker>();
        var keeper = h.World.FindComponent<FocusKeeper>()!;
        h.Frames(1);
        tracker.CameraDevice.SetFocusMode(FocusMode.Macro);
        // Repeating the same state must not notify again: four calls give one true and one false.
        tracker.Pause(true);
        tracker.Pause(true);
        tracker.Resume();
        tracker.Resume();
        Assert.Equal(new[] { true, false }, keeper.Pauses);

        // Rebuilding the scene twice leaves the callbacks of the live component only.
        h.Build(w => w.CreateObject("Camara").AddComponent<FocusKeeper>());
        h.Build(w => w.CreateObject("Camara").AddComponent<FocusKeeper>());
        h.Frames(1);
        // `keeper` belongs to the first, destroyed scene, so its list must not grow with this
        // pause. The count of one is the newest component, which registered on the frame just run.
        tracker.Pause(true);
        Assert.Equal(new[] { true, false }, keeper.Pauses);
        Assert.Equal(1, tracker.StartedCallbackCount);
        Assert.Equal(1, tracker.PausedCallbackCount);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_others_still_run()
    {
        var h = new WorldHarness();
        var tracker = h.World.GetSystem<Tracker>();
        int after = 0;
        // The throwing callback is registered first, so the counter shows that the call went on
        // past it. The exception must end up in the log and not escape from Frames.
        tracker.RegisterStartedCallback(() => throw new InvalidOperationException("no camera"));
        tracker.RegisterStartedCallback(() => after++);
        h.Frames(1);
        Assert.Equal(1, after);
        Assert.Contains(h.Log.Lines, l => l.Contains("no camera", StringComparison.Ordinal));
    }

    [Fact]
    public void The_camera_device_keeps_the_mode_it_accepts_and_refuses_what_it_cannot_do()
    {
        var device = new CameraDevice();
        foreach (var mode in Enum.GetValues<FocusMode>())
        {
            Assert.True(device.SetFocusMode(mode));
            Assert.Equal(mode, device.FocusMode);
        }
        // Narrows a device that until now accepted each defined mode. An unsupported mode and an
        // undefined value both return false without throwing, and the last accepted mode stays.
        device.SetSupportedModes(FocusMode.Normal, FocusMode.ContinuousAuto);
        Assert.True(device.SetFocusMode(FocusMode.ContinuousAuto));
        Assert.False(device.SetFocusMode(FocusMode.Macro));
        Assert.False(device.SetFocusMode((FocusMode)42));
        Assert.Equal(FocusMode.ContinuousAuto, device.FocusMode);
    }
}
