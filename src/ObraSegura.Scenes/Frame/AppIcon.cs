namespace ObraSegura.Scenes.Frame;

/// <summary>
/// The program's icon: the printed target's helmet (a yellow dome with a dark rim and a brim) on a
/// rounded dark tile, drawn with 4x4 supersampling so its curves stay smooth at menu sizes.
/// </summary>
public static class AppIcon
{
    private const int Samples = 4;

    public static Sprite Render(int size = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        if (Sample(u, v) is not { } c) continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += 1;
                    }
                int i = (y * size + x) * 4;
                if (a == 0) continue;
                px[i] = (byte)(r / a);
                px[i + 1] = (byte)(g / a);
                px[i + 2] = (byte)(b / a);
                px[i + 3] = (byte)(255 * a / (Samples * Samples));
            }
        return new Sprite("ObraSegura", size, size, px);
    }

    // The colour at (u, v) in the unit square, rows from the top; null outside the rounded tile.
    private static (byte R, byte G, byte B)? Sample(float u, float v)
    {
        const float corner = 0.18f;
        float qx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - corner), 0), qy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - corner), 0);
        if (qx * qx + qy * qy > corner * corner) return null;

        (byte, byte, byte) tile = (38, 50, 56), yellow = (255, 194, 14), dark = (20, 22, 26), orange = (255, 111, 0);
        float cx = 0.5f, cy = 0.6f, rad = 0.3f;
        float dx = u - cx, dy = v - cy, d = MathF.Sqrt(dx * dx + dy * dy);
        bool dome = dy <= 0 && d <= rad;
        bool brim = dy > 0 && dy < 0.07f && MathF.Abs(dx) < rad + 0.09f;
        // The ridge along the crown, as on the printed target's hard hat.
        bool ridge = dome && MathF.Abs(dx) < 0.035f && d < rad - 0.05f;
        if (ridge) return orange;
        if (dome && d >= rad - 0.035f) return dark;
        if (dome || brim) return yellow;
        // A hazard band along the foot of the tile.
        if (v > 0.8f && v < 0.88f && u > 0.14f && u < 0.86f) return ((int)((u + v) * 14) % 2 == 0) ? dark : yellow;
        return tile;
    }
}
