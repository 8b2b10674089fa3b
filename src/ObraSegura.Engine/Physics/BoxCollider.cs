/*
 * Tests rays and points against an oriented box by carrying them into the object's local space,
 * where the box lines up with the axes. Raycast clips the ray against three pairs of faces and
 * measures the hit in world space. GetWorldShape goes the other way, sending the centre and
 * half-axes out to world space.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>An oriented box in the object's local space (centre and size), scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override float? Raycast(Ray ray)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) return null; // flattened to nothing
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float mn = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float mx = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces never crosses them, so it either misses or is
            // not limited by them; dividing could give NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < mn || oi > mx) return null;
                continue;
            }
            float t1 = (mn - oi) / di, t2 = (mx - oi) / di;
            // A ray heading down the axis meets the max face first.
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside from the latest entry to the earliest exit: spans 1 to 5 and 2 to
            // 4 leave 2 to 4.
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        // A negative exit means the whole box lies behind the origin.
        if (tmax < 0) return null;
        // An origin inside the box has a negative entry, so the hit is the origin, at distance 0.
        float tLocal = tmin >= 0 ? tmin : 0;
        // Local t is in the ray's local parametrisation; convert the hit point back to a world distance.
        var hit = Vector3.Transform(o + d * tLocal, Transform.LocalToWorld);
        float distance = Vector3.Distance(ray.Origin, hit);
        return float.IsFinite(distance) ? distance : null;
    }

    public override bool Contains(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint) - Center;
        var h = Size * 0.5f;
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;
    }

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.LocalToWorld;
        var h = Size * 0.5f;
        return WorldShape.Box(
            Vector3.Transform(Center, m),
            Vector3.TransformNormal(new Vector3(h.X, 0, 0), m),
            Vector3.TransformNormal(new Vector3(0, h.Y, 0), m),
            Vector3.TransformNormal(new Vector3(0, 0, h.Z), m));
    }
}
