using ObraSegura.Vision;
using OpenCvSharp;

namespace ObraSegura.Desktop.Tests.RealCamera;

/// <summary>The window in camera mode, from a recording: the camera's picture behind, the scenario on the printed target.</summary>
public sealed class CameraWindowTests
{
    [Fact]
    public void The_window_draws_the_camera_picture_from_a_file_with_the_scenario_standing_on_the_target()
    {
        bool xvfb = TestDisplay.Require();
        if (!VisionRuntime.IsAvailable(out var problem)) Assert.Skip($"Needs the Debian package {VisionRuntime.RequiredPackage}: {problem}");
        string folder = Directory.CreateTempSubdirectory("obrasegura-camera-").FullName;
        try
        {
            var k = SyntheticCamera.DefaultIntrinsics;
            var pose = SyntheticPoses.View(k, 650, 20, 90, 0, new Vector2(300, 250));
            using var camera = new SyntheticCamera(k);
            using var frame = new Mat();
            var truth = camera.Render(pose, FrameDegradation.None, frame);
            // A still camera: the same picture for a second.
            for (int i = 0; i < 30; i++) Cv2.ImWrite(Path.Combine(folder, $"{i:0000}.png"), frame);
            string shotPath = Path.Combine(folder, "shot.png");

            var (code, output, error) = AppProcess.Run(["--camera-file", Path.Combine(folder, "%04d.png"), "--scene", "1", "--frames", "40", "--screenshot", shotPath], wrapInXvfb: xvfb);
            Assert.True(code == 0, $"exit {code}: {output}{error}");
            Assert.DoesNotContain("simulated camera", error);
            using var shot = Cv2.ImRead(shotPath);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));

            // The 640x480 picture covers the window at twice its size, cropped by 120 pixels above and below.
            static Point ToWindow(Vector2 p) => new((int)MathF.Round(p.X * 2), (int)MathF.Round(p.Y * 2 - 120));

            // The desk away from the sheet and the panels is the camera's picture.
            foreach (var desk in new[] { new Vector2(40, 200), new Vector2(60, 380), new Vector2(150, 300), new Vector2(560, 395) })
            {
                double difference = PatchDifference(shot, ToWindow(desk), frame, desk);
                Assert.True(difference < 20, $"the window at {desk} is not the camera's picture (differs by {difference:0})");
            }

            // Inside the printed frame the scenario stands on the paper, hiding the picture there.
            var c = truth.Corners;
            double covered = 0;
            int samples = 0;
            for (float v = 0.25f; v <= 0.75f; v += 0.1f)
                for (float u = 0.25f; u <= 0.75f; u += 0.1f)
                {
                    var p = Vector2.Lerp(Vector2.Lerp(c[0], c[1], u), Vector2.Lerp(c[3], c[2], u), v);
                    covered += PatchDifference(shot, ToWindow(p), frame, p);
                    samples++;
                }
            Assert.True(covered / samples > 30, $"the scenario does not cover the target (mean difference {covered / samples:0})");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Mean difference of the colours around a window point and around the picture point it shows.
    private static double PatchDifference(Mat window, Point at, Mat picture, Vector2 p)
    {
        using var a = new Mat(window, new Rect(at.X - 8, at.Y - 8, 17, 17));
        using var b = new Mat(picture, new Rect((int)p.X - 4, (int)p.Y - 4, 9, 9));
        var ma = Cv2.Mean(a);
        var mb = Cv2.Mean(b);
        return (Math.Abs(ma.Val0 - mb.Val0) + Math.Abs(ma.Val1 - mb.Val1) + Math.Abs(ma.Val2 - mb.Val2)) / 3;
    }
}
