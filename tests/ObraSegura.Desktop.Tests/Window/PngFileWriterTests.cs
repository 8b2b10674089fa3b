/*
 * Checks PngFileWriter against real files: it reports failure through its return value and error
 * text, and must touch nothing but the path asked for. xUnit creates the class anew for each test
 * case, so every case gets its own temporary folder, removed in Dispose.
 */
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Window;

public sealed class PngFileWriterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Writes_exactly_the_path_asked_and_replaces_an_old_file()
    {
        string path = Path.Combine(_folder, "a.png");
        File.WriteAllText(path, "old");
        Assert.True(PngFileWriter.Write(path, new byte[] { 1, 2, 3 }, out var error), error);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // A single file in the folder shows that no temporary file stays behind next to the
        // picture.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_planted_symbolic_link_is_refused_and_its_target_left_alone()
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "keep");
        string link = Path.Combine(_folder, "shot.png");
        File.CreateSymbolicLink(link, victim);
        // The link's target exists and could be written, so only a check of the link itself can
        // refuse this.
        Assert.False(PngFileWriter.Write(link, new byte[] { 9 }, out var error));
        Assert.Contains("symbolic link", error);
        Assert.Equal("keep", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("missing/x.png", "does not exist")]
    [InlineData("", "not a usable file path")]
    public void Unusable_paths_are_refused(string relative, string expected)
    {
        // The empty path is passed as it is, because combining it with the folder would give the
        // folder's own path.
        string path = relative.Length == 0 ? "" : Path.Combine(_folder, relative);
        Assert.False(PngFileWriter.Write(path, new byte[] { 1 }, out var error));
        Assert.Contains(expected, error);
    }
}
