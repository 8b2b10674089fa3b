using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>Rotation matrices (row-major, 9 doubles) and their Rodrigues vectors.</summary>
internal static class Rotations
{
    public static double[] FromRodrigues(Vector3 r) => FromAxisAngle(r.X, r.Y, r.Z);

    public static double[] FromAxisAngle(double x, double y, double z)
    {
        double theta = Math.Sqrt(x * x + y * y + z * z);
        if (theta < 1e-12) return [1, 0, 0, 0, 1, 0, 0, 0, 1];
        x /= theta; y /= theta; z /= theta;
        double c = Math.Cos(theta), s = Math.Sin(theta), k = 1 - c;
        return
        [
            c + x * x * k, x * y * k - z * s, x * z * k + y * s,
            y * x * k + z * s, c + y * y * k, y * z * k - x * s,
            z * x * k - y * s, z * y * k + x * s, c + z * z * k,
        ];
    }

    public static Vector3 ToRodrigues(double[] m)
    {
        double cos = Math.Clamp((m[0] + m[4] + m[8] - 1) / 2, -1, 1);
        double theta = Math.Acos(cos);
        if (theta < 1e-9) return Vector3.Zero;
        double rx = m[7] - m[5], ry = m[2] - m[6], rz = m[3] - m[1];
        double sin = Math.Sin(theta);
        if (sin > 1e-6)
        {
            double k = theta / (2 * sin);
            return new Vector3((float)(rx * k), (float)(ry * k), (float)(rz * k));
        }
        // Near a half turn: the axis from the diagonal.
        double ax = Math.Sqrt(Math.Max(0, (m[0] + 1) / 2)), ay = Math.Sqrt(Math.Max(0, (m[4] + 1) / 2)), az = Math.Sqrt(Math.Max(0, (m[8] + 1) / 2));
        if (m[1] < 0) ay = -ay;
        if (m[2] < 0) az = -az;
        return new Vector3((float)(ax * theta), (float)(ay * theta), (float)(az * theta));
    }

    public static double[] Multiply(double[] a, double[] b)
    {
        var m = new double[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                m[i * 3 + j] = a[i * 3] * b[j] + a[i * 3 + 1] * b[3 + j] + a[i * 3 + 2] * b[6 + j];
        return m;
    }

    /// <summary>The angle in degrees between the target's normal and its line of sight from the camera.</summary>
    public static double ViewAngleDegrees(double[] r, Vector3 translation)
    {
        // The printed face looks along -Z of the target; the camera sees it along the translation.
        double nx = -r[2], ny = -r[5], nz = -r[8];
        double len = translation.Length();
        if (len < 1e-9) return 180;
        double cos = -(nx * translation.X + ny * translation.Y + nz * translation.Z) / len;
        return Math.Acos(Math.Clamp(cos, -1, 1)) * 180 / Math.PI;
    }
}
