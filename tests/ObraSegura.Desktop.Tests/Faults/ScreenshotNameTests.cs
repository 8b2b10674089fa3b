/*
 * Drives PngFileWriter.WriteScreenshot against a temporary pictures folder with a fixed time, so
 * that the file name it should choose is known beforehand. The main test plants files, links and
 * folders under the names the writer would try first, then checks the chosen name and that what
 * was planted is unchanged. The other two cover refusals, where the result is false, the written
 * path is null and the error gives the reason.
 */
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>The trainee's own screenshot goes into the pictures folder's ObraSegura/ under a new name: it never replaces a file nor follows a link.</summary>
public sealed class ScreenshotNameTests : IDisposable
{
    private readonly string _pictures = Directory.CreateTempSubdirectory("obrasegura-pictures-").FullName;
    /// <summary>
    /// A fixed time gives every expected name the same stem; with the real clock the planted names
    /// could not be known in advance.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 25, 10, 10, 10);
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public void Dispose() => Directory.Delete(_pictures, recursive: true);

    private string Folder => Path.Combine(_pictures, PngFileWriter.ScreenshotFolder);

    /// <summary>
    /// Each planted entry is a kind and a name parted by one space, so names must hold none.
    /// Numbering starts at 2: in the last row the plain name, -2 and -3 are taken by a file, a link
    /// and a folder, which leaves -4.
    /// </summary>
    public static TheoryData<string[], string> Planted() => new()
    {
        { [], "ObraSegura-20261225-101010.png" },
        { ["file ObraSegura-20261225-101010.png"], "ObraSegura-20261225-101010-2.png" },
        { ["link ObraSegura-20261225-101010.png"], "ObraSegura-20261225-101010-2.png" },
        { ["file ObraSegura-20261225-101010.png", "link ObraSegura-20261225-101010-2.png", "folder ObraSegura-20261225-101010-3.png"], "ObraSegura-20261225-101010-4.png" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_screenshot_takes_the_first_free_name_and_leaves_everything_else_alone(string[] planted, string expected)
    {
        Directory.CreateDirectory(Folder);
        string victim = Path.Combine(_pictures, "victim.txt");
        File.WriteAllText(victim, "keep");
        foreach (var entry in planted)
        {
            var (kind, name) = (entry.Split(' ')[0], entry.Split(' ')[1]);
            string path = Path.Combine(Folder, name);
            // The link leads to victim.txt, so a writer that followed it would replace the word
            // "keep" that is checked later.
            if (kind == "file") File.WriteAllText(path, "old");
            else if (kind == "link") File.CreateSymbolicLink(path, victim);
            else Directory.CreateDirectory(path);
        }
        Assert.True(PngFileWriter.WriteScreenshot(_pictures, Png, Stamp, out var written, out var error), error);
        Assert.Equal(Path.Combine(Folder, expected), written);
        Assert.Equal(Png, File.ReadAllBytes(written!));
        Assert.Equal("keep", File.ReadAllText(victim));
        // Skipping five characters drops "file " and leaves the name.
        foreach (var entry in planted.Where(e => e.StartsWith("file ", StringComparison.Ordinal)))
            Assert.Equal("old", File.ReadAllText(Path.Combine(Folder, entry[5..])));
        // Three planted entries must become four: nothing was removed and no temporary file was
        // left behind.
        Assert.Equal(planted.Length + 1, Directory.GetFileSystemEntries(Folder).Length);
    }

    [Fact]
    public void A_link_in_place_of_the_ObraSegura_folder_is_not_followed()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(_pictures, "elsewhere")).FullName;
        // The ObraSegura folder must not exist yet, or the link could not be made in its place.
        Directory.CreateSymbolicLink(Folder, elsewhere);
        Assert.False(PngFileWriter.WriteScreenshot(_pictures, Png, Stamp, out var written, out var error));
        Assert.Null(written);
        Assert.Contains("symbolic link", error);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void With_no_pictures_folder_nothing_is_written_and_the_reason_is_given()
    {
        // Path.Combine with an empty first part gives a relative path, so without this refusal the
        // picture would land under the working directory.
        Assert.False(PngFileWriter.WriteScreenshot("", Png, Stamp, out var written, out var error));
        Assert.Null(written);
        Assert.Contains("no pictures folder", error);
    }
}
