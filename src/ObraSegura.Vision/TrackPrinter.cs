using System.Globalization;

namespace ObraSegura.Vision;

/// <summary>
/// Runs the tracker alone over a video or an image sequence and writes one line per frame:
/// <c>FRAME STATUS X0 Y0 X1 Y1 X2 Y2 X3 Y3 TX TY TZ RX RY RZ</c>, corners in pixels, the pose in camera
/// millimetres and a Rodrigues rotation, <c>-</c> for each number when there is no pose.
/// </summary>
public static class TrackPrinter
{
    /// <summary>Tracks every frame of <paramref name="source"/> with the camera <paramref name="intrinsics"/> gives for its size; returns the number of frames read.</summary>
    public static long Run(IFrameSource source, TextWriter output, double framesPerSecond, Func<int, int, CameraIntrinsics> intrinsics)
    {
        // The end of an image sequence is no fault: the library's warning about the missing next file stays quiet.
        if (OpenCvSharp.Cv2.GetLogLevel() > OpenCvSharp.LogLevel.ERROR) OpenCvSharp.Cv2.SetLogLevel(OpenCvSharp.LogLevel.ERROR);
        using var frame = new OpenCvSharp.Mat();
        TargetTracker? tracker = null;
        long index = 0;
        try
        {
            while (source.Read(frame))
            {
                tracker ??= new TargetTracker(intrinsics(frame.Width, frame.Height)) { FramesPerSecond = framesPerSecond };
                output.WriteLine(Line(tracker.Process(frame, index)));
                index++;
            }
        }
        finally
        {
            tracker?.Dispose();
        }
        return index;
    }

    public static string Line(in TrackResult r)
    {
        if (!r.HasPose) return $"{r.FrameIndex} {r.Status}" + string.Concat(Enumerable.Repeat(" -", 14));
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"{r.FrameIndex} {r.Status} {r.TopLeft.X:0.00} {r.TopLeft.Y:0.00} {r.TopRight.X:0.00} {r.TopRight.Y:0.00} {r.BottomRight.X:0.00} {r.BottomRight.Y:0.00} {r.BottomLeft.X:0.00} {r.BottomLeft.Y:0.00} " +
            $"{r.TranslationMm.X:0.0} {r.TranslationMm.Y:0.0} {r.TranslationMm.Z:0.0} {r.Rodrigues.X:0.0000} {r.Rodrigues.Y:0.0000} {r.Rodrigues.Z:0.0000}");
    }
}
