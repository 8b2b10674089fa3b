using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Where camera frames come from. A live source (a webcam) delivers at its own pace and blocks in
/// <see cref="Read"/>; a recorded one (video, image sequence) delivers at once and is paced by its reader.
/// </summary>
public interface IFrameSource : IDisposable
{
    bool IsLive { get; }

    /// <summary>The pace of a recorded source, frames per second.</summary>
    double FramesPerSecond { get; }

    /// <summary>Reads the next frame (8-bit BGR); false at the end of a recording or when the camera fails.</summary>
    bool Read(Mat frame);

    /// <summary>Passes over the next frame without decoding it (a reader that fell behind); false at the end.</summary>
    bool Skip();
}
