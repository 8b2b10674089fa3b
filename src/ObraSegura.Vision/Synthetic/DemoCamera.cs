using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// The demo camera: a smooth hand-held path over the printed sheet on a desk, rendered at 640x480 with a
/// little sensor noise, for anyone without a webcam to watch the real tracker carry a scenario.
/// </summary>
public static class DemoCamera
{
    public const int Frames = 300;

    /// <summary>The frames as PNG files' bytes, in order, with each frame's ground truth.</summary>
    public static IEnumerable<(int Index, byte[] Png, SyntheticFrame Truth)> Render(int frames = Frames, int deskSeed = 3)
    {
        var k = SyntheticCamera.DefaultIntrinsics;
        using var camera = new SyntheticCamera(k, deskSeed);
        using var frame = new Mat();
        for (int i = 0; i < frames; i++)
        {
            var truth = camera.Render(SyntheticPoses.DemoPath(k, i, frames), new FrameDegradation(1, 0, 0, 0, 2.5, 0), frame, i);
            Cv2.ImEncode(".png", frame, out byte[] png);
            yield return (i, png, truth);
        }
    }

    /// <summary>The file name of frame <paramref name="index"/>, matching the pattern <c>%04d.png</c>.</summary>
    public static string FileName(int index) => index.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
