/*
 * Checks the rig that orbits, zooms and moves the phone camera around a pivot, here the image
 * target's position. Setup builds a world with a target and a main camera looking at it, then
 * calls Follow, from which the rig takes its distance and pivot. The tests change the pose through
 * the rig and read the result from the camera's own transform.
 */
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Window;

public class PhoneCameraRigTests
{
    private static (WorldHarness Harness, Camera Camera, PhoneCameraRig Rig) Setup()
    {
        var h = new WorldHarness();
        h.Build(w =>
        {
            var target = w.CreateObject("ImageTarget");
            target.AddComponent<ImageTarget>();
            target.Transform.Position = new Vector3(0.1f, 0, 0.2f);
        });
        // The camera starts 0.5 above and 0.5 in front of the target: about 0.707 away, at 45
        // degrees of elevation.
        var cam = h.AddMainCamera(new Vector3(0.1f, 0.5f, -0.3f), new Vector3(0.1f, 0, 0.2f));
        var rig = new PhoneCameraRig();
        rig.Follow(h.World);
        return (h, cam, rig);
    }

    [Fact]
    public void Orbit_keeps_the_distance_and_the_target_in_the_middle_and_stays_above_the_desk()
    {
        var (_, cam, rig) = Setup();
        float distance = rig.Distance;
        var pivot = new Vector3(0.1f, 0, 0.2f);
        // The drags add up on one rig; the last two are large enough to push against the elevation
        // limits.
        foreach (var drag in new[] { new Vector2(120, 0), new Vector2(0, 40), new Vector2(-500, -900), new Vector2(0, 2000) })
        {
            rig.Orbit(drag);
            Assert.Equal(distance, rig.Distance, 3);
            var toPivot = Vector3.Normalize(pivot - cam.Transform.Position);
            // A dot product above 0.9999 allows the view to stray less than one degree from the
            // pivot.
            Assert.True(Vector3.Dot(toPivot, cam.Transform.Forward) > 0.9999f);
            float elevation = MathF.Asin((cam.Transform.Position.Y - pivot.Y) / distance) * Angles.Rad2Deg;
            Assert.InRange(elevation, PhoneCameraRig.MinElevation - 0.01f, PhoneCameraRig.MaxElevation + 0.01f);
        }
    }

    [Fact]
    public void Zoom_is_clamped_move_carries_the_pivot_and_reset_restores_the_start_pose()
    {
        var (h, cam, rig) = Setup();
        var startPosition = cam.Transform.Position;
        var startRotation = cam.Transform.Rotation;
        // Positive steps bring the camera closer and negative ones take it away; both amounts
        // overshoot their limit.
        rig.Zoom(200);
        Assert.Equal(PhoneCameraRig.MinDistance, rig.Distance, 3);
        rig.Zoom(-500);
        Assert.Equal(PhoneCameraRig.MaxDistance, rig.Distance, 3);
        var pivot = rig.Pivot;
        rig.Move(new Vector2(0.2f, 0.1f));
        // Squared lengths are compared, 0.04 + 0.01 = 0.05, so the pivot must travel as far as the
        // move is long, whichever way the camera faces.
        Assert.Equal(0.2f * 0.2f + 0.1f * 0.1f, Vector3.DistanceSquared(pivot, rig.Pivot), 4);
        Assert.Equal(PhoneCameraRig.MaxDistance, rig.Distance, 3);
        rig.Reset(h.World);
        Assert.Equal(startPosition, cam.Transform.Position);
        Assert.True(Quaternion.Dot(startRotation, cam.Transform.Rotation) > 0.99999f);
        Assert.Equal(new Vector3(0.1f, 0, 0.2f), rig.Pivot);
    }
}
