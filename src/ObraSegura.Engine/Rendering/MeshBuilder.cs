using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Builds meshes in code. The shapes are flat-shaded (each face its own vertices, for a clean
/// low-poly look): boxes, tubes between two points, domes, extruded outlines and rounded panels.
/// Smooth surfaces share vertices: add each with <see cref="Vertex"/> and join them with
/// <see cref="Face(int, int, int)"/>. Then <see cref="Build"/>; faces wind counter-clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _uvs.ToArray());

    /// <summary>A vertex for <see cref="Face(int, int, int)"/>; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of vertices already added, counter-clockwise as seen from the side their normals face.</summary>
    public MeshBuilder Face(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
        return this;
    }

    /// <summary>A quad of vertices already added, counter-clockwise.</summary>
    public MeshBuilder Face(int a, int b, int c, int d) => Face(a, b, c).Face(a, c, d);

    /// <summary>A triangle a, b, c (counter-clockwise from the side it faces).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(n);
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _uvs.Add(default); _uvs.Add(default); _uvs.Add(default);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        return this;
    }

    /// <summary>A quad a, b, c, d in counter-clockwise order.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Triangle(a, b, c).Triangle(a, c, d);

    /// <summary>An axis-aligned box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return this;
    }

    /// <summary>A closed tube of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshBuilder Tube(Vector3 from, Vector3 to, float radius, int sides = 8, bool caps = true)
    {
        var axis = to - from;
        if (axis.LengthSquared() < 1e-12f) return this;
        sides = Math.Max(3, sides);
        var dir = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, dir));
        var v = Vector3.Cross(dir, u);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var o0 = (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var o1 = (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            Quad(from + o0, from + o1, to + o1, to + o0);
            if (caps)
            {
                Triangle(to, to + o0, to + o1);
                Triangle(from, from + o1, from + o0);
            }
        }
        return this;
    }

    /// <summary>A half sphere on the XZ plane at <paramref name="center"/>, rising along +Y, open at the bottom unless closed.</summary>
    public MeshBuilder Dome(Vector3 center, float radius, int sides = 12, int rings = 4, bool closed = true, float heightScale = 1f)
    {
        sides = Math.Max(3, sides);
        rings = Math.Max(1, rings);
        Vector3 P(int ring, int side)
        {
            float lat = MathF.PI * 0.5f * ring / rings;
            float lon = MathF.Tau * side / sides;
            float r = MathF.Cos(lat) * radius;
            return center + new Vector3(r * MathF.Cos(lon), MathF.Sin(lat) * radius * heightScale, -r * MathF.Sin(lon));
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < sides; s++)
            {
                if (ring == rings - 1) Triangle(P(ring, s), P(ring, s + 1), P(rings, 0));
                else Quad(P(ring, s), P(ring, s + 1), P(ring + 1, s + 1), P(ring + 1, s));
            }
        }
        if (closed)
            for (int s = 0; s < sides; s++) Triangle(center, P(0, s + 1), P(0, s));
        return this;
    }

    /// <summary>
    /// A prism: the outline (counter-clockwise in XY, convex or not) extruded along Z from
    /// -depth/2 to +depth/2, with the front face toward +Z. Concave outlines are cut into ears.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth, Vector3 offset = default)
    {
        int n = outline.Count;
        if (n < 3) return this;
        float zf = depth * 0.5f, zb = -depth * 0.5f;
        var tris = Triangulate(outline);
        foreach (var (a, b, c) in tris)
        {
            Triangle(offset + V(outline[a], zf), offset + V(outline[b], zf), offset + V(outline[c], zf));
            Triangle(offset + V(outline[a], zb), offset + V(outline[c], zb), offset + V(outline[b], zb));
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            Quad(offset + V(p, zb), offset + V(q, zb), offset + V(q, zf), offset + V(p, zf));
        }
        return this;

        static Vector3 V(Vector2 p, float z) => new(p.X, p.Y, z);
    }

    /// <summary>A flat panel of width × height with rounded corners, <paramref name="depth"/> thick, centred, its face toward +Z.</summary>
    public MeshBuilder RoundedPanel(float width, float height, float radius, float depth, int cornerSegments = 4, Vector3 offset = default) =>
        Extrude(RoundedRectangle(width, height, radius, cornerSegments), depth, offset);

    /// <summary>The outline of a rounded rectangle, counter-clockwise, centred on the origin.</summary>
    public static List<Vector2> RoundedRectangle(float width, float height, float radius, int cornerSegments = 4)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        var pts = new List<Vector2>();
        Vector2[] centres = [new(hw - radius, -hh + radius), new(hw - radius, hh - radius), new(-hw + radius, hh - radius), new(-hw + radius, -hh + radius)];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI * 0.5f + c * MathF.PI * 0.5f;
            if (radius <= 1e-6f) { pts.Add(centres[c]); continue; }
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = start + MathF.PI * 0.5f * s / cornerSegments;
                pts.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        return pts;
    }

    // Ear clipping of a simple counter-clockwise polygon.
    private static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, poly.Count).ToList();
        if (SignedArea(poly) < 0) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i - 1 + idx.Count) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(poly[a], poly[b], poly[c]) <= 1e-9f) continue;
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(poly[k], poly[a], poly[b], poly[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) { var q = p[(i + 1) % p.Count]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
