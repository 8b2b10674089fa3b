namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Brings a rectangle and everything under it into the current screen layout the moment it is
/// shown. The interface lays out only what is on show, so a panel hidden from the start (or while
/// the window was resized or turned) would otherwise report its old place until the frame ends,
/// and whatever a controller puts under it in that frame would jump. Kit panels, pointers and
/// layers carry it; add it with <see cref="KitUi.KeepLaidOut"/> to a group of your own.
/// </summary>
public sealed class LayoutOnShow : Behaviour
{
    protected override void OnEnable() => Sync(SceneObject);

    internal static void Sync(SceneObject o)
    {
        // Reading the anchored position brings the rectangle in step with those above it.
        if (o.GetComponent<RectTransform>() is { } rect) _ = rect.AnchoredPosition;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Sync(children[i].SceneObject);
    }
}
