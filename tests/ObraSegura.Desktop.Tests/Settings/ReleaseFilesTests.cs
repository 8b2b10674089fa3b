/*
 * Tests what is shipped around the program: the lookup of bundled fonts, the drawn icon, and the
 * option that exports it. The font and export tests use a temporary folder that Dispose removes;
 * the icon's pixels are checked in memory, and the export runs in a child process whose PNG is
 * read back.
 */
using System.Buffers.Binary;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Scenes.Frame;

namespace ObraSegura.Desktop.Tests.Settings;

/// <summary>What a release folder relies on: the fonts shipped beside the program, and the icon its desktop entry shows.</summary>
public sealed class ReleaseFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-release-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Shipped_fonts_are_found_beside_the_program_and_only_for_the_faces_shipped()
    {
        Assert.Null(BundledFonts.Find("DejaVu Sans", _folder));
        Directory.CreateDirectory(Path.Combine(_folder, BundledFonts.FolderName));
        // An empty file is enough, as the lookup is expected to go by file name.
        File.WriteAllText(Path.Combine(_folder, BundledFonts.FolderName, "DejaVuSans-Bold.ttf"), "");

        Assert.Equal(Path.Combine(_folder, BundledFonts.FolderName, "DejaVuSans-Bold.ttf"), BundledFonts.Find("DejaVu Sans:bold", _folder));
        Assert.Null(BundledFonts.Find("DejaVu Sans", _folder));
        Assert.Null(BundledFonts.Find("Liberation Serif", _folder));
    }

    [Fact]
    public void The_icon_is_a_helmet_on_a_rounded_tile_with_clear_corners()
    {
        var icon = AppIcon.Render(64);
        // Four bytes per pixel with alpha last: (32, 32) in a 64 wide icon is byte (32 * 64 + 32)
        // * 4 + 3 = 8323.
        byte Alpha(int x, int y) => icon.Pixels[((y * icon.Width) + x) * 4 + 3];

        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
        int yellow = 0;
        for (int i = 0; i < icon.Pixels.Length; i += 4)
            if (icon.Pixels[i] > 200 && icon.Pixels[i + 1] > 150 && icon.Pixels[i + 2] < 90) yellow++;
        // Of 4096 pixels, between 409 and 2048 have to be yellow, so the helmet is visible but
        // does not fill the tile.
        Assert.InRange(yellow, 64 * 64 / 10, 64 * 64 / 2);
    }

    [Fact]
    public void The_icon_option_writes_a_square_png_and_exits()
    {
        string path = Path.Combine(_folder, "obrasegura.png");
        var (code, output, error) = AppProcess.Run(["--export-icon", path]);

        Assert.True(code == 0, $"exit {code}: {output}{error}");
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal(0x89, png[0]);
        // In a PNG the width and height are big-endian numbers at bytes 16 and 20, after the
        // signature and the header chunk's length and type.
        Assert.Equal((256u, 256u), (BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20))));
    }
}
