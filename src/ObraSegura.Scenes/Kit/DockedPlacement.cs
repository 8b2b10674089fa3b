namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Keeps a <see cref="PanelPlacement.Docked"/> panel on the right edge in landscape and along the
/// bottom in portrait, inside its canvas. It places the panel when it is shown and again only when the
/// screen turns or the canvas changes size; a panel narrowed by a small canvas (large text) grows as tall
/// as its wrapped text needs, up to the room there is.
/// </summary>
public sealed class DockedPlacement : Behaviour
{
    /// <summary>Width in landscape (the side card) and in portrait (across the bottom).</summary>
    public float landscapeWidth = DockedLayout.LandscapeWidth;
    public float portraitWidth = DockedLayout.PortraitWidth;
    public float height = 260f;
    /// <summary>Height along the bottom in portrait; 0 for <see cref="height"/>.</summary>
    public float portraitHeight;
    /// <summary>
    /// The most of the canvas width a side card takes, for one beside something the trainee works on in
    /// the scene: on a large-text canvas it grows taller instead of wider, keeping its width on the screen.
    /// </summary>
    public float landscapeShare = 1f;
    private int _applied = -1;
    private Vector2 _appliedCanvas;

    protected override void OnEnable()
    {
        _applied = -1;
        Apply();
    }

    protected override void LateStep() => Apply();

    private void Apply()
    {
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var canvas = CanvasSize(rect);
        if (portrait == _applied && Vector2.DistanceSquared(canvas, _appliedCanvas) < 0.25f) return;
        _applied = portrait;
        _appliedCanvas = canvas;
        bool upright = portrait == 1;
        float built = upright && portraitHeight > 0 ? portraitHeight : height;
        float width = upright ? portraitWidth : landscapeWidth;
        if (!upright && canvas.X > 0) width = MathF.Min(width, MathF.Max(1f, landscapeShare * canvas.X));
        // A side card whose text can't fit the height there is widens, leaving most of the scene in view.
        float widest = upright ? width : MathF.Max(width, MathF.Min(canvas.X - 2f * DockedLayout.Margin, landscapeShare * canvas.X));
        while (true)
        {
            var size = Place(rect, upright, width, built, canvas);
            float overflow = FitToCanvas.TextOverflow(SceneObject);
            if (overflow > 0.5f)
            {
                size = Place(rect, upright, width, size.Y + MathF.Ceiling(overflow), canvas);
                overflow = FitToCanvas.TextOverflow(SceneObject);
            }
            if (overflow <= 0.5f || width >= widest) break;
            width = MathF.Min(widest, width + 40f);
        }
    }

    private Vector2 Place(RectTransform rect, bool portrait, float width, float wanted, Vector2 canvas)
    {
        var (anchor, position, size) = DockedLayout.Place(portrait, width, width, wanted, wanted, canvas);
        rect.Place(anchor, position, size);
        LayoutOnShow.Sync(SceneObject);
        FitToCanvas.FitRows(SceneObject);
        return size;
    }

    private static Vector2 CanvasSize(RectTransform rect)
    {
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return parent?.Size ?? Vector2.Zero;
    }
}
