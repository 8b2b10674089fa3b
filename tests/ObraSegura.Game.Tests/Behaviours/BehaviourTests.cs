/*
 * Runs small per-frame behaviours in a WorldHarness and compares the resulting transform, size or
 * material value with figures worked out by hand. A test builds its objects in the harness
 * callback, sets the behaviour's public fields, advances a known number of frames and reads the
 * result. Frame counts and speeds belong together: the expected numbers rest on a harness frame of
 * 1/30 second, so a change to that length shifts them.
 */
using ObraSegura.Game.Behaviours;

namespace ObraSegura.Game.Tests.Behaviours;

public class BehaviourTests
{
    /// <summary>
    /// The vector part dotted with the axis is the sine of half the angle and W is its cosine, so
    /// Atan2 gives half the angle with its sign. A turn of -3 degrees has a half angle of -1.5,
    /// doubled back to -3. The axis must have unit length.
    /// </summary>
    private static float SignedAngleAbout(Quaternion q, Vector3 axis)
    {
        // Angle of a rotation that is (nearly) about one axis, signed by that axis.
        var v = new Vector3(q.X, q.Y, q.Z);
        return 2f * MathF.Atan2(Vector3.Dot(v, axis), q.W) * Angles.Rad2Deg;
    }

    /// <summary>
    /// With 1/30 second a frame, speed 90 gives -90 / 30 = -3 degrees and speed -30 gives +1.
    /// </summary>
    [Theory]
    [InlineData(90f, -3f)]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 1f)]
    public void Rotation_turns_by_minus_speed_times_frame_time_about_its_own_z(float speed, float degreesPerFrame)
    {
        Rotation r = null!;
        var h = new WorldHarness(w =>
        {
            r = w.CreateObject("ring").AddComponent<Rotation>();
            r.roatationSpeed = speed;
            r.Transform.LocalEulerAngles = new Vector3(40, 0, 0);   // its own z is not the world's
        });
        var before = r.Transform.LocalRotation;
        h.Frames(1);
        // Multiplying by the inverse on the left expresses the turn in the object's own axes; the
        // other order would give it in the parent's and fail for the tilted start.
        var delta = Quaternion.Inverse(before) * r.Transform.LocalRotation;
        Assert.Equal(degreesPerFrame, SignedAngleAbout(delta, Vector3.UnitZ), 3);
    }

    /// <summary>
    /// The children span -150 to 150 (centres at -100 and 100, each 100 wide), hence 300. An own
    /// position of 400 lies outside that span and stretches it to -150..400, which is 550. The
    /// height stays at the children's 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 50f)]
    [InlineData(400f, 550f, 50f)]
    public void FixedScale_encloses_its_own_position_and_its_children(float ownX, float width, float height)
    {
        RectTransform box = null!;
        var h = new WorldHarness(w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var o = w.CreateObject("box", canvas);
            box = o.AddComponent<RectTransform>();
            o.Transform.LocalPosition = new Vector3(ownX, 0, 0);
            foreach (var x in new[] { -100f, 100f })
            {
                var c = w.CreateObject("child", o);
                var rect = c.AddComponent<RectTransform>();
                rect.SizeDelta = new Vector2(100, 50);
                c.Transform.LocalPosition = new Vector3(x, 0, 0);
            }
            o.AddComponent<FixedScale>();
        });
        h.Frames(1);
        Assert.Equal(new Vector2(width, height), box.SizeDelta);
    }

    [Fact]
    public void FixedScale_without_children_shrinks_to_nothing()
    {
        RectTransform box = null!;
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("box");
            box = o.AddComponent<RectTransform>();
            o.AddComponent<FixedScale>();
        });
        h.Frames(1);
        Assert.Equal(Vector2.Zero, box.SizeDelta);
    }

    [Fact]
    public void LookAtObject_points_away_from_its_target_and_leaves_the_rotation_alone_without_one()
    {
        LookAtObject look = null!;
        Transform target = null!;
        var h = new WorldHarness(w =>
        {
            target = w.CreateObject("anchor").Transform;
            target.Position = new Vector3(0, 1, 0);
            look = w.CreateObject("hook").AddComponent<LookAtObject>();
            look.Transform.Position = new Vector3(0, 1, 1);
        });
        // No target is assigned yet, so the hook keeps its default forward, +Z.
        h.Frames(1);
        Assert.True(Vector3.Distance(Vector3.UnitZ, look.Transform.Forward) < 1e-4f);

        // From the anchor at z = 0 to the hook at z = 1 the direction away is +Z.
        look.lookAtObject = target;
        h.Frames(1);
        Assert.True(Vector3.Distance(Vector3.UnitZ, look.Transform.Forward) < 1e-4f);

        target.Position = new Vector3(1, 1, 1);   // now the target is to the +X side
        h.Frames(1);
        Assert.True(Vector3.Distance(-Vector3.UnitX, look.Transform.Forward) < 1e-4f);

        var kept = look.Transform.Rotation;
        // A destroyed target has to count as none, although the field was never reset.
        h.World.Destroy(target.SceneObject);
        h.Frames(1);
        Assert.Equal(kept, look.Transform.Rotation);
    }

    [Fact]
    public void ExtraInformation_turns_its_icon_to_the_main_camera()
    {
        ExtraInformation info = null!;
        SceneObject icon = null!;
        var h = new WorldHarness();
        // The harness is created first and built afterwards because the callback calls
        // h.AddMainCamera, and h cannot be used inside its own constructor call.
        h.Build(w =>
        {
            h.AddMainCamera(new Vector3(0, 0, -5), Vector3.Zero);
            icon = w.CreateObject("icon");
            info = w.CreateObject("info").AddComponent<ExtraInformation>();
            info.icon = icon;
        });
        h.Frames(1);
        // The camera is at z = -5 and the icon at the origin, so facing it means forward along -Z.
        // The icon is turned, not the object that carries the component.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, icon.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void RotateFlareHolder_tumbles_about_three_axes()
    {
        RotateFlareHolder flare = null!;
        var h = new WorldHarness(w => flare = w.CreateObject("flare").AddComponent<RotateFlareHolder>());
        h.Frames(1);
        float t = WorldHarness.Frame;
        // The rightmost factor applies first: z, then x, then y. In one frame the angles are -0.4,
        // -1 and -2 degrees.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -60 * t * Angles.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30 * t * Angles.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12 * t * Angles.Deg2Rad);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, flare.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void DissolveSphere_rises_to_about_0655_then_falls_to_about_0195_on_its_own_material_only()
    {
        DissolveSphere sphere = null!;
        MeshRenderer other = null!;
        var shared = new Material("shared", Color.White);
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("sphere");
            o.AddComponent<MeshRenderer>().SharedMaterial = shared;
            sphere = o.AddComponent<DissolveSphere>();
            sphere.seeModel = true;
            other = w.CreateObject("other").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
        });
        // The value climbs by 0.005 a frame: 130 frames reach 0.65, which is not yet past the
        // limit, and one more gives 0.655, where it stays.
        h.Frames(130);
        Assert.True(sphere.dissolveValue <= 0.65f);
        h.Frames(1);
        float top = sphere.dissolveValue;
        Assert.InRange(top, 0.65f, 0.656f);
        h.Frames(20);
        Assert.Equal(top, sphere.dissolveValue);
        Assert.Equal(top, sphere.GetComponent<MeshRenderer>()!.Material.GetFloat(DissolveSphere.DissolveProperty));
        // The value is written to the renderer's own Material, so another object using the shared
        // one is not dissolved along with it.
        Assert.False(shared.HasFloat(DissolveSphere.DissolveProperty));

        sphere.seeModel = false;
        // Falling 0.005 a frame from 0.655, it needs 92 frames to reach 0.195 and then rests; 200
        // leave ample margin.
        h.Frames(200);
        Assert.InRange(sphere.dissolveValue, 0.194f, 0.2f);

        sphere.SetMatValue(1f);
        Assert.Equal(1f, sphere.GetComponent<MeshRenderer>()!.Material.GetFloat(DissolveSphere.DissolveProperty));
        h.Frames(1);
        // SetMatValue also resets the running value, so the next falling step starts from 1 and
        // gives 0.995.
        Assert.Equal(0.995f, sphere.dissolveValue, 5);
    }
}
