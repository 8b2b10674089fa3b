namespace ObraSegura.Scenes.Menu;

/// <summary>
/// Places the menu's blocks for the screen's orientation: cards side by side in landscape, stacked
/// in portrait. Does nothing per frame unless the orientation changes.
/// </summary>
public sealed class MenuLayout : Behaviour
{
    public RectTransform? title;
    public RectTransform? subtitle;
    public RectTransform? stripe;
    public RectTransform? greeting;
    public RectTransform? trainings;
    public RectTransform[] cards = Array.Empty<RectTransform>();
    public RectTransform? bar;
    public RectTransform[] links = Array.Empty<RectTransform>();
    public RectTransform? exit;
    public RectTransform? nameRow;
    public RectTransform[] nameParts = Array.Empty<RectTransform>();
    public RectTransform? language;
    private int _applied = -1;

    protected override void Start() => Apply();

    protected override void LateStep() => Apply();

    private void Apply()
    {
        int portrait = World.Screen.IsPortrait ? 1 : 0;
        if (portrait == _applied) return;
        _applied = portrait;
        if (portrait == 1) Portrait();
        else Landscape();
    }

    private void Landscape()
    {
        Set(title, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 96f));
        Set(subtitle, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 36f));
        Set(stripe, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(180f, 8f));
        Set(greeting, new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(980f, 118f));
        Set(trainings, new Vector2(0.5f, 0.5f), new Vector2(0f, -92f), new Vector2(1180f, 256f));
        for (int i = 0; i < cards.Length; i++) Set(cards[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 396f, 0f), new Vector2(372f, 256f));
        Set(bar, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(1180f, 56f));
        for (int i = 0; i < links.Length; i++) Set(links[i], new Vector2(0.5f, 0.5f), new Vector2(-490f + i * 184f, 0f), new Vector2(170f, 52f));
        Set(language, new Vector2(0.5f, 0.5f), new Vector2(321f, 0f), new Vector2(170f, 52f));
        Set(exit, new Vector2(0.5f, 0.5f), new Vector2(505f, 0f), new Vector2(170f, 52f));
        Set(nameRow, new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(800f, 52f));
        NameParts(new Vector2(110f, 0f), 220f, new Vector2(20f, 0f), 360f, new Vector2(-85f, 0f), 170f);
    }

    private void Portrait()
    {
        Set(title, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(660f, 96f));
        Set(subtitle, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(620f, 64f));
        Set(stripe, new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(180f, 8f));
        Set(greeting, new Vector2(0.5f, 1f), new Vector2(0f, -316f), new Vector2(660f, 160f));
        Set(trainings, new Vector2(0.5f, 1f), new Vector2(0f, -724f), new Vector2(660f, 606f));
        for (int i = 0; i < cards.Length; i++) Set(cards[i], new Vector2(0.5f, 0.5f), new Vector2(0f, 208f - i * 208f), new Vector2(660f, 190f));
        Set(bar, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(660f, 130f));
        // The row is centred over the exit button, however many links have an address.
        for (int i = 0; i < links.Length; i++) Set(links[i], new Vector2(0.5f, 0.5f), new Vector2((i - (links.Length - 1) * 0.5f) * 220f, 36f), new Vector2(200f, 52f));
        // The language button shares the second row with the exit button.
        Set(language, new Vector2(0.5f, 0.5f), new Vector2(-110f, -36f), new Vector2(200f, 52f));
        Set(exit, new Vector2(0.5f, 0.5f), new Vector2(language is null ? 0f : 110f, -36f), new Vector2(200f, 52f));
        Set(nameRow, new Vector2(0.5f, 0f), new Vector2(0f, 209f), new Vector2(660f, 52f));
        NameParts(new Vector2(100f, 0f), 200f, new Vector2(20f, 0f), 280f, new Vector2(-80f, 0f), 160f);
    }

    // The question at the left, the field in the middle, "Sin nombre" at the right of the row.
    private void NameParts(Vector2 question, float questionWidth, Vector2 field, float fieldWidth, Vector2 none, float noneWidth)
    {
        if (nameParts.Length < 3) return;
        Set(nameParts[0], new Vector2(0f, 0.5f), question, new Vector2(questionWidth, 48f));
        Set(nameParts[1], new Vector2(0.5f, 0.5f), field, new Vector2(fieldWidth, 48f));
        Set(nameParts[2], new Vector2(1f, 0.5f), none, new Vector2(noneWidth, 48f));
    }

    private static void Set(RectTransform? rect, Vector2 anchor, Vector2 position, Vector2 size) => rect?.Place(anchor, position, size);
}
