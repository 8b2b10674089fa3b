namespace ObraSegura.Scenes.Kit;

/// <summary>The measures of a docked panel, shared by the panel builders and <see cref="DockedPlacement"/>.</summary>
public static class DockedLayout
{
    public const float LandscapeWidth = 460f;
    public const float PortraitWidth = 680f;
    public const float Margin = 24f;

    /// <summary>The tallest a docked panel grows: the canvas height less the hold buttons and margins.</summary>
    public const float MaxHeight = 560f;

    /// <summary>The band along the top that the hold buttons and their caption take.</summary>
    public const float HoldArea = 96f;

    /// <summary>What a portrait panel leaves above it for the scene, on a canvas short of room (large text).</summary>
    public const float PortraitSceneRoom = 260f;

    /// <summary>Anchor, anchored position and size of a docked panel for one orientation.</summary>
    /// <param name="portraitHeight">The height along the bottom, where the text has more room; 0 for <paramref name="height"/>.</param>
    public static (Vector2 Anchor, Vector2 Position, Vector2 Size) Place(bool portrait, float landscapeWidth, float portraitWidth, float height, float portraitHeight = 0f)
    {
        if (portrait)
        {
            float h = portraitHeight > 0 ? portraitHeight : height;
            return (new Vector2(0.5f, 0f), new Vector2(0f, h * 0.5f + Margin), new Vector2(portraitWidth, h));
        }
        // A little below the middle: the hold buttons sit in the top-right corner.
        return (new Vector2(1f, 0.5f), new Vector2(-landscapeWidth * 0.5f - Margin, -36f), new Vector2(landscapeWidth, height));
    }

    /// <summary>
    /// The same placement kept inside a canvas of <paramref name="canvas"/> units: on a small canvas (a
    /// small window, or large text) the panel narrows to the canvas and its height stays between the
    /// bottom margin and the hold buttons.
    /// </summary>
    public static (Vector2 Anchor, Vector2 Position, Vector2 Size) Place(bool portrait, float landscapeWidth, float portraitWidth, float height, float portraitHeight, Vector2 canvas)
    {
        var (anchor, position, size) = Place(portrait, landscapeWidth, portraitWidth, height, portraitHeight);
        if (!(canvas.X > 0 && canvas.Y > 0)) return (anchor, position, size);
        float width = MathF.Max(1f, MathF.Min(size.X, canvas.X - 2f * Margin));
        float tallest = MathF.Max(1f, portrait ? MathF.Min(MaxHeight, canvas.Y - PortraitSceneRoom - Margin) : canvas.Y - HoldArea - Margin);
        float h = MathF.Min(size.Y, tallest);
        if (portrait) return (anchor, new Vector2(0f, h * 0.5f + Margin), new Vector2(width, h));
        // Below the hold buttons and above the bottom margin, as near its usual place as that allows.
        float y = position.Y;
        float top = canvas.Y * 0.5f - HoldArea, bottom = -canvas.Y * 0.5f + Margin;
        if (y + h * 0.5f > top) y = top - h * 0.5f;
        if (y - h * 0.5f < bottom) y = bottom + h * 0.5f;
        return (anchor, new Vector2(-width * 0.5f - Margin, y), new Vector2(width, h));
    }

    /// <summary>
    /// A height that fits <paramref name="text"/> at <paramref name="fontSize"/> in a column
    /// <paramref name="textWidth"/> wide, plus the panel's fixed parts (<paramref name="chrome"/>).
    /// An estimate from an average letter width, on the generous side.
    /// </summary>
    public static float HeightFor(string text, float fontSize, float textWidth, float chrome)
    {
        float perLine = MathF.Max(8f, textWidth / (fontSize * 0.47f));
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
            lines += Math.Max(1, (int)MathF.Ceiling(paragraph.Length / perLine));
        return MathF.Min(MaxHeight, chrome + lines * fontSize * 1.36f);
    }
}
