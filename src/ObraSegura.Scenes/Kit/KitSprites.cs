namespace ObraSegura.Scenes.Kit;

/// <summary>White pictures made in code, tinted by the image colour: ring, disc, arrow, cloud, and a vertical gradient for skies.</summary>
public static class KitSprites
{
    private static readonly Lazy<Sprite> RingSprite = new(() => Paint("Anillo", 128, 128, (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        return Coverage(d, 0.78f, 1f);
    }));

    private static readonly Lazy<Sprite> DiscSprite = new(() => Paint("Disco", 128, 128, (x, y) =>
        Coverage(MathF.Sqrt(x * x + y * y), -1f, 1f)));

    private static readonly Lazy<Sprite> ArrowSprite = new(() => Paint("Flecha", 96, 128, (x, y) =>
    {
        // Points down: a shaft on top, a head below.
        float u = x, v = y;
        bool shaft = MathF.Abs(u) < 0.26f && v < 0.95f && v > -0.05f;
        bool head = v <= 0.05f && v > -0.98f && MathF.Abs(u) < (v + 0.98f) * 0.95f;
        return shaft || head ? 1f : 0f;
    }));

    private static readonly Lazy<Sprite> CloudSprite = new(() => Paint("Nube", 256, 128, (x, y) =>
    {
        // Four round puffs on a rounded base; y is halved so circles stay round on the 2:1 picture.
        float a = Puff(x, y, -0.5f, -0.35f, 0.3f);
        float b = Puff(x, y, -0.05f, -0.1f, 0.42f);
        float c = Puff(x, y, 0.42f, -0.3f, 0.32f);
        float d = Puff(x, y, 0.72f, -0.55f, 0.2f);
        float baseBand = Stroke(x, y * 0.5f, -0.62f, -0.3f, 0.74f, -0.3f, 0.17f);
        return MathF.Max(MathF.Max(MathF.Max(a, b), MathF.Max(c, d)), baseBand);
    }));

    private static readonly Lazy<Sprite> CheckSprite = new(() => Paint("Visto", 128, 128, (x, y) =>
        MathF.Max(Stroke(x, y, -0.62f, 0.02f, -0.18f, -0.46f, 0.17f), Stroke(x, y, -0.18f, -0.46f, 0.66f, 0.48f, 0.17f))));

    private static readonly Lazy<Sprite> CrossSprite = new(() => Paint("Aspa", 128, 128, (x, y) =>
        MathF.Max(Stroke(x, y, -0.5f, -0.5f, 0.5f, 0.5f, 0.16f), Stroke(x, y, -0.5f, 0.5f, 0.5f, -0.5f, 0.16f))));

    public static Sprite Ring => RingSprite.Value;

    /// <summary>A tick mark (right answer), drawn as strokes so it needs no glyph in the font.</summary>
    public static Sprite Check => CheckSprite.Value;

    /// <summary>A cross mark (wrong answer), drawn as strokes so it needs no glyph in the font.</summary>
    public static Sprite Cross => CrossSprite.Value;

    public static Sprite Disc => DiscSprite.Value;

    public static Sprite ArrowDown => ArrowSprite.Value;

    public static Sprite Cloud => CloudSprite.Value;

    /// <summary>A tall gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int w = 4, h = 256;
        var px = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            var c = Color.Lerp(top, bottom, row / (float)(h - 1));
            for (int col = 0; col < w; col++)
            {
                int i = (row * w + col) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A);
            }
        }
        return new Sprite(name, w, h, px);
    }

    private static float Puff(float x, float y, float cx, float cy, float r) =>
        Coverage(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy) * 0.25f) / r, -1f, 1f);

    // A round-capped stroke from (ax, ay) to (bx, by) of half-width w.
    private static float Stroke(float x, float y, float ax, float ay, float bx, float by, float w)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = x - ax - t * dx, py = y - ay - t * dy;
        return Coverage(MathF.Sqrt(px * px + py * py) / w, -1f, 1f);
    }

    // Smooth one-pixel-ish edge of a band [inner, outer] of a normalised distance.
    private static float Coverage(float d, float inner, float outer)
    {
        const float soft = 0.03f;
        float a = Math.Clamp((outer - d) / soft, 0f, 1f);
        float b = inner < 0 ? 1f : Math.Clamp((d - inner) / soft, 0f, 1f);
        return a * b;
    }

    /// <summary>Paints a white picture whose alpha comes from a shape in coordinates -1..1 (y up).</summary>
    private static Sprite Paint(string name, int w, int h, Func<float, float, float> alpha)
    {
        var px = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            float y = 1f - 2f * (row + 0.5f) / h;
            for (int col = 0; col < w; col++)
            {
                float x = 2f * (col + 0.5f) / w - 1f;
                int i = (row * w + col) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = ToByte(alpha(x, y));
            }
        }
        return new Sprite(name, w, h, px);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
