namespace ObraSegura.Scenes.Kit;

/// <summary>
/// A pointer icon for a 3D anchor: a yellow ring with a dark outline and an arrow above it. Its
/// rectangle's centre is the point; a controller sets the object's position to the anchor's screen
/// point. It never takes presses. Built inactive. A pointer to a place where something goes is a
/// bullseye (a second ring inside, no dot), so it differs from one to tap by its shape, not only its colour.
/// </summary>
public static class ScreenPointer
{
    public static RectTransform Build(SceneObject canvas, string name, float size = 84f, Color? color = null, bool place = false)
    {
        var root = KitUi.Rect(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        KitUi.KeepLaidOut(root.SceneObject);
        var tint = color ?? Palette.SafetyYellow;
        var ring = KitUi.Rect(root.SceneObject, "Anillos", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Add(ring.SceneObject, "Contorno", Vector2.Zero, new Vector2(size + 8f, size + 8f), Palette.DarkText.WithAlpha(0.6f), KitSprites.Ring);
        Add(ring.SceneObject, "Anillo", Vector2.Zero, new Vector2(size, size), tint, KitSprites.Ring);
        if (place)
        {
            Add(ring.SceneObject, "Contorno interior", Vector2.Zero, new Vector2(size * 0.5f + 8f, size * 0.5f + 8f), Palette.DarkText.WithAlpha(0.6f), KitSprites.Ring);
            Add(ring.SceneObject, "Diana", Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), tint, KitSprites.Ring);
        }
        else Add(root.SceneObject, "Centro", Vector2.Zero, new Vector2(size * 0.22f, size * 0.22f), tint, KitSprites.Disc);
        var arrow = Add(root.SceneObject, "Flecha", new Vector2(0f, size * 0.5f + 30f), new Vector2(size * 0.42f, size * 0.56f), Palette.HighVisOrange, KitSprites.ArrowDown);
        var pulse = root.SceneObject.AddComponent<PointerPulse>();
        pulse.ring = ring.Transform;
        pulse.arrow = arrow.Transform;
        root.SceneObject.SetActive(false);
        return root;
    }

    private static Image Add(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var image = KitUi.Image(parent, name, new Vector2(0.5f, 0.5f), position, size, color, 0f, sprite);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }
}
