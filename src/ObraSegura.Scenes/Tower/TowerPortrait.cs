using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// The tower's panels for a phone held upright: the cards on the right go to the foot of the
/// screen, the hints that sit at the foot go to the top, and the item under review floats in the
/// upper half, where the narrow screen still shows it.
/// </summary>
public static class TowerPortrait
{
    private const float Margin = 24f;

    public static void Arrange(SceneObject canvas, Transform? nearCamera)
    {
        var layout = canvas.AddComponent<OrientationLayout>();
        foreach (var rect in canvas.GetComponentsInChildren<RectTransform>(true))
        {
            if (rect.AnchorMin != rect.AnchorMax) continue;
            var anchor = rect.AnchorMin;
            var landscape = new OrientationLayout.Placement(anchor, rect.AnchoredPosition, rect.Size);
            bool card = rect.SceneObject.FindChild("Cuerpo") is not null;
            if (card && anchor == new Vector2(1f, 0.5f))
                layout.Add(rect, landscape, new(new Vector2(0.5f, 0f), new Vector2(0f, rect.Size.Y * 0.5f + Margin), rect.Size));
            else if (card && anchor == new Vector2(0.5f, 0f) && rect.SceneObject.Name == "Indicacion")
                layout.Add(rect, landscape, new(new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(680f, rect.Size.Y)));
            else if (card && anchor == new Vector2(0.5f, 1f) && rect.SceneObject.Name == "screenSelectableObject")
                layout.Add(rect, landscape, new(new Vector2(0.5f, 0f), new Vector2(0f, rect.Size.Y * 0.5f + Margin), rect.Size));
        }
        if (nearCamera is not null)
        {
            var anchor = canvas.AddComponent<OrientationAnchor>();
            anchor.target = nearCamera;
            anchor.landscape = nearCamera.LocalPosition;
            anchor.portrait = TowerScene.NearCameraPortrait;
        }
    }
}
