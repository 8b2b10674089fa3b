using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>A ribbon through a list of points, from a start width to an end width.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = new Vector3[2];

    public float StartWidth { get; set; } = 0.02f;

    public float EndWidth { get; set; } = 0.02f;

    public Color Color { get; set; } = Color.Black;

    public bool Enabled { get; set; } = true;

    /// <summary>Points are in world space; when false, in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != _points.Length) Array.Resize(ref _points, n);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_points.Length) _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Length ? _points[index] : default;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    public ReadOnlySpan<Vector3> Positions => _points;

    protected internal override void OnCloned(Component original, CloneMap map) => _points = (Vector3[])_points.Clone();
}
