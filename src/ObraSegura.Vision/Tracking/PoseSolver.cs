/*
 * Turns four image corners into a rotation vector and a translation in millimetres through
 * OpenCV's planar solver. The target's corners are laid out once with Z = 0, and the camera arrays
 * are rebuilt only when another intrinsics object arrives. Image corners must come in the order of
 * TargetGeometry.CornerMm, since points are paired by index.
 */
using System.Numerics;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>The target's pose from its frame's four corners: a planar PnP (IPPE) with the camera's intrinsics.</summary>
internal sealed class PoseSolver
{
    private readonly Point3f[] _object = new Point3f[4];
    private readonly Point2f[] _image = new Point2f[4];
    private double[,] _camera = new double[3, 3];
    private double[] _distortion = [];
    /// <summary>
    /// The intrinsics the arrays were built from, compared by reference.
    /// </summary>
    private CameraIntrinsics? _for;

    public PoseSolver()
    {
        for (int i = 0; i < 4; i++)
        {
            var c = TargetGeometry.CornerMm(i);
            _object[i] = new Point3f(c.X, c.Y, 0);
        }
    }

    public bool TrySolve(CameraIntrinsics k, ReadOnlySpan<Vector2> corners, out TargetPose pose)
    {
        if (!ReferenceEquals(k, _for))
        {
            _camera = new double[,] { { k.Fx, 0, k.Cx }, { 0, k.Fy, k.Cy }, { 0, 0, 1 } };
            _distortion = k.Distortion.Length == 0 ? [0, 0, 0, 0, 0] : k.Distortion;
            _for = k;
        }
        for (int i = 0; i < 4; i++) _image[i] = new Point2f(corners[i].X, corners[i].Y);
        pose = default;
        try
        {
            var r = new double[3];
            var t = new double[3];
            Cv2.SolvePnP(_object, _image, _camera, _distortion, ref r, ref t, false, SolvePnPMethod.IPPE);
            // A target at or behind the camera plane is no real view.
            if (r.Length != 3 || t.Length != 3 || t[2] <= 0) return false;
            pose = new TargetPose(new Vector3((float)r[0], (float)r[1], (float)r[2]), new Vector3((float)t[0], (float)t[1], (float)t[2]));
            // NaN passes the comparison with zero above, so it is caught here, as is a depth too
            // large for a float.
            return float.IsFinite(pose.TranslationMm.Z);
        }
        catch (OpenCVException)
        {
            return false;
        }
    }
}
