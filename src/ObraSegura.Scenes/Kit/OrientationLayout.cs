namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Moves rectangles between a landscape and a portrait placement when the screen turns. Add it to
/// any object of the canvas and call <see cref="Add"/> for each rectangle; it does nothing per frame
/// unless the orientation changes.
/// </summary>
public sealed class OrientationLayout : Behaviour
{
    private readonly List<Entry> _entries = new();
    private int _applied = -1;

    /// <summary>Places <paramref name="rect"/> as given for each orientation (anchor, anchored position, size).</summary>
    public OrientationLayout Add(RectTransform rect, Placement landscape, Placement portrait)
    {
        _entries.Add(new Entry(rect, landscape, portrait));
        _applied = -1;
        return this;
    }

    protected override void Start() => Apply();

    protected override void LateStep() => Apply();

    private void Apply()
    {
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        if (portrait == _applied) return;
        _applied = portrait;
        foreach (var e in _entries)
        {
            if (e.Rect.IsDestroyed) continue;
            var p = portrait == 1 ? e.Portrait : e.Landscape;
            e.Rect.Place(p.Anchor, p.Position, p.Size);
        }
    }

    /// <summary>Where a rectangle sits in one orientation.</summary>
    public readonly record struct Placement(Vector2 Anchor, Vector2 Position, Vector2 Size);

    private sealed record Entry(RectTransform Rect, Placement Landscape, Placement Portrait);
}
