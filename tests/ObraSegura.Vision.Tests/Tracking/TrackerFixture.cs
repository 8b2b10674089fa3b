using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

/// <summary>One synthetic camera and desk for the tracker tests (building the desk and the references takes a moment).</summary>
public sealed class TrackerFixture : IDisposable
{
    private SyntheticCamera? _camera;

    public CameraIntrinsics Intrinsics => SyntheticCamera.DefaultIntrinsics;

    public SyntheticCamera Camera => _camera ??= new SyntheticCamera(Intrinsics, deskSeed: 5);

    public TargetTracker NewTracker() => new(Intrinsics);

    public void Dispose() => _camera?.Dispose();
}
