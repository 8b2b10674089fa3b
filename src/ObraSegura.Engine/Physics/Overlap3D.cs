/*
 * Tests a pair by its shape kinds, counting exact contact as overlap. Mixed pairs are reordered so
 * the box comes first, and box pairs go through a search for a separating axis. No state is kept
 * between calls.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>Overlap tests between world shapes: spheres (points are spheres of radius 0) and oriented boxes.</summary>
internal static class Overlap3D
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == WorldShapeKind.Sphere && b.Kind == WorldShapeKind.Sphere)
        {
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.Kind == WorldShapeKind.Box && b.Kind == WorldShapeKind.Box) return BoxBox(a, b);
        return a.Kind == WorldShapeKind.Box ? BoxSphere(a, b) : BoxSphere(b, a);
    }

    private static bool BoxSphere(in WorldShape box, in WorldShape sphere)
    {
        var d = sphere.Center - box.Center;
        // Finds the box point nearest the sphere's centre, one axis at a time, which holds only
        // while the half axes are perpendicular.
        var closest = box.Center + Clamp(d, box.HalfX) + Clamp(d, box.HalfY) + Clamp(d, box.HalfZ);
        return Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Radius * sphere.Radius;
    }

    private static Vector3 Clamp(Vector3 d, Vector3 half)
    {
        float len = half.Length();
        // A flat axis has no direction to divide out, so it adds no offset.
        if (len < 1e-12f) return Vector3.Zero;
        var u = half / len;
        return u * Math.Clamp(Vector3.Dot(d, u), -len, len);
    }

    // Separating axis test over the 3 + 3 face axes and the 9 edge cross products.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = a.HalfX; axes[1] = a.HalfY; axes[2] = a.HalfZ;
        axes[3] = b.HalfX; axes[4] = b.HalfY; axes[5] = b.HalfZ;
        for (int i = 0; i < 6; i++)
            if (Separates(axes[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                var l = Vector3.Cross(axes[i], axes[j]);
                float scale = axes[i].LengthSquared() * axes[j].LengthSquared();
                // The squared cross product is scale times sin² of the angle, so the cutoff
                // ignores edge length and skips angles under about 0.00001 radians.
                if (l.LengthSquared() <= 1e-10f * scale) continue; // parallel edges: covered by the face axes
                if (Separates(l, t, a, b)) return false;
            }
        }
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        if (axis.LengthSquared() < 1e-20f) return false;
        float ra = MathF.Abs(Vector3.Dot(a.HalfX, axis)) + MathF.Abs(Vector3.Dot(a.HalfY, axis)) + MathF.Abs(Vector3.Dot(a.HalfZ, axis));
        float rb = MathF.Abs(Vector3.Dot(b.HalfX, axis)) + MathF.Abs(Vector3.Dot(b.HalfY, axis)) + MathF.Abs(Vector3.Dot(b.HalfZ, axis));
        // The axis need not be unit length, as both sides scale with it. With centres 2 apart and
        // reaches of 1 each, 2 > 2 fails, so touching boxes overlap.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
