namespace ObraSegura.Vision;

/// <summary>
/// A pinhole camera for one picture size: focal lengths and principal point in pixels, and the lens's
/// distortion coefficients (k1, k2, p1, p2, k3), empty for an ideal lens.
/// </summary>
public sealed record CameraIntrinsics(int Width, int Height, double Fx, double Fy, double Cx, double Cy, double[] Distortion)
{
    /// <summary>An ideal lens with the given horizontal field of view, principal point at the centre.</summary>
    public static CameraIntrinsics FromHorizontalFieldOfView(int width, int height, double degrees)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (degrees is <= 1 or >= 179) throw new ArgumentOutOfRangeException(nameof(degrees));
        double f = width / 2.0 / Math.Tan(degrees * Math.PI / 360.0);
        return new CameraIntrinsics(width, height, f, f, width / 2.0, height / 2.0, []);
    }

    /// <summary>The vertical field of view in degrees, for a renderer's projection.</summary>
    public double VerticalFieldOfViewDegrees => 2.0 * Math.Atan(Height / 2.0 / Fy) * 180.0 / Math.PI;
}
