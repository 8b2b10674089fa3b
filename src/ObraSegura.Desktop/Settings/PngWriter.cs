/*
 * Encodes an RGBA buffer as one PNG, written front to back: signature, header, optional
 * resolution, compressed rows, end marker. Write builds each chunk's data in memory first, because
 * Chunk must put the length before it and the checksum after it. Update computes that checksum
 * from a table built once and only read afterwards. The output stream is neither rewound nor
 * closed here.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ObraSegura.Desktop;

/// <summary>Writes RGBA pixels as a PNG file, with its print resolution so viewers print it at its real size.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Stream output, int width, int height, byte[] rgba, int dotsPerInch = 0)
    {
        // Checked before the first byte goes out, so a mismatched buffer leaves the output
        // untouched.
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);

        if (dotsPerInch > 0)
        {
            var phys = new byte[9];
            // PNG stores pixels per metre as a whole number: 150 dpi gives 150 / 0.0254 = 5905.5,
            // stored as 5906.
            int perMetre = (int)Math.Round(dotsPerInch / 0.0254);
            BinaryPrimitives.WriteInt32BigEndian(phys.AsSpan(0), perMetre);
            BinaryPrimitives.WriteInt32BigEndian(phys.AsSpan(4), perMetre);
            phys[8] = 1; // metres
            Chunk(output, "pHYs", phys);
        }

        using var raw = new MemoryStream();
        // Disposing the compressor writes its last block and trailer, so this scope must end
        // before raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length; the second call continues
        // from the first one's unfinished value, and only the end result is inverted.
        uint crc = Update(0xFFFFFFFFu, typeBytes);
        crc = Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Update(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
