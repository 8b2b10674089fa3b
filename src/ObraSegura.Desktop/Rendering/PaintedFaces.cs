using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Drawing.Native;
using ObraSegura.Engine;
using EColor = ObraSegura.Engine.Color;
using EMaterial = ObraSegura.Engine.Material;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The pictures of painted labels: each face's background with its lines of text centred on it, in the
/// interface's bold face, painted on the CPU once and again only when the text or its colours change.
/// </summary>
public sealed class PaintedFaces
{
    /// <summary>Pixels of a line of text in the picture, so a face close to the camera stays sharp.</summary>
    public const int LinePixels = 48;
    private const int MaxSide = 1024;
    private const float LineSpacing = 1.12f;
    private static readonly Lazy<string?> BoldFile = new(() => FontSet.FindFont("DejaVu Sans:bold") ?? FontSet.FindFont("DejaVu Sans"));
    private readonly Dictionary<WorldLabel, Painted> _faces = new(ReferenceEqualityComparer.Instance);

    public void Forget() => _faces.Clear();

    /// <summary>The lit material that shows the label's face.</summary>
    public EMaterial MaterialFor(WorldLabel label)
    {
        var key = new Key(label.Text, label.LineHeight, label.FaceSize, label.Color, label.Background);
        if (_faces.TryGetValue(label, out var face) && face.Key == key) return face.Material;
        var (width, height, _) = PictureSize(label.LineHeight, label.FaceSize);
        if (face is null || face.Picture.Width != width || face.Picture.Height != height)
        {
            var picture = new Sprite("Rótulo pintado", width, height, new byte[width * height * 4]);
            face = new Painted(key, picture, new EMaterial("Rótulo pintado", EColor.White) { Texture = picture });
            _faces[label] = face;
        }
        else
        {
            face.Key = key;
            face.Picture.MarkChanged();
        }
        Paint(face.Picture, label.Text, label.LineHeight, label.FaceSize, label.Color, label.Background);
        return face.Material;
    }

    /// <summary>Paints <paramref name="text"/> (lines split at '\n') centred on a face of <paramref name="faceSize"/> metres.</summary>
    public static void Paint(Sprite picture, string text, float lineHeight, Vector2 faceSize, EColor ink, EColor background)
    {
        var pixels = picture.Pixels;
        var bg = DrawColor.From(background);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = bg.R;
            pixels[i + 1] = bg.G;
            pixels[i + 2] = bg.B;
            pixels[i + 3] = 255;
        }
        if (text.Length == 0) return;
        var (_, _, size) = PictureSize(lineHeight, faceSize);
        var lines = text.Split('\n');
        var fg = DrawColor.From(ink);
        if (BoldFile.Value is not { } file)
        {
            int scale = Math.Max(1, size / 8);
            int top0 = (picture.Height - lines.Length * (int)(size * LineSpacing)) / 2;
            for (int i = 0; i < lines.Length; i++)
                PixelFont.Draw(pixels, picture.Width, lines[i], (picture.Width - PixelFont.Measure(lines[i], scale)) / 2,
                    top0 + i * (int)(size * LineSpacing), scale, (fg.R, fg.G, fg.B));
            return;
        }
        var rendered = Render(file, lines, size);
        // A line wider than the face is painted smaller rather than cut; the shipped faces leave room.
        int widest = rendered.Max(b => b?.Width ?? 0);
        if (widest > picture.Width * 0.96f)
        {
            size = Math.Max(6, (int)(size * picture.Width * 0.94f / widest));
            rendered = Render(file, lines, size);
        }
        int step = (int)MathF.Round(size * LineSpacing);
        int top = (picture.Height - (step * (lines.Length - 1) + size)) / 2;
        for (int i = 0; i < lines.Length; i++)
            if (rendered[i] is { } line) Blend(picture, line, (picture.Width - line.Width) / 2, top + i * step, fg);
    }

    /// <summary>Whether every line of <paramref name="text"/> fits across the face at its own line height (true without a TrueType face).</summary>
    public static bool Fits(string text, float lineHeight, Vector2 faceSize)
    {
        if (BoldFile.Value is not { } file) return true;
        var (width, _, size) = PictureSize(lineHeight, faceSize);
        return Render(file, text.Split('\n'), size).All(b => b is null || b.Width <= width * 0.96f);
    }

    private static TextBitmap?[] Render(string file, string[] lines, int size) =>
        lines.Select(l => l.Length == 0 ? null : TextRaster.Render(file, l, size)).ToArray();

    // The picture keeps the face's proportions at LinePixels a line, no side above MaxSide.
    private static (int Width, int Height, int LineSize) PictureSize(float lineHeight, Vector2 faceSize)
    {
        float perMetre = LinePixels / MathF.Max(1e-5f, lineHeight);
        float longest = MathF.Max(faceSize.X, faceSize.Y) * perMetre;
        if (longest > MaxSide) perMetre *= MaxSide / longest;
        int width = Math.Clamp((int)MathF.Round(faceSize.X * perMetre), 4, MaxSide);
        int height = Math.Clamp((int)MathF.Round(faceSize.Y * perMetre), 4, MaxSide);
        return (width, height, Math.Max(6, (int)MathF.Round(lineHeight * perMetre)));
    }

    private static void Blend(Sprite picture, TextBitmap line, int left, int top, DrawColor ink)
    {
        var pixels = picture.Pixels;
        for (int y = 0; y < line.Height; y++)
            for (int x = 0; x < line.Width; x++)
            {
                int a = line.At(x, y), px = left + x, py = top + y;
                if (a == 0 || (uint)px >= (uint)picture.Width || (uint)py >= (uint)picture.Height) continue;
                int i = (py * picture.Width + px) * 4;
                pixels[i] = (byte)((pixels[i] * (255 - a) + ink.R * a) / 255);
                pixels[i + 1] = (byte)((pixels[i + 1] * (255 - a) + ink.G * a) / 255);
                pixels[i + 2] = (byte)((pixels[i + 2] * (255 - a) + ink.B * a) / 255);
            }
    }

    private readonly record struct Key(string Text, float LineHeight, Vector2 FaceSize, EColor Ink, EColor Background);

    private sealed class Painted(Key key, Sprite picture, EMaterial material)
    {
        public Key Key { get; set; } = key;

        public Sprite Picture { get; } = picture;

        public EMaterial Material { get; } = material;
    }
}
