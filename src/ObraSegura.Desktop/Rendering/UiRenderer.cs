/*
 * Turns the interface's elements into 2D draw calls once per frame, painting later elements over
 * earlier ones. Draw takes its order from the UI system, or else sorts the canvases and walks
 * their trees; both ways end in DrawElement, which hands over to the image, slider and label
 * methods. The screen height stored at the start of Draw feeds every conversion to window
 * coordinates, so the drawing methods must run after it is set.
 */
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Window;
using ObraSegura.Engine;
using EColor = ObraSegura.Engine.Color;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases over the 3D view, lowest sorting order first, each in hierarchy
/// order (a parent under its children): images with their sprite, colour, fill amount and rounded
/// corners, labels, buttons tinted for hover, press and disabled, and sliders.
/// </summary>
public sealed class UiRenderer
{
    private readonly IDrawBackend _draw;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Scratch list, cleared and refilled by Draw when there is no UI system, so its storage is
    /// reused between frames.
    /// </summary>
    private readonly List<Canvas> _ordered = new();
    private float _screenHeight;

    public UiRenderer(IDrawBackend draw, TextureCache textures, FontSet fonts)
    {
        _draw = draw;
        _textures = textures;
        _fonts = fonts;
    }

    public void ForgetScene() { }

    /// <summary>Draws the interface in the UI system's draw order; without one, the canvases met by the scene pass, in their order.</summary>
    public void Draw(World world, IReadOnlyList<Canvas> canvases)
    {
        _screenHeight = world.Screen.Height;
        if (world.TryGetSystem<UiSystem>(out var ui))
        {
            var items = ui.DrawOrder;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // The order is a flat list, so a hidden parent does not cut off its children here;
                // each item has to be checked against the whole hierarchy.
                if (item.Rect.IsDestroyed || !item.Rect.SceneObject.ActiveInHierarchy) continue;
                DrawElement(item.Image, item.Label, item.Button, item.Slider);
            }
            return;
        }
        _ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Stable insertion by sorting order.
            var c = canvases[i];
            // The strict comparison keeps equal orders in arrival order: 2, 0, 2 becomes 0, 2, 2
            // with the first 2 still ahead of the second.
            int at = _ordered.Count;
            while (at > 0 && _ordered[at - 1].SortingOrder > c.SortingOrder) at--;
            _ordered.Insert(at, c);
        }
        foreach (var canvas in _ordered) Visit(canvas.SceneObject);
    }

    /// <summary>
    /// Returning early skips the whole subtree. An object draws before its children, which
    /// therefore appear on top of it.
    /// </summary>
    private void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        DrawElement(o.GetComponent<ObraSegura.Engine.Image>(), o.GetComponent<TextLabel>(), o.GetComponent<Button>(), o.GetComponent<Slider>());
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }

    /// <summary>
    /// The order puts an object's label above its own image. The button's tint reaches the image
    /// only, and a slider that has a Handle gets no track or knob from here.
    /// </summary>
    private void DrawElement(ObraSegura.Engine.Image? image, TextLabel? label, Button? button, Slider? slider)
    {
        if (image is not null) DrawImage(image, Tint(button));
        if (slider is { Handle: null }) DrawPlainSlider(slider);
        if (label is { Text.Length: > 0 }) DrawLabel(label);
    }

    /// <summary>
    /// The first match wins: a disabled button ignores press and hover, and a pressed one ignores
    /// hover.
    /// </summary>
    private static EColor Tint(Button? b)
    {
        if (b is null) return EColor.White;
        if (!b.Interactable) return b.DisabledColor;
        if (b.IsPressed) return b.PressedColor;
        if (b.IsHovered) return b.HighlightedColor;
        return b.NormalColor;
    }

    /// <summary>
    /// Without a RectTransform the result is an empty rectangle, which the callers reject by its
    /// zero width or height.
    /// </summary>
    private DrawRect WindowRect(Component c)
    {
        var rect = c.SceneObject.GetComponent<RectTransform>();
        if (rect is null) return default;
        var r = rect.GetScreenRect();
        var (x, y, w, h) = ScreenSpace.ToWindow(r, _screenHeight);
        return new DrawRect(x, y, w, h);
    }

    private void DrawImage(ObraSegura.Engine.Image image, EColor tint)
    {
        var color = image.Color * tint;
        if (color.A <= 0.002f) return;
        var dest = WindowRect(image);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        // FillAmount counts only when a fill mode is set; with None the image is drawn whole
        // whatever the amount says.
        float fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        var rl = DrawColor.From(color);
        float scale = MathF.Abs(image.Transform.LossyScale.X);

        if (image.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite);
            var source = new DrawRect(0, 0, sprite.Width, sprite.Height);
            // Fits the sprite inside the rectangle and centres it: a 200 by 100 sprite in a 100 by
            // 100 box gets w = 100, h = 50 and moves down 25. This comes before the fill so that
            // the cut applies to the fitted area.
            if (image.PreserveAspect && sprite.Height > 0)
            {
                float aspect = sprite.Width / (float)sprite.Height;
                float w = MathF.Min(dest.Width, dest.Height * aspect), h = w / aspect;
                dest = new DrawRect(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
            }
            switch (image.Fill)
            {
                case ImageFill.Horizontal:
                    source.Width *= fill; dest.Width *= fill;
                    break;
                // Keeps the bottom part by cutting source and destination alike, so the picture is
                // cropped, not squashed. With fill 0.25 and a height of 100, Y moves by 75 and the
                // height becomes 25. Y must move first, as it needs the uncut height. A radial
                // fill of a sprite is cut this way too.
                case ImageFill.Vertical or ImageFill.Radial:
                    source.Y += source.Height * (1 - fill); source.Height *= fill;
                    dest.Y += dest.Height * (1 - fill); dest.Height *= fill;
                    break;
            }
            _draw.DrawTexture(texture, source, dest, rl);
            return;
        }

        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                dest.Width *= fill;
                break;
            case ImageFill.Vertical:
                dest.Y += dest.Height * (1 - fill); dest.Height *= fill;
                break;
            // A quarter fill sweeps from -90 to 0 degrees, on a circle as wide as the shorter
            // side. A full radial matches no case and goes on to the rectangle below.
            case ImageFill.Radial when fill < 1f:
                var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
                float radius = MathF.Min(dest.Width, dest.Height) / 2;
                _draw.DrawCircleSector(centre, radius, -90, -90 + 360 * fill, 48, rl);
                return;
        }
        float corner = image.CornerRadius * scale;
        if (corner > 0.5f)
        {
            // Roundness is the corner radius as a share of half the shorter side: a radius of 10
            // on 100 by 40 gives 0.5. The sides are those left after the fill, so a narrow
            // remainder looks rounder, up to the clamp at 1.
            float roundness = Math.Clamp(2 * corner / MathF.Min(dest.Width, dest.Height), 0f, 1f);
            _draw.DrawRectangleRounded(dest, roundness, 10, rl);
        }
        else _draw.DrawRectangle(dest, rl);
    }

    // Drawn from the label's own layout with the font's measurer, so a label that fits its rectangle
    // to its text and the text drawn in it always agree on the lines.
    private void DrawLabel(TextLabel label)
    {
        var rect = label.SceneObject.GetComponent<RectTransform>();
        float scale = MathF.Abs(label.Transform.LossyScale.X);
        if (rect is null || scale <= 0 || label.Color.A <= 0.002f) return;
        var screenRect = rect.GetScreenRect();
        var layout = label.GetLayout(_fonts);
        string text = label.Text;
        // A negative limit means the whole text is shown.
        int shown = label.MaxVisibleCharacters < 0 ? int.MaxValue : label.ShownCharacterCount;
        var lines = layout.Lines;
        var segments = layout.Segments;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var topLeft = label.LineTopLeft(layout, li, screenRect, scale);
            float lineTop = ScreenSpace.ToWindow(topLeft, _screenHeight).Y;
            for (int si = line.FirstSegment; si < line.FirstSegment + line.SegmentCount && si < segments.Count; si++)
            {
                var seg = segments[si];
                // Leaves the whole label, not just this line, which relies on segments being
                // stored in reading order with FirstVisible growing.
                if (seg.FirstVisible >= shown) return;
                // Bold takes precedence, so text both bold and italic uses face 1.
                int face = seg.Style.Bold || label.Bold ? 1 : seg.Style.Italic ? 2 : 0;
                float size = seg.Style.SizeOr(label.ShownFontSize) * scale;
                var color = DrawColor.From(seg.Style.ColorOr(label.Color));
                // Smaller text sits on the line's baseline rather than hanging from its top.
                float y = lineTop + MathF.Max(0, line.Height * scale / GlyphLayout.LineSpacing - size) * 0.8f;
                float x = topLeft.X + seg.X * scale;
                int end = Math.Min(seg.Start + seg.Length, text.Length);
                // Text index and visible count advance together within a segment, so the limit can
                // stop the text in the middle of a word. Each step uses the advance of the same
                // face and size as the glyph just drawn.
                for (int i = seg.Start, visible = seg.FirstVisible; i < end; i++, visible++)
                {
                    if (visible >= shown) return;
                    char ch = text[i];
                    _fonts.Draw(face, ch, new Vector2(x, y), size, color);
                    x += _fonts.Advance(face, ch, size);
                }
            }
        }
    }

    /// <summary>
    /// Everything is derived from the slider's own rectangle. At 200 by 40 with a value of 0.25 the
    /// track is 12 high, the fill 50 wide, and the knob has radius 18 and sits 50 from the left.
    /// The knob is centred on the value, so at either end half of it reaches beyond the track. The
    /// minimums of 4 and 6 keep a very flat slider visible.
    /// </summary>
    private void DrawPlainSlider(Slider slider)
    {
        var r = WindowRect(slider);
        if (r.Width <= 0 || r.Height <= 0) return;
        float h = MathF.Max(4, r.Height * 0.3f);
        var track = new DrawRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
        var fill = track with { Width = track.Width * slider.NormalizedValue };
        bool usable = slider.IsUsable;
        _draw.DrawRectangleRounded(track, 1f, 8, new DrawColor(200, 200, 205, 255));
        _draw.DrawRectangleRounded(fill, 1f, 8, usable ? new DrawColor(242, 169, 0, 255) : new DrawColor(160, 160, 160, 255));
        var knob = new Vector2(r.X + r.Width * slider.NormalizedValue, r.Y + r.Height / 2);
        float radius = MathF.Max(6, r.Height * 0.45f);
        _draw.DrawCircle(knob, radius, usable ? DrawColor.White : new DrawColor(220, 220, 220, 255));
        _draw.DrawCircleLines(knob, radius, new DrawColor(90, 90, 90, 255));
    }
}
