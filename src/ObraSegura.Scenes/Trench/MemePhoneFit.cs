using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// Keeps the meme's phone in landscape between the hold buttons and the panel along the bottom: on a short
/// canvas (large text) it is drawn smaller, its top and right edge where they were, instead of covering the
/// panel's text or leaving the screen. In portrait it stands as its layout put it.
/// </summary>
public sealed class MemePhoneFit : Behaviour
{
    public const float Top = 120f;
    public const float Right = 20f;
    /// <summary>What the panel along the bottom may take.</summary>
    public const float PanelRoom = 180f;
    public Vector2 size = new(210f, 370f);
    private Vector2 _appliedRoom = new(float.NaN);
    private int _appliedPortrait = -1;

    protected override void OnEnable()
    {
        _appliedRoom = new Vector2(float.NaN);
        Apply();
    }

    protected override void LateStep() => Apply();

    private void Apply()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        var room = rect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        if (rect is null || (room == _appliedRoom && portrait == _appliedPortrait)) return;
        _appliedRoom = room;
        _appliedPortrait = portrait;
        float scale = portrait == 1 || !(room.Y > 0) ? 1f : Math.Clamp((room.Y - Top - PanelRoom) / size.Y, 0.45f, 1f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (portrait == 0) rect.Place(Vector2.One, new Vector2(-Right - size.X * 0.5f * scale, -Top - size.Y * 0.5f * scale), size);
        LayoutOnShow.Sync(SceneObject);
    }
}
