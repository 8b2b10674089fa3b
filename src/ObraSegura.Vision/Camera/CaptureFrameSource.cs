/*
 * Turns a device number or a file path into frames for CameraWorker, which calls Read in a loop
 * and Skip when a recording runs late. Open is the way in: it checks the runtime and the source,
 * opens the capture and hands it to the private constructor, so an instance starts with an opened
 * capture. The instance then owns that capture until Dispose.
 */
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// A webcam (through V4L2) or a video file or image sequence, read by OpenCV's capture. A recorded source
/// with a size asked for is scaled to it, so tracking and intrinsics see that size.
/// </summary>
public sealed class CaptureFrameSource : IFrameSource
{
    private readonly VideoCapture _capture;
    private readonly Size _size;

    private CaptureFrameSource(VideoCapture capture, bool live, double fps, Size size)
    {
        _capture = capture;
        IsLive = live;
        FramesPerSecond = fps;
        _size = size;
    }

    public bool IsLive { get; }

    /// <summary>
    /// Zero for a live camera, so pacing code must check IsLive before dividing by it; for a
    /// recording it is the rate given in the CameraSource, not one read from the file.
    /// </summary>
    public double FramesPerSecond { get; }

    /// <summary>Opens the source, or returns null with one line saying why.</summary>
    public static CaptureFrameSource? Open(CameraSource source, out string? problem)
    {
        if (!VisionRuntime.IsAvailable(out problem)) return null;
        var size = new Size(source.Width, source.Height);
        if (source.Device is int device)
        {
            if (device < 0 || (OperatingSystem.IsLinux() && !System.IO.File.Exists($"/dev/video{device}")))
            {
                problem = $"camera {device} could not be opened: there is no such device";
                return null;
            }
            var camera = new VideoCapture(device, VideoCaptureAPIs.V4L2);
            if (!camera.IsOpened())
            {
                camera.Dispose();
                problem = $"camera {device} could not be opened (busy, or not a capture device)";
                return null;
            }
            // The size is only a request to the driver, and the default size passed below keeps
            // Read from scaling, so live frames keep whatever size the camera delivers.
            if (size.Width > 0)
            {
                camera.Set(VideoCaptureProperties.FrameWidth, size.Width);
                camera.Set(VideoCaptureProperties.FrameHeight, size.Height);
            }
            return new CaptureFrameSource(camera, live: true, fps: 0, size: default);
        }

        string file = source.File ?? throw new ArgumentException("a camera source needs a device or a file", nameof(source));
        // A sequence is named by a pattern such as %04d.png, which is no existing file, so only
        // the open below can test it.
        if (!source.IsSequence && !System.IO.File.Exists(file))
        {
            problem = $"video file {file} does not exist";
            return null;
        }
        var capture = new VideoCapture(file, source.IsSequence ? VideoCaptureAPIs.IMAGES : VideoCaptureAPIs.ANY);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            problem = source.IsSequence ? $"image sequence {file} could not be opened (its first picture is missing)" : $"video file {file} could not be opened";
            return null;
        }
        problem = null;
        return new CaptureFrameSource(capture, live: false, fps: source.FramesPerSecond, size);
    }

    public bool Read(Mat frame)
    {
        if (!_capture.Read(frame) || frame.Empty()) return false;
        // Each axis is scaled on its own: 1920x1080 read at 640x480 shrinks to 1/3 across and 4/9
        // down, so the proportions change.
        if (_size.Width > 0 && (frame.Width != _size.Width || frame.Height != _size.Height))
            Cv2.Resize(frame, frame, _size, 0, 0, InterpolationFlags.Area);
        return true;
    }

    /// <summary>
    /// CameraWorker adds one to its frame index for each true, so one call must pass exactly one
    /// frame.
    /// </summary>
    public bool Skip() => _capture.Grab();

    public void Dispose() => _capture.Dispose();
}
