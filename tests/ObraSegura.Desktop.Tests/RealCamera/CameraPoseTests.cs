using ObraSegura.Desktop.RealCamera;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Tests.RealCamera;

/// <summary>
/// The scene drawn from the placed camera must land on the picture: every corner of the printed frame,
/// projected by the engine's camera, falls where the real camera's pinhole model puts it in the window.
/// </summary>
public sealed class CameraPoseTests
{
    public static TheoryData<int, int, float, float, float> Views => new()
    {
        // window size, and the pose: tilt about the sheet's X, roll, distance in mm
        { 640, 480, 0f, 0f, 450f },
        { 640, 480, 40f, 25f, 380f },
        { 1280, 720, -30f, -60f, 520f },
        { 720, 1280, 55f, 170f, 300f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_frames_corners_seen_by_the_placed_camera_fall_on_the_picture(int windowWidth, int windowHeight, float tilt, float roll, float distance)
    {
        var h = new WorldHarness(width: windowWidth, height: windowHeight);
        var camera = h.AddMainCamera(new Vector3(0, 1, -1), Vector3.Zero);
        var targetObject = h.World.CreateObject("target");
        targetObject.Transform.Position = new Vector3(0.3f, 0.1f, -0.2f);
        targetObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, -0.05f);
        var target = targetObject.AddComponent<ImageTarget>();
        target.Width = TargetPicture.PrintedWidth;

        var k = new CameraIntrinsics(640, 480, 560, 556, 318, 243, []);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180);
        var rodrigues = Rodrigues(rotation);
        var translation = new Vector3(12f, -20f, distance);
        var result = new TrackResult(0, TrackingStatus.Tracked, default, default, default, default, translation, rodrigues);

        CameraPose.Place(camera.Transform, target, result);
        camera.FieldOfView = CameraPose.DisplayedFieldOfView(k, windowWidth, windowHeight);
        var picture = CameraPose.PictureRect(k, windowWidth, windowHeight);

        float hw = TargetPicture.FrameWidthMm / 2, hh = TargetPicture.FrameHeightMm / 2;
        foreach (var corner in new[] { new Vector3(-hw, -hh, 0), new Vector3(hw, -hh, 0), new Vector3(hw, hh, 0), new Vector3(-hw, hh, 0), Vector3.Zero })
        {
            // The real camera: the corner in camera millimetres, through the pinhole, then into the window.
            var c = Vector3.Transform(corner, rotation) + translation;
            float u = (float)(k.Fx * c.X / c.Z + k.Cx), v = (float)(k.Fy * c.Y / c.Z + k.Cy);
            var expected = new Vector2(picture.X + u * picture.Width / k.Width, picture.Y + v * picture.Height / k.Height);

            // The engine: the same corner on the image target, seen by the placed camera (screen Y up).
            var local = new Vector3(-corner.X, 0, -corner.Y) / 1000f;
            var screen = camera.WorldToScreenPoint(target.Transform.TransformPoint(local));
            var seen = new Vector2(screen.X, windowHeight - screen.Y);
            Assert.True(Vector2.Distance(expected, seen) < 0.5f, $"corner {corner}: picture {expected}, scene {seen}");
        }
    }

    [Fact]
    public void The_printed_frames_top_left_is_the_targets_upper_left_as_the_room_draws_the_picture()
    {
        // Seen straight on from above the top edge, the sheet's top-left corner is on the picture's left.
        var h = new WorldHarness(width: 640, height: 480);
        var camera = h.AddMainCamera(new Vector3(0, 1, -1), Vector3.Zero);
        var target = h.World.CreateObject("target").AddComponent<ImageTarget>();
        target.Width = TargetPicture.PrintedWidth;
        var result = new TrackResult(0, TrackingStatus.Tracked, default, default, default, default, new Vector3(0, 0, 400), default);
        CameraPose.Place(camera.Transform, target, result);
        // Upright reading: the camera is over the target, looking down, its up toward the target's +Z (the picture's top).
        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(0, 0.4f, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Forward, -Vector3.UnitY) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, Vector3.UnitZ) < 1e-4f);
    }

    private static Vector3 Rodrigues(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = -q;
        float angle = 2 * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0, 1 - q.W * q.W));
        return s < 1e-6f ? Vector3.Zero : new Vector3(q.X, q.Y, q.Z) / s * angle;
    }
}
