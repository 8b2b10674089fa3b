/*
 * Derives the world sphere from the transform on each query, so ray, containment and overlap tests
 * agree on its current centre and radius.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A sphere at a local centre; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Absolute values keep a mirrored scale from giving a negative radius: 0.5 under scale
            // (1, -3, 2) becomes 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override float? Raycast(Ray ray)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        float len = ray.Direction.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return null;
        var dir = ray.Direction / len;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0) return null;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // A negative near root lies behind the origin, so the exit point is tried. From the centre
        // of a radius 2 sphere, -2 becomes 2.
        if (t < 0) t = -b + sq;
        return t < 0 ? null : t;
    }

    public override bool Contains(Vector3 worldPoint) => Vector3.DistanceSquared(worldPoint, WorldCenter) <= WorldRadius * WorldRadius;

    internal override WorldShape GetWorldShape() => WorldShape.Sphere(WorldCenter, WorldRadius);
}
