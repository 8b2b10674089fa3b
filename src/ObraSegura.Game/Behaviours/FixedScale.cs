/*
 * Recomputes a bounding box from the direct children on every LateStep, so layout changes need no
 * notification; children without a RectTransform are ignored, as are scale and rotation.
 */
namespace ObraSegura.Game.Behaviours;

/// <summary>Resizes its rectangle every frame so that it encloses its own position and its child rectangles.</summary>
public sealed class FixedScale : Behaviour
{
    protected override void LateStep() => CheckForChanges();

    public void CheckForChanges()
    {
        var rect = SceneObject.GetComponentInChildren<RectTransform>(includeInactive: true);
        if (rect is null) return;
        var own = rect.Transform.LocalPosition;
        float minX = own.X, maxX = own.X, minY = own.Y, maxY = own.Y;
        var children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childRect = child.SceneObject.GetComponent<RectTransform>();
            if (childRect is null) continue;
            var p = child.LocalPosition;
            var size = childRect.SizeDelta;
            // Half the size goes to each side of the position: with its own X at 0, a child at X
            // 100 and 40 wide spans 80 to 120, giving a width of 120.
            minX = MathF.Min(minX, p.X - size.X * 0.5f);
            maxX = MathF.Max(maxX, p.X + size.X * 0.5f);
            minY = MathF.Min(minY, p.Y - size.Y * 0.5f);
            maxY = MathF.Max(maxY, p.Y + size.Y * 0.5f);
        }
        var fitted = new Vector2(maxX - minX, maxY - minY);
        // Written only on a real change, so an unchanged layout does not set the size again.
        if (rect.SizeDelta != fitted) rect.SizeDelta = fitted;
    }
}
