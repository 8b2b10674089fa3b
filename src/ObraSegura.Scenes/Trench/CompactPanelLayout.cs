using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// Docks a speech panel low on the screen and sizes it to its text, so the diorama stays in view
/// above it. In landscape a single button sits to the right of the text; in portrait, or with two
/// buttons, the buttons go under it. Lays out again only when the screen turns.
/// </summary>
public sealed class CompactPanelLayout : Behaviour
{
    public const float LandscapeWidth = 1060f;
    public const float PortraitWidth = 690f;
    public const float Margin = 12f;

    private RectTransform? _root;
    private RectTransform? _stripe;
    private RectTransform? _label;
    private RectTransform? _row;
    private TextLabel? _text;
    private int _buttons;
    private int _applied = -1;
    private float _appliedRoom;

    public static CompactPanelLayout Attach(SpeechPanel panel, int buttons)
    {
        var layout = panel.Root.AddComponent<CompactPanelLayout>();
        var body = panel.Text.SceneObject.Parent!;
        layout._root = panel.Root.GetComponent<RectTransform>();
        layout._stripe = body.Transform.Find("Franja")?.SceneObject.GetComponent<RectTransform>();
        layout._label = panel.Text.SceneObject.GetComponent<RectTransform>();
        layout._row = panel.ButtonRow.GetComponent<RectTransform>();
        layout._text = panel.Text;
        layout._buttons = buttons;
        layout.Apply(false);
        return layout;
    }

    private float Room() => _root?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Size.X ?? 0f;

    private static bool SideButton(int buttons, bool portrait) => buttons == 1 && !portrait;

    protected override void OnEnable() => Apply(World.Screen.IsPortrait);

    protected override void LateStep()
    {
        bool portrait = World.Screen.IsPortrait;
        if ((portrait ? 1 : 0) != _applied || MathF.Abs(Room() - _appliedRoom) > 0.5f) Apply(portrait);
    }

    private void Apply(bool portrait)
    {
        if (_root is null || _root.IsDestroyed || _text is null) return;
        _applied = portrait ? 1 : 0;
        bool side = SideButton(_buttons, portrait);
        // Never wider than the canvas (a small window, or large text).
        // Before the canvas is laid out (while the scene is built) its size is not the screen's yet.
        _appliedRoom = _root.SceneObject.ActiveInHierarchy ? Room() : 0f;
        float width = MathF.Min(portrait ? PortraitWidth : LandscapeWidth, _appliedRoom > 0 ? _appliedRoom - 2f * Margin : float.MaxValue);
        float bottom = _buttons > 0 && !side ? 80f : 20f;
        var anchor = new Vector2(0.5f, 0f);
        // Width first, so the text is laid out for the card it will sit in; then the height that holds it.
        _root.Place(anchor, Vector2.Zero, new Vector2(width, 200f));
        _label?.Stretch(34f, bottom, side ? 300f : 36f, 26f);
        float height = 26f + _text.GetLayout().Height + 4f + bottom;
        if (side) height = MathF.Max(height, 100f);
        _root.Place(anchor, new Vector2(0f, height * 0.5f + Margin), new Vector2(width, height));
        _stripe?.Place(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(10f, height - 36f));
        if (side) _row?.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 60f));
        else _row?.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(width - 40f, 60f));
        if (_row is not null && _root.SceneObject.ActiveInHierarchy) Kit.FitToCanvas.FitRows(_root.SceneObject);
    }
}
