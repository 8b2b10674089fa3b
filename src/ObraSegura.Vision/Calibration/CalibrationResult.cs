namespace ObraSegura.Vision;

/// <summary>A camera's calibration: its intrinsics, the RMS reprojection error in pixels and the views it came from.</summary>
public sealed record CalibrationResult(CameraIntrinsics Intrinsics, double ReprojectionError, int Views);
