namespace ObraSegura.Scenes.Records;

/// <summary>
/// Shows the summary card after its delay and places it for the screen's orientation: the two lists
/// side by side in landscape, one above the other in portrait.
/// </summary>
public sealed class SummaryLayout : Behaviour
{
    public SceneObject? root;
    public RectTransform? card;
    public TextLabel? info;
    public RectTransform? well;
    public RectTransform? wrong;
    public RectTransform? buttons;
    public float showAfter;
    public float waited;
    private int _applied = -1;

    public bool Shown => root is { ActiveSelf: true };

    protected override void FrameStep()
    {
        if (!Shown)
        {
            waited += Time.DeltaTime;
            if (waited < showAfter) return;
            root?.SetActive(true);
        }
        Apply();
    }

    protected override void LateStep()
    {
        if (Shown) Apply();
    }

    private void Apply()
    {
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        if (portrait == _applied) return;
        _applied = portrait;
        if (portrait == 1)
        {
            // Clear of the frame's buttons along the top of the screen.
            card?.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(680f, 1100f));
            Place(info, 108f);
            well?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(620f, 380f));
            wrong?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -785f), new Vector2(620f, 420f));
            buttons?.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(600f, 60f));
        }
        else
        {
            card?.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(1120f, 600f));
            Place(info, 104f);
            well?.Place(new Vector2(0f, 1f), new Vector2(288f, -325f), new Vector2(528f, 340f));
            wrong?.Place(new Vector2(1f, 1f), new Vector2(-288f, -325f), new Vector2(528f, 340f));
            buttons?.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(600f, 60f));
        }
    }

    // The info line sits under the header band; in portrait it may wrap to two lines.
    private static void Place(TextLabel? label, float top)
    {
        if (label?.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.Stretch(32f, 0f, 32f, top);
    }
}
