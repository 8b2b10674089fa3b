/*
 * Arranges the menu's blocks in one of four layouts, chosen by the screen's orientation and by
 * whether the canvas is too small for the full design. Start and LateStep both call Apply, which
 * compares the wanted state with the one last applied and stops if they match. On a change,
 * Restyle first adjusts what lies inside the blocks, then one layout method places them, using
 * Bar, CardRows and NameParts for the shared groups. Each layout must set whatever another one
 * moves, because nothing is reset in between.
 */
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
    /// <summary>
    /// In display order, left to right or top to bottom. The layouts are spaced for three, and
    /// entries must not be null because Restyle reads each one directly.
    /// </summary>
    public RectTransform[] cards = Array.Empty<RectTransform>();
    public RectTransform? bar;
    public RectTransform[] links = Array.Empty<RectTransform>();
    public RectTransform? exit;
    public RectTransform? nameRow;
    /// <summary>
    /// Read by position: the question, the field, then "Sin nombre". With fewer than three entries
    /// they are left where they are.
    /// </summary>
    public RectTransform[] nameParts = Array.Empty<RectTransform>();
    /// <summary>
    /// May be null; the portrait layout then moves the exit button into its place.
    /// </summary>
    public RectTransform? language;
    public RectTransform? options;
    /// <summary>
    /// The state last laid out, 0 to 3. The initial -1 matches none of them, so the first Apply
    /// does the full work.
    /// </summary>
    private int _applied = -1;

    protected override void Start() => Apply();

    protected override void LateStep() => Apply();

    private void Apply()
    {
        bool portrait = World.Screen.IsPortrait;
        // The canvas size in layout units; without a rectangle, 1280 by 720 is assumed, which in
        // landscape selects the full layout.
        var room = SceneObject.GetComponent<RectTransform>()?.Size ?? new Vector2(1280f, 720f);
        // Large text (or a small window) leaves less canvas than the blocks were drawn for: a compact layout.
        bool compact = portrait ? room.X < 700f || room.Y < 1180f : room.Y < 660f || room.X < 1200f;
        // Orientation and compactness packed in one number: 0 landscape, 1 portrait, 2 compact
        // landscape, 3 compact portrait. A canvas that crosses a size limit is therefore laid out
        // again even when the screen has not turned.
        int state = (portrait ? 1 : 0) + (compact ? 2 : 0);
        if (state == _applied) return;
        _applied = state;
        Restyle(compact);
        if (compact && portrait) CompactPortrait(room);
        else if (compact) CompactLandscape(room);
        else if (portrait) Portrait();
        else Landscape();
    }

    /// <summary>
    /// Subtitle and stripe are not placed here or in the compact portrait, because Restyle has
    /// hidden them.
    /// </summary>
    private void CompactLandscape(Vector2 room)
    {
        float w = room.X, h = room.Y;
        Set(title, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(MathF.Min(900f, w - 48f), 64f));
        Bar(new Vector2(0f, 36f), new Vector2(w - 24f, 52f), rows: 1);
        Set(nameRow, new Vector2(0.5f, 0f), new Vector2(0f, 98f), new Vector2(MathF.Min(800f, w - 48f), 48f));
        NameParts(new Vector2(110f, 0f), 220f, new Vector2(20f, 0f), 360f, new Vector2(-85f, 0f), 170f);
        // Between the title and the name: the greeting on the left, the trainings stacked on the right.
        float bottom = 132f, middle = h - 76f - bottom;
        // The 64 is two side margins of 24 and a gap of 16. At a width of 1164 the remaining 1100
        // splits into 506 for the greeting and 594 for the trainings, which end 24 from the right
        // edge.
        float greetingWidth = (w - 64f) * 0.46f, listWidth = w - 64f - greetingWidth;
        Set(greeting, Vector2.Zero, new Vector2(24f + greetingWidth * 0.5f, bottom + middle * 0.5f), new Vector2(greetingWidth, middle));
        Set(trainings, Vector2.Zero, new Vector2(40f + greetingWidth + listWidth * 0.5f, bottom + middle * 0.5f), new Vector2(listWidth, middle));
        CardRows(listWidth, middle);
    }

    /// <summary>
    /// Only widths follow the canvas; heights are fixed. The upper blocks hang from the top and end
    /// 596 below it, while the bar and the name row stand on the bottom and reach 251 above it.
    /// </summary>
    private void CompactPortrait(Vector2 room)
    {
        float w = room.X;
        Set(title, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(w - 48f, 72f));
        const float greetingHeight = 216f, listHeight = 3 * 84f + 2 * 10f;
        Set(greeting, new Vector2(0.5f, 1f), new Vector2(0f, -96f - greetingHeight * 0.5f), new Vector2(w - 48f, greetingHeight));
        Set(trainings, new Vector2(0.5f, 1f), new Vector2(0f, -96f - greetingHeight - 12f - listHeight * 0.5f), new Vector2(w - 48f, listHeight));
        CardRows(w - 48f, listHeight);
        Bar(new Vector2(0f, 76f), new Vector2(w - 24f, 130f), rows: 2);
        // The question on its own line, the field and "Sin nombre" under it.
        Set(nameRow, new Vector2(0.5f, 0f), new Vector2(0f, 201f), new Vector2(w - 48f, 100f));
        if (nameParts.Length >= 3)
        {
            const float none = 160f;
            // What the row has left after "Sin nombre" and a gap of 10: a canvas 600 wide gives a
            // field of 382.
            float field = w - 48f - none - 10f;
            Set(nameParts[0], new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(w - 48f, 40f));
            Set(nameParts[1], Vector2.Zero, new Vector2(field * 0.5f, 26f), new Vector2(field, 48f));
            Set(nameParts[2], new Vector2(1f, 0f), new Vector2(-none * 0.5f, 26f), new Vector2(none, 48f));
        }
    }

    // The cards as rows: their number, title and "Comenzar" on the coloured band, the description left out.
    private void CardRows(float width, float height)
    {
        // Divides the height by three whatever the number of cards. A height of 272 gives rows of
        // 84, centred at 94, 0 and -94.
        float row = (height - 2 * 10f) / 3f;
        for (int i = 0; i < cards.Length; i++)
            Set(cards[i], new Vector2(0.5f, 0.5f), new Vector2(0f, height * 0.5f - row * 0.5f - i * (row + 10f)), new Vector2(width, row));
    }

    // The links, then the options, the language and the exit button, sharing the bar's width in one or two rows.
    private void Bar(Vector2 position, Vector2 size, int rows)
    {
        Set(bar, new Vector2(0.5f, 0f), position, size);
        var firstRow = new List<RectTransform>(links);
        var secondRow = new List<RectTransform>();
        // Buttons that are not set are skipped, and Spread shares the width among those present,
        // so no hole is left.
        foreach (var r in new[] { options, language, exit })
            if (r is not null) (rows == 1 ? firstRow : secondRow).Add(r);
        Spread(firstRow, size.X, rows == 1 ? 0f : 36f);
        Spread(secondRow, size.X, -36f);
    }

    private static void Spread(List<RectTransform> row, float width, float y)
    {
        if (row.Count == 0) return;
        const float gap = 10f;
        // Buttons shrink to fit but never grow past 200. Three in a width of 660 stay at 200, take
        // 620 with their gaps and are centred at -210, 0 and 210; six in 1070 get 170 each.
        float each = MathF.Min(200f, (width - (row.Count - 1) * gap) / row.Count);
        float total = row.Count * each + (row.Count - 1) * gap;
        for (int i = 0; i < row.Count; i++)
            row[i].Place(new Vector2(0.5f, 0.5f), new Vector2(-total * 0.5f + each * 0.5f + i * (each + gap), y), new Vector2(each, 52f));
    }

    // What changes inside the blocks between the full and the compact layout.
    private void Restyle(bool compact)
    {
        subtitle?.SceneObject.SetActive(!compact);
        stripe?.SceneObject.SetActive(!compact);
        if (title?.SceneObject.GetComponent<TextLabel>() is { } logo) logo.FontSize = compact ? 56f : 76f;
        foreach (var card in cards)
        {
            var body = card.SceneObject.FindChild("Cuerpo");
            if (body is null) continue;
            body.FindChild("Descripcion")?.SetActive(!compact);
            if (body.FindChild("Cabecera")?.GetComponent<RectTransform>() is { } band)
            {
                // Compact, the band fills the whole card body; otherwise it is a strip 62 high
                // along the top edge, its centre 31 below it.
                band.AnchorMin = new Vector2(0f, compact ? 0f : 1f);
                band.AnchorMax = Vector2.One;
                band.SizeDelta = new Vector2(0f, compact ? 0f : 62f);
                band.AnchoredPosition = new Vector2(0f, compact ? 0f : -31f);
                if (band.SceneObject.FindChild("Titulo")?.GetComponent<TextLabel>() is { } name)
                {
                    name.FontSize = compact ? 23f : 27f;
                    // The compact right inset of 180 clears the start button, which then shares
                    // the band and covers 14 to 170 from the right edge.
                    name.SceneObject.GetComponent<RectTransform>()!.Stretch(68f, 0f, compact ? 180f : 12f, 0f);
                }
            }
            body.FindChild("Empezar")?.GetComponent<RectTransform>()?.Place(compact ? new Vector2(1f, 0.5f) : new Vector2(1f, 0f),
                compact ? new Vector2(-92f, 0f) : new Vector2(-92f, 34f), new Vector2(156f, 44f));
        }
    }

    private void Landscape()
    {
        Set(title, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 96f));
        Set(subtitle, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 36f));
        Set(stripe, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(180f, 8f));
        Set(greeting, new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(980f, 118f));
        Set(trainings, new Vector2(0.5f, 0.5f), new Vector2(0f, -92f), new Vector2(1180f, 256f));
        // Subtracting 1 centres three cards: they fall at -396, 0 and 396, with gaps of 24.
        for (int i = 0; i < cards.Length; i++) Set(cards[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 396f, 0f), new Vector2(372f, 256f));
        Set(bar, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(1180f, 56f));
        // Three links fall at -490, -306 and -122. The fixed places of options, language and exit
        // continue to the right, and the exit button ends at 590, the bar's edge.
        for (int i = 0; i < links.Length; i++) Set(links[i], new Vector2(0.5f, 0.5f), new Vector2(-490f + i * 184f, 0f), new Vector2(170f, 52f));
        Set(options, new Vector2(0.5f, 0.5f), new Vector2(137f, 0f), new Vector2(170f, 52f));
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
        // Three cards of 190 with gaps of 18 fill the 606 of the trainings block exactly.
        for (int i = 0; i < cards.Length; i++) Set(cards[i], new Vector2(0.5f, 0.5f), new Vector2(0f, 208f - i * 208f), new Vector2(660f, 190f));
        Set(bar, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(660f, 130f));
        // The row is centred over the exit button, however many links have an address.
        for (int i = 0; i < links.Length; i++) Set(links[i], new Vector2(0.5f, 0.5f), new Vector2((i - (links.Length - 1) * 0.5f) * 220f, 36f), new Vector2(200f, 52f));
        // The options and language buttons share the second row with the exit button.
        Set(options, new Vector2(0.5f, 0.5f), new Vector2(-220f, -36f), new Vector2(200f, 52f));
        Set(language, new Vector2(0.5f, 0.5f), new Vector2(0f, -36f), new Vector2(200f, 52f));
        // Without a language button, exit takes the middle place next to options.
        Set(exit, new Vector2(0.5f, 0.5f), new Vector2(language is null ? 0f : 220f, -36f), new Vector2(200f, 52f));
        Set(nameRow, new Vector2(0.5f, 0f), new Vector2(0f, 209f), new Vector2(660f, 52f));
        NameParts(new Vector2(100f, 0f), 200f, new Vector2(20f, 0f), 280f, new Vector2(-80f, 0f), 160f);
    }

    // The question at the left, the field in the middle, "Sin nombre" at the right of the row (compact portrait stacks them).
    private void NameParts(Vector2 question, float questionWidth, Vector2 field, float fieldWidth, Vector2 none, float noneWidth)
    {
        if (nameParts.Length < 3) return;
        Set(nameParts[0], new Vector2(0f, 0.5f), question, new Vector2(questionWidth, 48f));
        Set(nameParts[1], new Vector2(0.5f, 0.5f), field, new Vector2(fieldWidth, 48f));
        Set(nameParts[2], new Vector2(1f, 0.5f), none, new Vector2(noneWidth, 48f));
    }

    /// <summary>
    /// Positions are offsets from the anchor point, and a block that was not assigned is skipped,
    /// so a menu may leave some out.
    /// </summary>
    private static void Set(RectTransform? rect, Vector2 anchor, Vector2 position, Vector2 size) => rect?.Place(anchor, position, size);
}
