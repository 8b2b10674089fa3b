/*
 * Checks the camera's mapping between screen and world in both directions, and its agreement with
 * the picking ray and the view and projection matrices. A table of poses drives the round-trip
 * test, which unprojects a grid of screen points at several depths and projects them back. The
 * other tests use a few points whose screen position can be worked out by hand. Screen points
 * carry pixels in X and Y and the distance along the camera's forward axis in Z.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Camera;

public class CameraProjectionTests
{
    // Poses: position, Euler angles, field of view, screen size.
    public static TheoryData<Vector3, Vector3, float, int, int> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 720 },
        { new Vector3(0, 1.6f, -3), new Vector3(20, 0, 0), 60f, 1280, 720 },
        { new Vector3(2, 0.5f, 2), new Vector3(-35, 225, 10), 45f, 720, 1280 },
        { new Vector3(0, 0.6f, 0), new Vector3(90, 0, 0), 70f, 1920, 1080 },
        { new Vector3(-5, 3, 12), new Vector3(15, 170, -25), 25f, 800, 600 },
        { new Vector3(0.1f, 0.2f, 0.3f), new Vector3(-80, 33, 0), 100f, 300, 900 },
    };

    /// <summary>
    /// The type is written with its global name because this namespace itself ends in Camera, and a
    /// bare Camera would resolve to the namespace.
    /// </summary>
    private static global::ObraSegura.Engine.Camera Pose(WorldHarness h, Vector3 position, Vector3 euler, float fov)
    {
        var o = h.World.CreateObject("Main Camera");
        o.Tag = global::ObraSegura.Engine.Camera.MainCameraTag;
        var cam = o.AddComponent<global::ObraSegura.Engine.Camera>();
        cam.FieldOfView = fov;
        o.Transform.Position = position;
        o.Transform.LocalEulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// Compares with a tolerance relative to the size of the values: at scale 300 an error of 0.03
    /// passes. The scale is held at 1 or more, so small values are judged by an absolute 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float scale)
    {
        float error = Vector3.Distance(expected, actual) / MathF.Max(1f, scale);
        Assert.True(error <= 1e-4f, $"expected {expected}, got {actual} (relative error {error})");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_world_points_round_trip(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var h = new WorldHarness(width: width, height: height);
        var cam = Pose(h, position, euler, fov);
        // The fractions 0 and 1 put points on the very edges of the screen, where errors in aspect
        // or field of view show most.
        foreach (var sx in new[] { 0f, 0.25f, 0.5f, 0.9f, 1f })
        {
            foreach (var sy in new[] { 0f, 0.4f, 1f })
            {
                foreach (var depth in new[] { 0.05f, 1f, 7.5f, 300f })
                {
                    var screen = new Vector3(sx * width, sy * height, depth);
                    var world = cam.ScreenToWorldPoint(screen);
                    Near(screen, cam.WorldToScreenPoint(world), MathF.Max(width, depth));
                    // Float error in a world point grows with its distance from the camera and the
                    // camera's distance from the origin, so both go into the scale.
                    Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)), depth + position.Length());

                    // The ray through the point passes through the unprojected point at that depth.
                    var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
                    Near(ray.Origin, position, position.Length());
                    // Distance along the ray is not the depth: away from the screen centre the ray
                    // is slanted and the distance is longer. The dot product gives that distance
                    // only if the ray direction has unit length.
                    float along = Vector3.Dot(world - ray.Origin, ray.Direction);
                    Near(world, ray.GetPoint(along), depth + position.Length());
                    Assert.Equal(depth, Vector3.Dot(world - position, cam.Transform.Forward), depth * 1e-4f);
                }
            }
        }
    }

    [Fact]
    public void The_camera_looks_along_its_forward_with_up_at_the_top_of_the_screen()
    {
        var h = new WorldHarness(width: 1000, height: 500);
        var cam = h.AddMainCamera(Vector3.Zero, new Vector3(0, 0, 1), fieldOfView: 90f);
        // Looking along +Z with +Y up in a right-handed frame, +X is on the left.
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 4));
        Assert.Equal(new Vector3(500, 250, 4), ahead);
        var up = cam.WorldToScreenPoint(new Vector3(0, 4, 4)); // 45 degrees up: the top edge
        Assert.Equal(500f, up.Y, 3);
        var left = cam.WorldToScreenPoint(new Vector3(4, 0, 4));
        Assert.True(left.X < 500f);
        // At depth 4 the half height is 4 and the half width 8, so X = 4 lies half of the 500
        // pixels left of the centre: 500 - 250 = 250.
        Assert.Equal(250f, left.X, 3); // half the width spans tan 45 times the aspect of 2
        Assert.Equal(-Vector3.UnitX, cam.ScreenRight, new Vector3Comparer());
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -4)).Z < 0); // behind the camera
    }

    [Fact]
    public void The_view_and_projection_matrices_agree_with_the_screen_mapping()
    {
        var h = new WorldHarness(width: 1280, height: 720);
        var cam = Pose(h, new Vector3(1, 2, -3), new Vector3(25, 40, 5), 60f);
        var world = cam.ScreenToWorldPoint(new Vector3(300, 500, 6));
        // Vectors are rows here, so the view matrix comes first in the product. Clip W comes out
        // as the depth along forward, which is why it must equal the 6 passed in above.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // Maps -1..1 to 0..width, and the next line does the same for the height without a flip,
        // so screen Y grows upwards.
        Assert.Equal(300f, (ndc.X + 1) * 0.5f * 1280, 2);
        Assert.Equal(500f, (ndc.Y + 1) * 0.5f * 720, 2);
        Assert.Equal(6f, clip.W, 3);
    }

    [Fact]
    public void Clip_planes_a_scene_author_got_wrong_give_a_usable_projection()
    {
        var h = new WorldHarness();
        var cam = h.AddMainCamera(Vector3.Zero, Vector3.UnitZ);
        cam.NearClip = 0f;
        cam.FarClip = -1f;
        cam.FieldOfView = 0f;
        var m = cam.ProjectionMatrix;
        // M11 depends on the field of view, M33 and M43 on the clip planes, so together they
        // reveal a division by zero from any of the three bad settings.
        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M33) && float.IsFinite(m.M43));
        Assert.True(Angles.IsFinite(cam.WorldToScreenPoint(new Vector3(0.1f, 0.1f, 2f))));
        Assert.True(Angles.IsFinite(cam.ScreenPointToRay(new Vector2(10, 10)).Direction));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Vectors that compare equal within the tolerance can differ in their bits, so a constant
        /// is the simple way to give equal values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
