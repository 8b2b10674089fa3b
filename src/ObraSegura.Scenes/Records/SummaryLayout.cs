using ObraSegura.Game.Records;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Records;

/// <summary>
/// Shows the summary card after its delay and places it for the canvas it has: the two lists side by
/// side in landscape, one above the other in portrait. On a smaller canvas (large text) the card
/// narrows and shortens to fit, and each list names as many of its items as its box holds, the
/// "… y N más" line counting the rest.
/// </summary>
public sealed class SummaryLayout : Behaviour
{
    private const float ListTop = 52f;
    private const float ListBottom = 12f;
    private const float ButtonsHeight = 60f;

    public SceneObject? root;
    public RectTransform? card;
    public TextLabel? heading;
    public TextLabel? training;
    public TextLabel? info;
    public RectTransform? well;
    public RectTransform? wrong;
    public TextLabel? wellList;
    public TextLabel? wrongList;
    public RectTransform? buttons;
    public TrainingSummary? summary;
    public TextTable? texts;
    public float showAfter;
    public float waited;
    private bool _appliedPortrait;
    private Vector2 _appliedRoom = new(float.NaN);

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
        if (root?.GetComponent<RectTransform>() is not { } holder || card is null) return;
        bool portrait = World.Screen.IsPortrait;
        var room = holder.Size;
        if (portrait == _appliedPortrait && room == _appliedRoom) return;
        _appliedPortrait = portrait;
        _appliedRoom = room;

        // As authored for a full-size canvas; on a smaller one the card takes what there is, clear of the
        // frame's buttons along the top as long as a shorter card still fits.
        var authored = portrait ? new Vector2(680f, 1100f) : new Vector2(1120f, 600f);
        float offset = portrait ? -40f : -30f;
        var size = new Vector2(MathF.Min(authored.X, room.X - 2f * FitToCanvas.Margin), MathF.Min(authored.Y, room.Y - FitToCanvas.Margin - FitToCanvas.TopMargin));
        float highest = room.Y * 0.5f - FitToCanvas.TopMargin - size.Y * 0.5f, lowest = -room.Y * 0.5f + FitToCanvas.Margin + size.Y * 0.5f;
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, Math.Clamp(offset, lowest, MathF.Max(lowest, highest))), size);

        bool compact = size.Y < authored.Y || size.X < authored.X;
        // A short landscape card has no height to spare for a row of buttons under the lists: they move
        // up into the header band, beside the training's name.
        bool buttonsInHeader = compact && !portrait;
        var measurer = TextMeasurement.Of(World);
        float infoTop = portrait ? 108f : 104f;
        Place(info, infoTop);
        float infoHeight = info is null || info.Text.Length == 0 ? 0f : info.GetLayout(measurer).Height;
        // The lists start under the info line (which may wrap on a narrow card) and end above the buttons.
        float top = compact ? infoTop + infoHeight + 12f : MathF.Max(portrait ? 170f : 155f, infoTop + infoHeight + 16f);
        float bottom = buttonsInHeader ? 24f : compact ? 92f : 105f;
        float tall = MathF.Max(ListTop + ListBottom + 24f, size.Y - top - bottom);
        if (portrait)
        {
            float width = MathF.Min(620f, size.X - 60f), gap = compact ? 16f : 25f;
            float wellTall = (tall - gap) * 380f / 800f, wrongTall = tall - gap - wellTall;
            well?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top - wellTall * 0.5f), new Vector2(width, wellTall));
            wrong?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top - wellTall - gap - wrongTall * 0.5f), new Vector2(width, wrongTall));
        }
        else
        {
            float width = MathF.Min(528f, (size.X - 64f) * 0.5f);
            well?.Place(new Vector2(0f, 1f), new Vector2(24f + width * 0.5f, -top - tall * 0.5f), new Vector2(width, tall));
            wrong?.Place(new Vector2(1f, 1f), new Vector2(-24f - width * 0.5f, -top - tall * 0.5f), new Vector2(width, tall));
        }
        if (buttonsInHeader)
        {
            float titles = MathF.Max(Width(training, measurer), Width(heading, measurer));
            float width = MathF.Min(600f, size.X - 32f - titles - 24f - 24f);
            buttons?.Place(new Vector2(1f, 1f), new Vector2(-24f - width * 0.5f, -46f), new Vector2(width, ButtonsHeight));
        }
        else buttons?.Place(new Vector2(0.5f, 0f), new Vector2(0f, compact ? 44f : portrait ? 52f : 48f), new Vector2(600f, ButtonsHeight));
        FitToCanvas.FitRows(card.SceneObject);
        FillLists(measurer);
    }

    private static float Width(TextLabel? label, ITextMeasurer measurer) =>
        label is null || label.Text.Length == 0 ? 0f : label.GetLayout(measurer).Width;

    /// <summary>Names as many items in each list as its box holds at the current size.</summary>
    private void FillLists(ITextMeasurer measurer)
    {
        if (summary is null || texts is null) return;
        Fill(wellList, summary.WentWell.Count, SummaryCard.MaxWellLines, n => SummaryCard.WellText(summary, texts, n), measurer);
        // A mistake's lesson matters most; only where not even one fits with it are the mistakes named alone.
        if (!Fill(wrongList, summary.WentWrong.Count, SummaryCard.MaxWrongLines, n => SummaryCard.WrongText(summary, texts, n), measurer))
            Fill(wrongList, summary.WentWrong.Count, SummaryCard.MaxWrongLines, n => SummaryCard.WrongText(summary, texts, n, lessons: false), measurer);
    }

    /// <summary>Sets the most items that fit, one at the least; false when even one does not.</summary>
    private static bool Fill(TextLabel? list, int count, int most, Func<int, string> text, ITextMeasurer measurer)
    {
        if (list?.SceneObject.GetComponent<RectTransform>() is not { } rect) return true;
        int n = Math.Min(count, most);
        list.Text = text(n);
        while (!Fits() && n > 1) list.Text = text(--n);
        return Fits();

        bool Fits() => list.GetLayout(measurer).Height <= rect.Size.Y + 0.5f;
    }

    // The info line sits under the header band; on a narrow card it may wrap to two lines or more.
    private static void Place(TextLabel? label, float top)
    {
        if (label?.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.Stretch(32f, 0f, 32f, top);
    }
}
