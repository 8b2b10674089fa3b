using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Finds the printed target in successive camera frames. Frames come in order from one source; the
/// tracker keeps what it needs between them (the last corners, its smoothing) and starts over on
/// <see cref="Reset"/>, for a new source or a jump in the video.
/// </summary>
public interface IFrameTracker : IDisposable
{
    /// <summary>The camera the poses are computed for; set before the first frame of that camera.</summary>
    CameraIntrinsics Intrinsics { get; set; }

    /// <summary>Tracks one frame (8-bit, grey or BGR); the frame is only read during the call.</summary>
    TrackResult Process(Mat frame, long frameIndex);

    void Reset();
}
