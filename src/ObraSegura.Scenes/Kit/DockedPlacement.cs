namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Keeps a <see cref="PanelPlacement.Docked"/> panel on the right edge in landscape and along the
/// bottom in portrait. It places the panel when it is shown and again only when the screen turns.
/// </summary>
public sealed class DockedPlacement : Behaviour
{
    /// <summary>Width in landscape (the side card) and in portrait (across the bottom).</summary>
    public float landscapeWidth = DockedLayout.LandscapeWidth;
    public float portraitWidth = DockedLayout.PortraitWidth;
    public float height = 260f;
    /// <summary>Height along the bottom in portrait; 0 for <see cref="height"/>.</summary>
    public float portraitHeight;
    private int _applied = -1;

    protected override void OnEnable()
    {
        _applied = -1;
        Apply();
    }

    protected override void LateStep() => Apply();

    private void Apply()
    {
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        if (portrait == _applied) return;
        _applied = portrait;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var (anchor, position, size) = DockedLayout.Place(portrait == 1, landscapeWidth, portraitWidth, height, portraitHeight);
        rect.Place(anchor, position, size);
        LayoutOnShow.Sync(SceneObject);
    }
}
