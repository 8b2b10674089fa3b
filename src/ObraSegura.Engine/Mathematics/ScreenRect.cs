/*
 * Describes a pixel area for point and overlap tests, such as the one BoxCollider2D returns.
 */
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Strict comparisons keep rectangles that only share an edge from overlapping, though Contains
    /// accepts points on it.
    /// </summary>
    public bool Overlaps(ScreenRect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
}
