using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

/// <summary>
/// Reports the grey level it sees as the pose's X, so a test can check the pose came from the picture it
/// is handed with; optionally it holds every frame until the test lets it go.
/// </summary>
internal sealed class FakeTracker : IFrameTracker
{
    public SemaphoreSlim? Gate { get; init; }

    public CameraIntrinsics Intrinsics { get; set; } = CameraIntrinsics.FromHorizontalFieldOfView(64, 48, 60);

    public int Resets { get; private set; }

    public TrackResult Process(Mat frame, long frameIndex)
    {
        Gate?.Wait();
        float level = (float)frame.Get<Vec3b>(0, 0).Item0;
        return new TrackResult(frameIndex, ObraSegura.Engine.TrackingStatus.Tracked, default, default, default, default, new System.Numerics.Vector3(level, 0, 500), default);
    }

    public void Reset() => Resets++;

    public void Dispose() => Gate?.Dispose();
}
