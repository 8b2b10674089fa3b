/*
 * Maps points between two planes with a 3x3 matrix of doubles, dividing by the third coordinate.
 * Matrices come from the factories or an OpenCV Mat, are chained with After, turned round with
 * Inverse, and written back to a Mat for OpenCV calls. Values are immutable. A matrix that cannot
 * be inverted yields NaN elements instead of an exception, so IsFinite is the test for a usable
 * result.
 */
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>A 3x3 homography between two planes, row-major, kept in plain doubles so tracking math allocates nothing.</summary>
internal readonly struct PlaneHomography
{
    /// <summary>
    /// The first digit is the row, the second the column. A default value is all zeros, so w is 0
    /// for every finite point and TryApply returns false.
    /// </summary>
    public readonly double M00, M01, M02, M10, M11, M12, M20, M21, M22;

    public PlaneHomography(double m00, double m01, double m02, double m10, double m11, double m12, double m20, double m21, double m22)
    {
        M00 = m00; M01 = m01; M02 = m02;
        M10 = m10; M11 = m11; M12 = m12;
        M20 = m20; M21 = m21; M22 = m22;
    }

    public static PlaneHomography Identity => new(1, 0, 0, 0, 1, 0, 0, 0, 1);

    public static PlaneHomography Scale(double s) => new(s, 0, 0, 0, s, 0, 0, 0, 1);

    /// <summary>
    /// Only the shape is checked here; the elements must be doubles, because At reads the memory as
    /// that type.
    /// </summary>
    public static PlaneHomography FromMat(Mat m)
    {
        if (m.Rows != 3 || m.Cols != 3) throw new ArgumentException("A homography is 3x3.", nameof(m));
        return new(m.At<double>(0, 0), m.At<double>(0, 1), m.At<double>(0, 2),
                   m.At<double>(1, 0), m.At<double>(1, 1), m.At<double>(1, 2),
                   m.At<double>(2, 0), m.At<double>(2, 1), m.At<double>(2, 2));
    }

    /// <summary>Writes the matrix into a 3x3 double Mat (created when empty).</summary>
    public void CopyTo(Mat m)
    {
        // Set writes eight-byte doubles, so a Mat of another size or type is reallocated first,
        // while a matching one is reused.
        if (m.Rows != 3 || m.Cols != 3 || m.Type() != MatType.CV_64FC1) m.Create(3, 3, MatType.CV_64FC1);
        m.Set(0, 0, M00); m.Set(0, 1, M01); m.Set(0, 2, M02);
        m.Set(1, 0, M10); m.Set(1, 1, M11); m.Set(1, 2, M12);
        m.Set(2, 0, M20); m.Set(2, 1, M21); m.Set(2, 2, M22);
    }

    public bool IsFinite =>
        double.IsFinite(M00) && double.IsFinite(M01) && double.IsFinite(M02) && double.IsFinite(M10) && double.IsFinite(M11) &&
        double.IsFinite(M12) && double.IsFinite(M20) && double.IsFinite(M21) && double.IsFinite(M22);

    /// <summary>Maps a point; false when it falls on or behind the horizon.</summary>
    public bool TryApply(double x, double y, out double u, out double v)
    {
        double w = M20 * x + M21 * y + M22;
        // The sign of w counts: negating all nine elements leaves the quotients unchanged but
        // turns a positive w negative, and the point is refused. The small margin also avoids
        // dividing by almost zero.
        if (w <= 1e-9)
        {
            u = v = 0;
            return false;
        }
        u = (M00 * x + M01 * y + M02) / w;
        v = (M10 * x + M11 * y + M12) / w;
        return true;
    }

    /// <summary>
    /// Drops the flag from TryApply, so a point on or behind the horizon comes back as (0, 0).
    /// </summary>
    public Point2f Apply(Point2f p)
    {
        TryApply(p.X, p.Y, out double u, out double v);
        return new Point2f((float)u, (float)v);
    }

    /// <summary>This after <paramref name="first"/>: maps a point by <paramref name="first"/>, then by this.</summary>
    public PlaneHomography After(in PlaneHomography first) => new(
        M00 * first.M00 + M01 * first.M10 + M02 * first.M20, M00 * first.M01 + M01 * first.M11 + M02 * first.M21, M00 * first.M02 + M01 * first.M12 + M02 * first.M22,
        M10 * first.M00 + M11 * first.M10 + M12 * first.M20, M10 * first.M01 + M11 * first.M11 + M12 * first.M21, M10 * first.M02 + M11 * first.M12 + M12 * first.M22,
        M20 * first.M00 + M21 * first.M10 + M22 * first.M20, M20 * first.M01 + M21 * first.M11 + M22 * first.M21, M20 * first.M02 + M21 * first.M12 + M22 * first.M22);

    /// <summary>
    /// Adjugate divided by determinant. For Scale(2) the diagonal cofactors are 2, 2 and 4 and the
    /// determinant is 4, which gives 0.5, 0.5 and 1.
    /// </summary>
    public PlaneHomography Inverse()
    {
        double c00 = M11 * M22 - M12 * M21, c01 = M02 * M21 - M01 * M22, c02 = M01 * M12 - M02 * M11;
        double c10 = M12 * M20 - M10 * M22, c11 = M00 * M22 - M02 * M20, c12 = M02 * M10 - M00 * M12;
        double c20 = M10 * M21 - M11 * M20, c21 = M01 * M20 - M00 * M21, c22 = M00 * M11 - M01 * M10;
        double det = M00 * c00 + M01 * c10 + M02 * c20;
        // NaN on the diagonal makes IsFinite false, which marks a singular matrix without
        // throwing.
        if (Math.Abs(det) < 1e-300) return new(double.NaN, 0, 0, 0, double.NaN, 0, 0, 0, double.NaN);
        double k = 1.0 / det;
        return new(c00 * k, c01 * k, c02 * k, c10 * k, c11 * k, c12 * k, c20 * k, c21 * k, c22 * k);
    }
}
