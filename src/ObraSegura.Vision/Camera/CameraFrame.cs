namespace ObraSegura.Vision;

/// <summary>
/// One camera picture with what the tracker found in it, handed from the worker to the frame loop. The
/// picture is RGBA, rows from the top, already undistorted when the lens has distortion, so it matches a
/// pinhole projection with <see cref="Intrinsics"/>. Buffers are reused: the frame loop hands it back.
/// </summary>
public sealed class CameraFrame
{
    public CameraFrame(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>The frame's number in its source, from 0.</summary>
    public long Index { get; internal set; }

    public TrackResult Result { get; internal set; }

    public CameraIntrinsics Intrinsics { get; internal set; } = CameraIntrinsics.FromHorizontalFieldOfView(1, 1, 60);
}
