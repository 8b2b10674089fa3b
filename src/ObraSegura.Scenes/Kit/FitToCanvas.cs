namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Keeps a card inside the rectangle it hangs in (the canvas, or a layer over it): narrower than its
/// authored width when the canvas is (a small window, or large text), as tall as its wrapped text then
/// needs, and moved back inside when it would stick out. It looks again when it is shown and whenever
/// the canvas or the card's authored size changes; a card that fits is left exactly as authored.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    public const float Margin = 12f;

    /// <summary>What the card keeps clear along the top: the training's hold buttons sit there.</summary>
    public const float TopMargin = 64f;

    /// <summary>
    /// What a card reaching under the hold buttons' "Mantén presionado" caption keeps clear instead: the
    /// caption spans from <see cref="CaptionLeft"/> to <see cref="CaptionRight"/> units left of the right edge.
    /// </summary>
    public const float CaptionMargin = 92f;
    public const float CaptionLeft = 240f;
    public const float CaptionRight = 80f;

    /// <summary>Off for a card that deliberately hangs outside its parent (above a panel): only its width is fitted.</summary>
    public bool keepInside = true;

    private Vector2 _authoredSize;
    private Vector2 _authoredPosition;
    private Vector2 _setSize = new(float.NaN);
    private Vector2 _setPosition = new(float.NaN);
    private Vector2 _appliedParent = new(float.NaN);

    public static FitToCanvas Attach(SceneObject card) => card.GetComponent<FitToCanvas>() ?? card.AddComponent<FitToCanvas>();

    protected override void OnEnable()
    {
        _appliedParent = new Vector2(float.NaN);
        Apply();
    }

    protected override void LateStep() => Apply();

    private void Apply()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        var parent = rect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rect is null || parent is null) return;
        var size = rect.SizeDelta;
        var position = rect.AnchoredPosition;
        // Someone else (a layout for the orientation) placed the card since: that is the authored place now.
        bool moved = size != _setSize || position != _setPosition;
        var room = parent.Size;
        if (!moved && room == _appliedParent) return;
        if (moved)
        {
            _authoredSize = size;
            _authoredPosition = position;
        }
        _appliedParent = room;
        // Only cards of a fixed size are fitted; stretched ones follow their parent already.
        if (rect.AnchorMin != rect.AnchorMax || !(room.X > 0 && room.Y > 0))
        {
            Remember(rect);
            return;
        }

        var fitted = new Vector2(MathF.Min(_authoredSize.X, MathF.Max(1f, room.X - 2f * Margin)), _authoredSize.Y);
        rect.SizeDelta = fitted;
        rect.AnchoredPosition = _authoredPosition;
        LayoutOnShow.Sync(SceneObject);
        // A card hanging outside its parent keeps its height: the parent's (a short panel's) says nothing about its room.
        if (keepInside) fitted.Y = MathF.Min(_authoredSize.Y, MathF.Max(1f, room.Y - Margin - TopClearance(rect, parent)));
        rect.SizeDelta = fitted;
        LayoutOnShow.Sync(SceneObject);
        FitRows(SceneObject);
        float widest = MathF.Max(1f, room.X - 2f * Margin);
        float overflow = TextOverflow(SceneObject);
        // Taller first, as far as the canvas allows; then wider, for text that still doesn't fit.
        while (overflow > 0.5f)
        {
            float tallest = keepInside ? MathF.Max(1f, room.Y - Margin - TopClearance(rect, parent)) : fitted.Y;
            // Only text that fits nowhere else takes the caption's band; the buttons' band stays clear.
            float highest = keepInside ? MathF.Max(1f, room.Y - Margin - TopMargin) : fitted.Y;
            if (fitted.Y < tallest) fitted.Y = MathF.Min(fitted.Y + MathF.Ceiling(overflow), tallest);
            else if (fitted.X < widest) fitted.X = MathF.Min(fitted.X + 40f, widest);
            else if (fitted.Y < highest) fitted.Y = MathF.Min(fitted.Y + MathF.Ceiling(overflow), highest);
            else break;
            rect.SizeDelta = fitted;
            LayoutOnShow.Sync(SceneObject);
            overflow = TextOverflow(SceneObject);
        }
        if (keepInside) rect.AnchoredPosition = _authoredPosition + Inside(rect, parent);
        LayoutOnShow.Sync(SceneObject);
        Remember(rect);
    }

    private void Remember(RectTransform rect)
    {
        _setSize = rect.SizeDelta;
        _setPosition = rect.AnchoredPosition;
    }

    /// <summary>Whether the object's height follows the card's: it and every rectangle between them stretch with their parent.</summary>
    private static bool GrowsWith(SceneObject o, SceneObject card)
    {
        for (var p = o; p is not null && p != card; p = p.Parent)
        {
            var r = p.GetComponent<RectTransform>();
            if (r is null || r.AnchorMax.Y - r.AnchorMin.Y < 0.5f) return false;
        }
        return true;
    }

    /// <summary>
    /// Narrows the card's rows of buttons ("Botones") to the card when it became narrower than they are,
    /// sharing the row's width among its buttons, so none sticks out of the card.
    /// </summary>
    internal static void FitRows(SceneObject card)
    {
        foreach (var row in card.GetComponentsInChildren<RectTransform>(true))
        {
            if (row.SceneObject.Name != "Botones" || row.AnchorMin != row.AnchorMax) continue;
            var holder = row.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            if (holder is null) continue;
            var buttons = new List<(RectTransform Rect, AuthoredPlace Place)>();
            foreach (var child in row.Transform.Children)
            {
                if (child.SceneObject.GetComponent<Button>() is null || child.SceneObject.GetComponent<RectTransform>() is not { } r) continue;
                var place = child.SceneObject.GetComponent<AuthoredPlace>();
                if (place is null)
                {
                    place = child.SceneObject.AddComponent<AuthoredPlace>();
                    place.x = r.AnchoredPosition.X;
                    place.width = r.SizeDelta.X;
                }
                buttons.Add((r, place));
            }
            if (buttons.Count == 0) continue;
            const float gap = 16f;
            float room = MathF.Min(row.SizeDelta.X, holder.Size.X - 40f);
            float authored = buttons.Sum(b => b.Place.width) + (buttons.Count - 1) * gap;
            if (room <= 0) continue;
            if (room < row.SizeDelta.X) row.SizeDelta = new Vector2(room, row.SizeDelta.Y);
            bool fits = authored <= room + 0.5f;
            float width = fits ? 0f : (room - (buttons.Count - 1) * gap) / buttons.Count;
            float total = buttons.Count * width + (buttons.Count - 1) * gap;
            for (int i = 0; i < buttons.Count; i++)
            {
                var (b, place) = buttons[i];
                float w = fits ? place.width : MathF.Min(place.width, width);
                float x = fits ? place.x : -total * 0.5f + width * 0.5f + i * (width + gap);
                b.SizeDelta = new Vector2(w, b.SizeDelta.Y);
                b.AnchoredPosition = new Vector2(x, b.AnchoredPosition.Y);
            }
        }
    }

    /// <summary>The shift that brings the card inside its parent, margins kept (centred when it can't fit).</summary>
    private static Vector2 Inside(RectTransform rect, RectTransform parent)
    {
        var (min, max) = rect.LocalRect;
        var lp = rect.Transform.LocalPosition;
        var (pmin, pmax) = parent.LocalRect;
        float x = Shift(lp.X + min.X, lp.X + max.X, pmin.X + Margin, pmax.X - Margin);
        return new Vector2(x, Shift(lp.Y + min.Y, lp.Y + max.Y, pmin.Y + Margin, pmax.Y - TopClearance(rect, parent, x, max.Y - min.Y)));
    }

    /// <summary>
    /// The band along the parent's top the card keeps clear: deeper where it reaches under the hold buttons'
    /// caption, unless the card (<paramref name="height"/> high, when given) could not fit below it.
    /// </summary>
    private static float TopClearance(RectTransform rect, RectTransform parent, float shiftX = 0f, float height = 0f)
    {
        var (min, max) = rect.LocalRect;
        float left = rect.Transform.LocalPosition.X + min.X + shiftX, right = rect.Transform.LocalPosition.X + max.X + shiftX;
        float edge = parent.LocalRect.Max.X;
        bool underCaption = right > edge - CaptionLeft && left < edge - CaptionRight;
        bool fitsBelow = height <= parent.Size.Y - Margin - CaptionMargin + 0.5f;
        return underCaption && fitsBelow ? CaptionMargin : TopMargin;
    }

    private static float Shift(float low, float high, float lowest, float highest)
    {
        if (high - low > highest - lowest) return (lowest + highest) * 0.5f - (low + high) * 0.5f;
        if (low < lowest) return lowest - low;
        if (high > highest) return highest - high;
        return 0f;
    }

    /// <summary>How much taller than its rectangle the most crowded text that grows with the card is laid out.</summary>
    internal static float TextOverflow(SceneObject card)
    {
        float worst = 0f;
        var measurer = TextMeasurement.Of(card.World);
        foreach (var label in card.GetComponentsInChildren<TextLabel>(true))
        {
            if (!label.WordWrap || label.Fit != TextFit.None || label.Text.Length == 0) continue;
            var r = label.SceneObject.GetComponent<RectTransform>();
            if (r is null || !GrowsWith(label.SceneObject, card)) continue;
            worst = MathF.Max(worst, label.GetLayout(measurer).Height - r.Size.Y);
        }
        return worst;
    }
}
