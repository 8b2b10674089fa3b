using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

/// <summary>Frames of one grey level each (frame n has level n), recorded or live; a live one can start failing.</summary>
internal sealed class FakeFrameSource(int frames, bool live = false, double fps = 30) : IFrameSource
{
    private int _next;

    public bool IsLive { get; } = live;

    public double FramesPerSecond { get; } = fps;

    public int Reads => _next;

    public bool Read(Mat frame)
    {
        if (_next >= frames) return false;
        using var m = new Mat(48, 64, MatType.CV_8UC3, Scalar.All(_next++));
        m.CopyTo(frame);
        return true;
    }

    public bool Skip() => _next++ < frames;

    public void Dispose() { }
}
