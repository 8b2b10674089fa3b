/*
 * Checks the generated target picture and the PNG made from it. The picture must come out
 * identical for the same width, keep A4 proportions, carry a two-coloured border and look
 * different when turned or mirrored. The PNG test walks the file's chunks by byte offset, unpacks
 * the image data and compares it row by row with the sprite.
 */
using System.IO.Compression;
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Tracking;

public class TargetPictureTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each; the fourth is left out of the comparison.
    /// </summary>
    private static (byte R, byte G, byte B) At(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
    }

    [Theory]
    [InlineData(420)]
    [InlineData(1240)]
    public void The_picture_is_an_a4_sheet_the_same_every_time_with_a_yellow_and_black_border(int width)
    {
        var a = TargetPicture.Create(width);
        var b = TargetPicture.Create(width);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal(width, a.Width);
        // The height is a whole number of pixels, so the ratio is compared to two decimals only.
        Assert.Equal(297f / 210f, a.Height / (float)a.Width, 2);

        var yellow = (R: (byte)255, G: (byte)204, B: (byte)0);
        var colours = new HashSet<(byte, byte, byte)>();
        // Samples a frame one pixel in from each edge. Exactly two colours may turn up over the
        // four sides, one of them this yellow.
        for (int x = 0; x < a.Width; x++) { colours.Add(At(a, x, 1)); colours.Add(At(a, x, a.Height - 2)); }
        for (int y = 0; y < a.Height; y++) { colours.Add(At(a, 1, y)); colours.Add(At(a, a.Width - 2, y)); }
        Assert.Equal(2, colours.Count);
        Assert.Contains(yellow, colours);
    }

    [Fact]
    public void The_picture_has_no_symmetry_so_its_way_up_can_be_told()
    {
        var s = TargetPicture.Create(210);
        int w = s.Width, h = s.Height, rotated = 0, mirrored = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Compares each pixel with its partner after a half turn, and below with its
                // left-right mirror image. Both pixels of a differing pair are counted.
                if (At(s, x, y) != At(s, w - 1 - x, h - 1 - y)) rotated++;
                if (At(s, x, y) != At(s, w - 1 - x, y)) mirrored++;
            }
        }
        Assert.True(rotated > w * h / 10, $"only {rotated} pixels differ from the picture turned upside down");
        Assert.True(mirrored > w * h / 20, $"only {mirrored} pixels differ from the mirrored picture");
    }

    [Fact]
    public void The_png_image_carries_the_sprite_pixels()
    {
        var sprite = TargetPicture.Create(100);
        var png = PngEncoder.Encode(sprite);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal((uint)sprite.Width, BigEndian(png, 16));
        Assert.Equal((uint)sprite.Height, BigEndian(png, 20));
        // The end chunk's checksum is the same in every valid file.
        Assert.Equal(0xAE426082u, BigEndian(png, png.Length - 4));

        // The 8-byte signature and the 25-byte header chunk (length 4, type 4, data 13, checksum
        // 4) end at 33. The image data must follow directly: length at 33, type at 37, data from
        // 41, in a single chunk.
        int idatLength = (int)BigEndian(png, 33);
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = sprite.Width * 4;
        Assert.Equal(sprite.Height * (stride + 1), rows.Length);
        for (int y = 0; y < sprite.Height; y++)
        {
            // Each row starts with a filter byte; 0 means unfiltered, so the rest can be compared
            // with the sprite as it stands. At 100 wide a row is 1 + 400 bytes.
            Assert.Equal(0, rows[y * (stride + 1)]);
            Assert.True(rows.AsSpan(y * (stride + 1) + 1, stride).SequenceEqual(sprite.Pixels.AsSpan(y * stride, stride)));
        }
    }

    /// <summary>
    /// Bytes are widened to int before shifting, so a high first byte such as 0xAE gives a negative
    /// number, which the cast turns into the intended unsigned value.
    /// </summary>
    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
}
