/*
 * Builds a sprite in memory from a border and a coarse grid of pseudo-random dark cells; the
 * generator starts from a constant, so a given size yields the same picture on every call.
 */
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>A high-contrast printed-target picture for targets that carry none of their own.</summary>
public static class TargetPictureFallback
{
    public static Sprite Create(int width = 210, int height = 297)
    {
        var pixels = new byte[width * height * 4];
        uint state = 0x9E3779B9u;
        const int cell = 15;
        int cols = width / cell, rows = height / cell;
        var cells = new bool[cols * rows];
        // Each cell takes one xorshift step and is dark when the low two bits are zero, about one
        // in four. The seed must not be zero, since the steps would then keep it at zero and
        // darken every cell.
        for (int i = 0; i < cells.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            cells[i] = (state & 3) == 0;
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool border = x < 12 || y < 12 || x >= width - 12 || y >= height - 12;
                // At 210 by 297 the grid is 14 by 19 cells and covers 285 rows; the clamp keeps
                // the 12 rows left over inside the array.
                int cx = Math.Min(cols - 1, x / cell), cy = Math.Min(rows - 1, y / cell);
                bool dark = border || (x > 20 && y > 20 && x < width - 20 && y < height - 20 && cells[cy * cols + cx]);
                int i = (y * width + x) * 4;
                byte v = dark ? (byte)20 : (byte)245;
                pixels[i] = v;
                pixels[i + 1] = dark ? (byte)20 : (byte)240;
                pixels[i + 2] = dark ? (byte)20 : (byte)230;
                pixels[i + 3] = 255;
            }
        return new Sprite("Objetivo impreso", width, height, pixels);
    }
}
