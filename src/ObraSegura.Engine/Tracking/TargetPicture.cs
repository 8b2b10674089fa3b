namespace ObraSegura.Engine;

/// <summary>
/// The printed target's picture, in pixels, and its printed size. The scenes show it, the printable sheet
/// prints it and the real-camera tracker looks for it, so all of them draw it from here. What a camera
/// finds is the outer edge of the black frame: <see cref="FrameWidthMm"/> is what a ruler measures on
/// the printed sheet, and the whole picture (with its thin white margin) is <see cref="PrintedWidth"/>.
/// </summary>
public static class TargetPicture
{
    /// <summary>The picture's size in pixels (A4's proportion, portrait).</summary>
    public const int Width = 210 * 2, Height = 297 * 2;

    /// <summary>The white margin, in picture pixels, outside the black frame.</summary>
    public const int FrameInset = 14;

    /// <summary>The black frame's outer width on paper, in millimetres.</summary>
    public const float FrameWidthMm = 168f;

    /// <summary>The black frame's outer height on paper, in millimetres.</summary>
    public const float FrameHeightMm = FrameWidthMm * (Height - 2 * FrameInset) / (Width - 2 * FrameInset);

    /// <summary>The whole printed picture's width in metres, white margin included.</summary>
    public const float PrintedWidth = FrameWidthMm / 1000f * Width / (Width - 2 * FrameInset);

    /// <summary>The whole printed picture's height in metres, in the proportion of A4.</summary>
    public const float PrintedHeight = PrintedWidth * Height / Width;

    private static readonly Lazy<byte[]> PixelsOnce = new(Render);
    private static readonly Lazy<Sprite> SpriteOnce = new(() => new Sprite("Marcador ObraSegura", Width, Height, PixelsOnce.Value));

    /// <summary>The picture as a sprite (shared; never change its pixels).</summary>
    public static Sprite Page => SpriteOnce.Value;

    /// <summary>A fresh copy of the picture's pixels: RGBA, rows from the top.</summary>
    public static byte[] RenderPixels() => (byte[])PixelsOnce.Value.Clone();

    private static byte[] Render()
    {
        const int w = Width, h = Height;
        var px = new byte[w * h * 4];
        var rng = new RandomSource(20260501);
        Fill(px, 0, 0, w, h, 255, 255, 255);
        Fill(px, FrameInset, FrameInset, w - 2 * FrameInset, h - 2 * FrameInset, 20, 22, 26);
        Fill(px, 30, 30, w - 60, h - 60, 255, 255, 255);
        HazardBand(px);
        // A field of blocks of several sizes: many corners for a tracker, no repetition.
        for (int i = 0; i < 70; i++)
        {
            int s = 14 + rng.Range(0, 46);
            int x = 44 + rng.Range(0, w - 88 - s), y = 136 + rng.Range(0, h - 180 - s);
            var (r, g, b) = BlockColour(rng.Range(0, 5));
            Fill(px, x, y, s, s, r, g, b);
        }
        // Smaller blocks in the field's empty places: large white areas give a camera nothing to hold on to.
        var fill = new RandomSource(20261217);
        for (int i = 0; i < 900; i++)
        {
            int s = 8 + fill.Range(0, 22);
            int x = 44 + fill.Range(0, w - 88 - s), y = 136 + fill.Range(0, h - 180 - s);
            var colour = BlockColour(fill.Range(0, 5));
            if (!IsWhite(px, x - 3, y - 3, s + 6, s + 6)) continue;
            Fill(px, x, y, s, s, colour.R, colour.G, colour.B);
        }
        Helmet(px);
        return px;
    }

    // Yellow and black diagonal stripes of uneven widths, so no two stretches of the band look alike.
    private static void HazardBand(byte[] px)
    {
        var rng = new RandomSource(20261218);
        var dark = new bool[Width + 120];
        bool isDark = true;
        for (int d = 0; d < dark.Length;)
        {
            int run = (isDark ? 12 : 10) + rng.Range(0, isDark ? 22 : 20);
            for (int k = 0; k < run && d < dark.Length; k++, d++) dark[d] = isDark;
            isDark = !isDark;
        }
        for (int y = 44; y < 120; y++)
            for (int x = 44; x < Width - 44; x++)
            {
                bool on = dark[x + y - 88];
                Set(px, x, y, on ? (byte)20 : (byte)255, on ? (byte)22 : (byte)194, on ? (byte)26 : (byte)14);
            }
    }

    // A helmet-shaped disc in the middle.
    private static void Helmet(byte[] px)
    {
        int cx = Width / 2, cy = Height / 2 + 20, rad = 70;
        for (int y = cy - rad; y <= cy + rad / 2; y++)
            for (int x = cx - rad - 20; x <= cx + rad + 20; x++)
            {
                int dx = x - cx, dy = y - cy;
                bool dome = dy <= 0 && dx * dx + dy * dy <= rad * rad;
                bool brim = dy > 0 && dy < 18 && Math.Abs(dx) < rad + 20;
                if (dome || brim) Set(px, x, y, 255, 194, 14);
                if (dome && dx * dx + dy * dy >= (rad - 8) * (rad - 8)) Set(px, x, y, 20, 22, 26);
            }
    }

    private static (byte R, byte G, byte B) BlockColour(int kind) => kind switch
    {
        0 => (255, 111, 0),
        1 => (255, 194, 14),
        2 => (21, 101, 192),
        _ => (20, 22, 26),
    };

    private static bool IsWhite(byte[] px, int x, int y, int fw, int fh)
    {
        for (int j = y; j < y + fh; j++)
            for (int i = x; i < x + fw; i++)
            {
                int k = (j * Width + i) * 4;
                if (px[k] != 255 || px[k + 1] != 255 || px[k + 2] != 255) return false;
            }
        // The helmet comes last; its place stays clear so it keeps its outline.
        int cx = Width / 2, cy = Height / 2 + 20;
        return x + fw < cx - 96 || x > cx + 96 || y + fh < cy - 76 || y > cy + 56;
    }

    private static void Fill(byte[] px, int x, int y, int fw, int fh, byte r, byte g, byte b)
    {
        for (int j = y; j < y + fh; j++)
            for (int i = x; i < x + fw; i++) Set(px, i, j, r, g, b);
    }

    private static void Set(byte[] px, int x, int y, byte r, byte g, byte b)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = 255;
    }
}
