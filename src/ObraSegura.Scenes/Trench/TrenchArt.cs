/*
 * Paints two small pictures pixel by pixel into byte arrays, four bytes per pixel in red, green,
 * blue, alpha order, and wraps each array in a Sprite. Each picture is drawn on the first read of
 * its property and kept by a Lazy, so later readers share the same instance. The meme is built in
 * layers, where a later write replaces the earlier pixel, so the order of the steps decides what
 * lies on top.
 */
namespace ObraSegura.Scenes.Trench;

/// <summary>Pictures drawn in code for the trench: the meme on the phone and the rewind sign.</summary>
public static class TrenchArt
{
    private static readonly Lazy<Sprite> MemeSprite = new(MakeMeme);
    private static readonly Lazy<Sprite> RewindSprite = new(MakeRewind);

    /// <summary>A laughing face with tears of joy over a bright background, as on a messaging app.</summary>
    public static Sprite Meme => MemeSprite.Value;

    /// <summary>Two white triangles pointing left: the rewind sign.</summary>
    public static Sprite Rewind => RewindSprite.Value;

    private static Sprite MakeMeme()
    {
        const int w = 96, h = 128;
        var px = new byte[w * h * 4];
        // Writes one opaque or translucent pixel, replacing what was there without blending.
        // Points outside the picture are dropped, so shapes may run past the edge. Channels must
        // lie in 0 to 1, as the byte cast does not clamp them.
        void Set(int x, int y, Color c)
        {
            if (x < 0 || y < 0 || x >= w || y >= h) return;
            // Rows are stored one after another: x = 2, y = 1 gives (96 + 2) * 4 = 392.
            int i = (y * w + x) * 4;
            px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
        }
        var top = Color.FromHex("#7E57C2");
        var bottom = Color.FromHex("#26C6DA");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Set(x, y, Mix(top, bottom, y / (float)(h - 1)));

        float cx = 48, cy = 68, r = 34;
        var yellow = Color.FromHex("#FFD54F");
        var shade = Color.FromHex("#F9A825");
        var dark = Color.FromHex("#4E342E");
        var tear = Color.FromHex("#4FC3F7");
        var mouth = Color.FromHex("#B71C1C");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x - cx, dy = y - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The outer 3 pixels of the disc, from 31 to 34 away from the centre, get the
                // darker shade as a rim.
                if (d <= r) Set(x, y, d > r - 3 ? shade : yellow);
                // Eyes squeezed shut with laughter: two arcs.
                foreach (float ex in new[] { cx - 13f, cx + 13f })
                {
                    float ey = cy - 9f;
                    float ad = MathF.Sqrt((x - ex) * (x - ex) + (y - ey - 4f) * (y - ey - 4f));
                    // The ring is centred 4 rows past ey, and the row test keeps only the part
                    // before row 62, which leaves an arch instead of a full circle.
                    if (ad > 6f && ad < 9f && y < ey + 3f) Set(x, y, dark);
                }
                // A wide open mouth, half a disc with a tongue.
                float mdx = x - cx, mdy = y - (cy + 6f);
                float md = MathF.Sqrt(mdx * mdx + mdy * mdy);
                // Only rows from 74 on count, which halves the disc. The last 2 pixels of radius
                // are the dark rim, and rows more than 12 past the flat edge are the tongue.
                if (mdy >= 0 && md < 20f) Set(x, y, md > 18f ? dark : mdy > 12f ? Color.FromHex("#EF5350") : mouth);
                // The teeth take the first four rows, 74 to 77. They must come after the mouth,
                // which would otherwise paint over them.
                if (mdy >= 0 && mdy < 4f && md < 18f) Set(x, y, Color.White);
            }
        // Tears of joy running down both sides.
        foreach (int side in new[] { -1, 1 })
            for (int k = 0; k < 16; k++)
                for (int t = -3; t <= 3; t++)
                    Set((int)(cx + side * (26 + k * 0.6f)) + t, (int)(cy - 4 + k * 1.5f), tear);
        return new Sprite("meme", w, h, px);
    }

    private static Sprite MakeRewind()
    {
        const int w = 64, h = 40;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance from the middle, 19.5, scaled so that the first and last rows give 1
                // and the two middle rows about 0.03.
                float v = MathF.Abs(y - (h - 1) / 2f) / ((h - 1) / 2f);
                // A column is filled where its progress across the triangle reaches v, so the tip
                // is on the left. At x = 17 progress is 0.5, which fills rows 10 to 29.
                bool first = x >= 2 && x < 32 && (x - 2) / 30f >= v;
                bool second = x >= 32 && x < 62 && (x - 32) / 30f >= v;
                // Skipped pixels keep the array's zeros, so the background is fully transparent.
                if (!first && !second) continue;
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = 255;
            }
        return new Sprite("rebobinar", w, h, px);
    }

    /// <summary>
    /// Linear blend: t = 0 gives a, t = 1 gives b. The result is opaque whatever the alpha of the
    /// inputs, and t is not clamped.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
