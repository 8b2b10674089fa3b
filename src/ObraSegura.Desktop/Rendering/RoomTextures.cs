using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The simulated room's surfaces, painted in code from a seed so every run (and every screenshot) shows
/// the same desk: wood grain for the desk, tiles for the floor, plaster for the wall. Soft light is baked
/// in (a shade under the desk, a darker band where the wall meets the floor), which costs no draw.
/// </summary>
public static class RoomTextures
{
    public const int Seed = 19;

    /// <summary>Grain along u; the box's thin edge faces squeeze v, so they read as the top's end grain.</summary>
    public static Sprite Wood(int seed = Seed)
    {
        const int w = 512, h = 256;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                // Rings bent by slow noise, fibres from fast noise stretched along the grain.
                float warp = Fbm(seed, u * 2.5f, v * 3f, 3) * 1.6f + Noise(seed + 5, u * 14f, v * 4f) * 0.25f;
                float ring = 0.5f + 0.5f * MathF.Sin((v * 22f + warp * 1.6f) * MathF.PI * 2f);
                ring = MathF.Pow(ring, 4f);
                float fibre = Noise(seed + 7, u * 10f, v * 120f);
                float shade = 0.66f + 0.12f * Fbm(seed + 3, u * 1.5f, v * 1.5f, 2) - 0.11f * ring - 0.06f * fibre;
                Put(px, w, x, y, 0.8f * shade + 0.1f, 0.6f * shade + 0.06f, 0.42f * shade + 0.03f);
            }
        return new Sprite("Madera", w, h, px);
    }

    /// <summary>Concrete-grey tiles of about 60 cm on a 12 m floor, with a soft shade under a desk at its middle.</summary>
    public static Sprite Floor(float floorMetres, float deskWidth, float deskDepth, int seed = Seed)
    {
        const int size = 1024;
        var px = new byte[size * size * 4];
        int tiles = Math.Max(1, (int)MathF.Round(floorMetres / 0.6f));
        float tile = size / (float)tiles;
        // The largest surface, painted a row per work item: each pixel depends only on its place.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float tx = x / tile, ty = y / tile;
                int ix = (int)tx, iy = (int)ty;
                float fx = tx - ix, fy = ty - iy;
                float grout = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy)) * tile;
                float tone = 0.58f + 0.05f * (Hash(seed, ix, iy) - 0.5f) + 0.06f * (Fbm(seed + 11, x / 24f, y / 24f, 3) - 0.5f);
                if (grout < 1f) tone *= 0.8f;
                // Metres from the middle, where the desk stands.
                float mx = (x / (float)size - 0.5f) * floorMetres, my = (y / (float)size - 0.5f) * floorMetres;
                float outside = MathF.Max(MathF.Abs(mx) - deskWidth * 0.5f, 0) + MathF.Max(MathF.Abs(my) - deskDepth * 0.5f, 0);
                float under = MathF.Max(0, 1 - outside / 0.35f) * 0.38f;
                tone *= 1 - under;
                Put(px, size, x, y, tone * 0.98f, tone * 0.96f, tone * 0.92f);
            }
        });
        return new Sprite("Baldosas", size, size, px);
    }

    /// <summary>Warm plaster, lighter up high and shaded toward the floor, with a skirting board; the first row is the wall's foot.</summary>
    public static Sprite Wall(int seed = Seed)
    {
        const int w = 256, h = 256;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = 1 - y / (float)h;
                float light = 1.02f - 0.22f * v * v - 0.16f * MathF.Max(0, v - 0.85f) / 0.15f;
                float tone = light * (0.96f + 0.05f * (Fbm(seed + 23, x / 10f, y / 10f, 3) - 0.5f));
                // A skirting board along the bottom.
                if (v > 0.955f) tone = 0.55f;
                Put(px, w, x, y, tone * 0.96f, tone * 0.9f, tone * 0.8f);
            }
        return new Sprite("Pared", w, h, px);
    }

    private static void Put(byte[] px, int width, int x, int y, float r, float g, float b)
    {
        int i = (y * width + x) * 4;
        px[i] = ToByte(r);
        px[i + 1] = ToByte(g);
        px[i + 2] = ToByte(b);
        px[i + 3] = 255;
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)(c * 255f + 0.5f), 0, 255);

    private static float Fbm(int seed, float x, float y, int octaves)
    {
        float sum = 0, amp = 0.5f, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(seed + o * 31, x, y) * amp;
            total += amp;
            x *= 2f;
            y *= 2f;
            amp *= 0.5f;
        }
        return sum / total;
    }

    // Smooth value noise on an integer lattice, in 0..1.
    private static float Noise(int seed, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(seed, ix, iy), b = Hash(seed, ix + 1, iy), c = Hash(seed, ix, iy + 1), d = Hash(seed, ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
