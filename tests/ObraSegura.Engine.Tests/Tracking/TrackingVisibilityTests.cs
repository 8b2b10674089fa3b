/*
 * Checks that TrackingVisibility hides objects below an ImageTarget exactly while the target has
 * no pose and its HidesContentWhenLost is on. The status is set by hand and read back without
 * running frames.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Tracking;

public class TrackingVisibilityTests
{
    [Fact]
    public void Content_under_a_target_is_hidden_only_while_it_has_no_pose()
    {
        SceneObject targetObject = null!, scenery = null!, deep = null!, outside = null!;
        var h = new WorldHarness(w =>
        {
            targetObject = w.CreateObject("ImageTarget");
            targetObject.AddComponent<ImageTarget>();
            scenery = w.CreateObject("Escena", targetObject);
            // Sits three levels below the target, so the check has to climb past intermediate
            // parents to find it.
            deep = w.CreateObject("Casco", w.CreateObject("Trabajador", scenery));
            outside = w.CreateObject("Interfaz");
        });
        var target = targetObject.GetComponent<ImageTarget>()!;

        // A new target has no pose yet, so its content starts out hidden.
        Assert.True(TrackingVisibility.IsHidden(scenery));
        Assert.True(TrackingVisibility.IsHidden(deep));
        Assert.False(TrackingVisibility.IsHidden(targetObject)); // the printed sheet itself stays
        Assert.False(TrackingVisibility.IsHidden(outside));

        foreach (var status in new[] { TrackingStatus.Limited, TrackingStatus.Detected, TrackingStatus.Tracked, TrackingStatus.ExtendedTracked })
        {
            target.Status = status;
            Assert.False(TrackingVisibility.IsHidden(deep));
        }

        target.Status = TrackingStatus.NoPose;
        // With the pose still missing, this switch alone makes the content visible.
        target.HidesContentWhenLost = false; // a preview without a printed target
        Assert.False(TrackingVisibility.IsHidden(deep));
    }
}
