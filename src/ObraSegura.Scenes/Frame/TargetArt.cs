namespace ObraSegura.Scenes.Frame;

/// <summary>
/// The pictures of the tracking hint: the printed target itself, and the same target seen through a
/// phone's frame, which shows how to aim at it.
/// </summary>
public static class TargetArt
{
    private static readonly Lazy<Sprite> AimSprite = new(MakeAim);

    /// <summary>The printed target, an A4 page in portrait.</summary>
    public static Sprite Page => TargetPicture.Page;

    /// <summary>The target inside a phone's outline.</summary>
    public static Sprite Aim => AimSprite.Value;

    private static Sprite MakeAim()
    {
        const int w = 360, h = 480;
        var px = new byte[w * h * 4];
        var page = Page;
        // The page, a little smaller, behind a phone outline with a dark bezel.
        int pw = 230, ph = 325, ox = (w - pw) / 2, oy = (h - ph) / 2;
        for (int y = 0; y < ph; y++)
            for (int x = 0; x < pw; x++)
            {
                int sx = x * page.Width / pw, sy = y * page.Height / ph;
                int si = (sy * page.Width + sx) * 4;
                Set(px, w, ox + x, oy + y, page.Pixels[si], page.Pixels[si + 1], page.Pixels[si + 2]);
            }
        int bx = 40, by = 28, bw = w - 80, bh = h - 56, t = 14;
        Fill(px, w, bx, by, bw, t, 38, 50, 56);
        Fill(px, w, bx, by + bh - t - 22, bw, t + 22, 38, 50, 56);
        Fill(px, w, bx, by, t, bh, 38, 50, 56);
        Fill(px, w, bx + bw - t, by, t, bh, 38, 50, 56);
        // Corner brackets in orange: the whole page must fit inside them.
        foreach (var (x0, y0, sx, sy) in new[] { (ox - 8, oy - 8, 1, 1), (ox + pw + 8, oy - 8, -1, 1), (ox - 8, oy + ph + 8, 1, -1), (ox + pw + 8, oy + ph + 8, -1, -1) })
        {
            for (int i = 0; i < 36; i++)
                for (int k = 0; k < 6; k++)
                {
                    Set(px, w, x0 + sx * i, y0 + sy * k, 255, 111, 0);
                    Set(px, w, x0 + sx * k, y0 + sy * i, 255, 111, 0);
                }
        }
        return new Sprite("Cómo enfocar el marcador", w, h, px);
    }

    private static void Fill(byte[] px, int w, int x, int y, int fw, int fh, byte r, byte g, byte b)
    {
        for (int j = y; j < y + fh; j++)
            for (int i = x; i < x + fw; i++) Set(px, w, i, j, r, g, b);
    }

    private static void Set(byte[] px, int w, int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int h = px.Length / 4 / w;
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }
}
