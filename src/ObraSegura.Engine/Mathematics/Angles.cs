/*
 * Converts between Euler degrees and quaternions, builds look rotations, and offers small
 * stepping, blending and finiteness helpers. FromEuler multiplies three axis turns and ToEuler
 * reads the angles back from matrix terms of the quaternion, so the two must keep the same axis
 * order. Nothing here holds state; BodySimulation relies on IsFinite to catch broken velocities.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>Euler angles in degrees, applied Z first, then X, then Y (yaw over pitch over roll).</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The rightmost factor turns a vector first, so changing this order would break ToEuler.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The inverse of <see cref="FromEuler(Vector3)"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        // These are rotation matrix entries for column vectors, the transpose of the layout
        // System.Numerics builds.
        float m00 = 1 - 2 * (yy + zz);
        float m02 = 2 * (xz + wy);
        float m10 = 2 * (xy + wz);
        float m11 = 1 - 2 * (xx + zz);
        float m12 = 2 * (yz - wx);
        float m20 = 2 * (xz - wy);
        float m22 = 1 - 2 * (xx + yy);
        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        float sx = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Near a pitch of 90 degrees either way, yaw and roll turn about the same line and
            // only their combination can be read. Roll becomes 0 and yaw takes it all: (90, 50,
            // 20) comes back as (90, 30, 0), the same rotation.
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        // The remainder keeps the sign of its input, so -30 stays -30 here and becomes 330.
        if (r < 0) r += 360f;
        // Adding 360 to a tiny negative can round to 360 itself, so values this close become 0.
        if (r >= 360f - 1e-4f) r = 0;
        return r;
    }

    /// <summary>An angle in (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float r = Wrap360(degrees);
        // For example, 270 becomes -90, while 180 stays 180.
        return r > 180f ? r - 360f : r;
    }

    /// <summary>A rotation whose +Z points along <paramref name="forward"/> and whose +Y leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // A zero forward has no direction, and normalising it would give NaN.
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up parallel to forward: pick any perpendicular.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Row-vector matrix whose rows are the basis axes, as System.Numerics expects.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // Returning the target prevents overshoot, and the tiny-distance test prevents a division
        // by zero when maxDistance is negative.
        if (dist <= maxDistance || dist < 1e-9f) return target;
        return current + delta / dist * maxDistance;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Going from 9 toward 10 with a step of 3 gives 10, not 12.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
