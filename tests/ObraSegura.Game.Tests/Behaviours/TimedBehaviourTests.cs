/*
 * Covers two behaviours that depend on time or on application events: an arrow animated by a
 * repeating invocation, and a camera controller that requests autofocus. The first test samples
 * the arrow's position at whole seconds; the second pauses and resumes the Tracker and counts
 * focus requests.
 */
using ObraSegura.Game.Behaviours;

namespace ObraSegura.Game.Tests.Behaviours;

public class TimedBehaviourTests
{
    [Fact]
    public void RepeatFromCode_goes_up_in_the_first_second_down_in_the_next_and_starts_again()
    {
        RepeatFromCode arrow = null!;
        var h = new WorldHarness(w =>
        {
            arrow = w.CreateObject("arrow").AddComponent<RepeatFromCode>();
            arrow.Transform.LocalPosition = new Vector3(0.3f, 0, 0.2f);
        });
        var samples = new List<Vector3>();
        for (int second = 1; second <= 4; second++)
        {
            // Thirty frames make one second, so samples fall on the turning points.
            h.Frames(30);
            samples.Add(arrow.Transform.LocalPosition);
        }
        // X and z are expected at 0 although the arrow starts at 0.3 and 0.2: the animation sets
        // the whole local position.
        var expected = new[] { new Vector3(0, 1, 0), new Vector3(0, -1, 0), new Vector3(0, 1, 0), new Vector3(0, -1, 0) };
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], samples[i]) < 0.05f, $"at {i + 1} s: {samples[i]}");
        Assert.True(arrow.IsInvoking("UpAndDown"));
    }

    [Fact]
    public void CameraFocusController_asks_for_continuous_autofocus_on_start_and_on_resume_only()
    {
        var h = new WorldHarness(w => w.CreateObject("ARCamera").AddComponent<CameraFocusController>());
        h.Frames(1);
        var tracker = h.World.GetSystem<Tracker>();
        var camera = tracker.CameraDevice;
        Assert.Equal(FocusMode.ContinuousAuto, camera.FocusMode);
        int requests = camera.FocusRequests;

        camera.SetFocusMode(FocusMode.Macro);
        tracker.Pause(true);
        h.Frames(1);
        Assert.Equal(FocusMode.Macro, camera.FocusMode);

        tracker.Pause(false);
        h.Frames(1);
        Assert.Equal(FocusMode.ContinuousAuto, camera.FocusMode);
        // The two extra requests are the Macro call above and the one on resume; pausing adds
        // none.
        Assert.Equal(requests + 2, camera.FocusRequests);
    }
}
