/*
 * Decodes a PNG far enough for tests to compare colours. Decode walks the chunks, takes size and
 * channel count from IHDR, gathers the IDAT data, inflates it and undoes the row filters, leaving
 * the plain bytes that Rgb indexes. Unexpected formats fail the running test through assertions.
 */
using System.IO.Compression;

namespace ObraSegura.Desktop.Tests.Window;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG, as the window's screenshots write them.</summary>
public sealed class PngPicture(int width, int height, int channels, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The colour at a pixel (from the top-left) as 0xRRGGBB.</summary>
    public int Rgb(int x, int y)
    {
        // Rows lie one after another without padding; with four channels the alpha byte is stepped
        // over.
        int i = (y * Width + x) * channels;
        return (pixels[i] << 16) | (pixels[i + 1] << 8) | pixels[i + 2];
    }

    public static PngPicture Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            // PNG stores its numbers with the highest byte first.
            int length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                height = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
                Assert.Equal(8, data[8]);
                channels = data[9] == 6 ? 4 : data[9] == 2 ? 3 : throw new Xunit.Sdk.XunitException($"colour type {data[9]}");
            }
            // The compressed stream may be split over several IDAT chunks at any byte, so they are
            // joined before inflating.
            if (type == "IDAT") idat.Write(data);
            // Twelve bytes surround the data: length, type and a checksum, which is not verified.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Each row carries one filter byte in front: 1280 by 720 in RGB gives (3840 + 1) * 720 =
        // 2765520 bytes.
        Assert.Equal((stride + 1) * height, bytes.Length);
        // Undo the scanline filters.
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int at = y * stride + x;
                // Left, above and above-left neighbours, taken from bytes already decoded, so rows
                // and columns must run in ascending order. Outside the picture they count as 0.
                int a = x >= channels ? pixels[at - channels] : 0, b = y > 0 ? pixels[at - stride] : 0, c = x >= channels && y > 0 ? pixels[at - stride - channels] : 0;
                int v = bytes[y * (stride + 1) + 1 + x];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                pixels[at] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        return new PngPicture(width, height, channels, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, so 20 is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
