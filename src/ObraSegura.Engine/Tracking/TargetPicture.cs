namespace ObraSegura.Engine;

/// <summary>
/// Draws the printed image target: an A4 portrait sheet with a safety-yellow and black striped border,
/// the application's name in block letters, a large helmet, a warning sign, a chequered block and a band
/// of scattered shapes. Many hard corners and no symmetry, so a tracker can find it and tell its way up.
/// The same width always gives the same pixels.
/// </summary>
public static class TargetPicture
{
    public const float AspectHeightOverWidth = 297f / 210f;

    private static readonly byte[] Yellow = { 255, 204, 0, 255 };
    private static readonly byte[] Black = { 22, 22, 24, 255 };
    private static readonly byte[] White = { 250, 250, 246, 255 };
    private static readonly byte[] Orange = { 236, 110, 20, 255 };

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
    };

    /// <summary>The picture <paramref name="width"/> pixels wide (420 for screens, about 1240 to print at 150 dpi).</summary>
    public static Sprite Create(int width = 420)
    {
        width = Math.Clamp(width, 64, 4096);
        int height = (int)MathF.Round(width * AspectHeightOverWidth);
        var c = new Canvas(width, height);

        // Hazard-striped border.
        int border = (int)(width * 0.065f);
        int stripe = Math.Max(2, (int)(width * 0.045f));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                c.Set(x, y, !edge ? White : ((x + y) / stripe) % 2 == 0 ? Yellow : Black);
            }
        }
        c.Frame(border, border, width - 2 * border, height - 2 * border, Math.Max(1, width / 140), Black);

        float u = width / 100f; // layout unit: a hundredth of the width
        float top = border + 3 * u;

        // Name band.
        c.Rect(border + 3 * u, top, width - 2 * border - 6 * u, 13 * u, Black);
        c.Text("OBRASEGURA", width * 0.5f, top + 6.5f * u, 1.25f * u, Yellow);

        // Orientation mark at the top left: a black square with a yellow dot off its centre.
        c.Rect(border + 3 * u, top + 16 * u, 12 * u, 12 * u, Black);
        c.Disc(border + 7 * u, top + 20 * u, 2.6f * u, Yellow);

        // The helmet: dome, ridge, brim, a highlight.
        float hx = width * 0.54f, hy = height * 0.43f, r = 26 * u, line = 1.6f * u;
        c.HalfDisc(hx, hy, r + line, Black);
        c.HalfDisc(hx, hy, r, Yellow);
        c.Rect(hx - 3 * u, hy - r - line, 6 * u, r + line, Black);
        c.Rect(hx - 1.4f * u, hy - r + line, 2.8f * u, r - line, Orange);
        c.Rect(hx - r - 9 * u, hy - 0.5f * u, 2 * r + 18 * u, 7 * u, Black);
        c.Rect(hx - r - 9 * u + line, hy - 0.5f * u + line, 2 * r + 18 * u - 2 * line, 7 * u - 2 * line, Yellow);
        c.Disc(hx - 13 * u, hy - 15 * u, 3.2f * u, White);

        // Warning sign, lower left: black triangle, yellow inside, exclamation mark.
        float tx = width * 0.3f, ty = height * 0.66f, s = 20 * u;
        c.Triangle(tx, ty - s, tx - s * 1.15f, ty + s * 0.8f, tx + s * 1.15f, ty + s * 0.8f, Black);
        c.Triangle(tx, ty - s + 5 * u, tx - s * 0.85f, ty + s * 0.8f - 2.2f * u, tx + s * 0.85f, ty + s * 0.8f - 2.2f * u, Yellow);
        c.Rect(tx - 1.6f * u, ty - 6 * u, 3.2f * u, 12 * u, Black);
        c.Disc(tx, ty + 10 * u, 2f * u, Black);

        // Chequered block, lower right.
        float cx = width * 0.62f, cy = height * 0.6f, cell = 5.5f * u;
        for (int j = 0; j < 5; j++)
            for (int i = 0; i < 4; i++)
                c.Rect(cx + i * cell, cy + j * cell, cell, cell, (i + j) % 2 == 0 ? Black : (i * j) % 3 == 1 ? Orange : Yellow);

        // A band of scattered shapes near the bottom, placed by a fixed sequence.
        uint seed = 0x0B5A5E6Au;
        float bandTop = height * 0.80f, bandBottom = height - border - 4 * u;
        float left = border + 4 * u, right = width - border - 4 * u;
        for (int k = 0; k < 22; k++)
        {
            float px = left + Next(ref seed) * (right - left);
            float py = bandTop + Next(ref seed) * (bandBottom - bandTop);
            float size = (2.5f + Next(ref seed) * 4.5f) * u;
            var colour = k % 3 == 0 ? Orange : k % 3 == 1 ? Black : Yellow;
            switch (k % 4)
            {
                case 0: c.Disc(px, py, size * 0.6f, colour); break;
                case 1: c.Rect(px - size * 0.5f, py - size * 0.5f, size, size, colour); break;
                case 2: c.Triangle(px, py - size * 0.7f, px - size * 0.7f, py + size * 0.5f, px + size * 0.7f, py + size * 0.5f, colour); break;
                default: c.Rect(px - size, py - size * 0.2f, size * 2, size * 0.4f, colour); break;
            }
        }

        return new Sprite("ObraSegura target", width, height, c.Pixels);
    }

    // A small fixed generator, so the picture never depends on a library's random numbers.
    private static float Next(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }

    /// <summary>RGBA pixels, rows from the top; shapes are filled where a pixel's centre lies inside.</summary>
    private sealed class Canvas(int width, int height)
    {
        public byte[] Pixels { get; } = new byte[width * height * 4];

        public void Set(int x, int y, byte[] colour)
        {
            if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
            colour.CopyTo(Pixels, (y * width + x) * 4);
        }

        public void Rect(float x, float y, float w, float h, byte[] colour)
        {
            int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y), x1 = (int)MathF.Round(x + w), y1 = (int)MathF.Round(y + h);
            for (int py = Math.Max(0, y0); py < Math.Min(height, y1); py++)
                for (int px = Math.Max(0, x0); px < Math.Min(width, x1); px++)
                    Set(px, py, colour);
        }

        public void Frame(int x, int y, int w, int h, int t, byte[] colour)
        {
            Rect(x, y, w, t, colour);
            Rect(x, y + h - t, w, t, colour);
            Rect(x, y, t, h, colour);
            Rect(x + w - t, y, t, h, colour);
        }

        public void Disc(float cx, float cy, float r, byte[] colour) => Fill(cx - r, cy - r, cx + r, cy + r, colour, (px, py) =>
            (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r);

        /// <summary>The upper half of a disc, its flat side on y = cy.</summary>
        public void HalfDisc(float cx, float cy, float r, byte[] colour) => Fill(cx - r, cy - r, cx + r, cy, colour, (px, py) =>
            py <= cy && (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r);

        public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, byte[] colour)
        {
            float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
            if (MathF.Abs(area) < 1e-6f) return;
            float sign = MathF.Sign(area);
            Fill(MathF.Min(ax, MathF.Min(bx, cx)), MathF.Min(ay, MathF.Min(by, cy)), MathF.Max(ax, MathF.Max(bx, cx)), MathF.Max(ay, MathF.Max(by, cy)), colour, (px, py) =>
                sign * ((bx - ax) * (py - ay) - (by - ay) * (px - ax)) >= 0 &&
                sign * ((cx - bx) * (py - by) - (cy - by) * (px - bx)) >= 0 &&
                sign * ((ax - cx) * (py - cy) - (ay - cy) * (px - cx)) >= 0);
        }

        /// <summary>Block letters from a 5 by 7 grid, centred on (cx, cy), each grid cell <paramref name="cell"/> pixels.</summary>
        public void Text(string text, float cx, float cy, float cell, byte[] colour)
        {
            float advance = 6 * cell;
            float x = cx - (text.Length * advance - cell) * 0.5f, y = cy - 3.5f * cell;
            foreach (char ch in text)
            {
                if (Glyphs.TryGetValue(ch, out var rows))
                    for (int j = 0; j < rows.Length; j++)
                        for (int i = 0; i < rows[j].Length; i++)
                            if (rows[j][i] == '#') Rect(x + i * cell, y + j * cell, cell, cell, colour);
                x += advance;
            }
        }

        private void Fill(float x0, float y0, float x1, float y1, byte[] colour, Func<float, float, bool> inside)
        {
            for (int py = Math.Max(0, (int)MathF.Floor(y0)); py <= Math.Min(height - 1, (int)MathF.Ceiling(y1)); py++)
                for (int px = Math.Max(0, (int)MathF.Floor(x0)); px <= Math.Min(width - 1, (int)MathF.Ceiling(x1)); px++)
                    if (inside(px + 0.5f, py + 0.5f)) Set(px, py, colour);
        }
    }
}
