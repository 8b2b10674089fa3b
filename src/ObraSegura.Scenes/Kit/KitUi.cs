namespace ObraSegura.Scenes.Kit;

/// <summary>Small builders for user-interface objects in the kit's look; sizes are canvas units at 1280x720.</summary>
public static class KitUi
{
    public const float BodySize = 25f;
    public const float ButtonTextSize = 23f;
    public const float TitleSize = 30f;

    /// <summary>A screen canvas (reference 1280x720) with its root rectangle.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle: a group or an anchor for layout.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.World.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    /// <summary>A rectangle stretched over its parent with margins (left, bottom, right, top).</summary>
    public static RectTransform Stretched(SceneObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var o = parent.World.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Sprite = sprite;
        return image;
    }

    public static Image Fill(SceneObject parent, string name, Color color, float cornerRadius = 0f, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = Stretched(parent, name, left, bottom, right, top);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-screen group stretched over its parent, laid out the moment it is shown (see <see cref="LayoutOnShow"/>).</summary>
    public static RectTransform Layer(SceneObject parent, string name)
    {
        var rect = Stretched(parent, name);
        KeepLaidOut(rect.SceneObject);
        return rect;
    }

    /// <summary>Makes a group that starts hidden lay itself out the moment it is shown, so nothing placed under it jumps.</summary>
    public static void KeepLaidOut(SceneObject group)
    {
        if (group.GetComponent<LayoutOnShow>() is null) group.AddComponent<LayoutOnShow>();
    }

    /// <summary>A rounded card with a soft shadow; content goes under the returned body (its root is the body's parent).</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 18f)
    {
        var root = Rect(parent, name, anchor, position, size);
        KeepLaidOut(root.SceneObject);
        var shadow = Fill(root.SceneObject, "Sombra", Palette.Shadow, cornerRadius + 2f, -2f, -7f, -2f, 1f);
        shadow.RaycastTarget = false;
        return Fill(root.SceneObject, "Cuerpo", color, cornerRadius);
    }

    /// <summary>A header band across the top of its parent, stretching with it; it never takes presses.</summary>
    public static Image Band(SceneObject parent, string name, float height, Color color, float cornerRadius = 18f)
    {
        var o = parent.World.CreateObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, Color? color = null, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return Decorate(rect.SceneObject.AddComponent<TextLabel>(), text, fontSize, color, alignment, bold);
    }

    /// <summary>A label stretched over its parent with margins (left, bottom, right, top).</summary>
    public static TextLabel FillLabel(SceneObject parent, string name, string text, float fontSize = BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.TopLeft, bool bold = false, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = Stretched(parent, name, left, bottom, right, top);
        return Decorate(rect.SceneObject.AddComponent<TextLabel>(), text, fontSize, color, alignment, bold);
    }

    private static TextLabel Decorate(TextLabel label, string text, float fontSize, Color? color, TextAlignment alignment, bool bold)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.DarkText;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with its label, bound by name to what the choice names.</summary>
    public static Button Button(SceneObject parent, Choice choice, Vector2 anchor, Vector2 position, Vector2 size, string? name = null)
    {
        var (fill, text) = Colors(choice.Style);
        var image = Image(parent, name ?? "Boton " + choice.Label, anchor, position, size, fill, Math.Min(size.Y * 0.5f, 22f));
        var button = image.SceneObject.AddComponent<Button>();
        button.HighlightedColor = new Color(0.93f, 0.93f, 0.93f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.OnClick.Bind(choice.Target, choice.Operation, choice.Argument);
        var label = FillLabel(image.SceneObject, "Texto", choice.Label, ButtonTextSize, text, TextAlignment.Center, true, 10, 4, 10, 4);
        label.WordWrap = true;
        // A long answer in a narrow card (a small window, or large text) is set a little smaller rather than spill out.
        label.MinFontSize = ButtonTextSize * 0.72f;
        return button;
    }

    /// <summary>Buttons side by side, centred in a row of the parent.</summary>
    public static List<Button> ButtonRow(SceneObject row, IReadOnlyList<Choice> choices, float width = 230f, float height = 54f, float gap = 16f)
    {
        var buttons = new List<Button>(choices.Count);
        float total = choices.Count * width + (choices.Count - 1) * gap;
        for (int i = 0; i < choices.Count; i++)
        {
            float x = -total * 0.5f + width * 0.5f + i * (width + gap);
            buttons.Add(Button(row, choices[i], new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(width, height)));
        }
        return buttons;
    }

    public static (Color Fill, Color Text) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => (Palette.ButtonSecondary, Palette.DarkText),
        ButtonStyle.Danger => (Palette.Wrong, Palette.LightText),
        ButtonStyle.Dark => (Palette.PanelDark, Palette.LightText),
        _ => (Palette.SafetyYellow, Palette.DarkText),
    };
}
