namespace ObraSegura.Desktop.Tests.Window;

/// <summary>
/// Opens the real window (on a virtual display started for the test when there is none) and checks the
/// picture it saves. CI installs Xvfb, so there this always runs.
/// </summary>
public class WindowScreenshotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Scene_frame_is_saved_as_a_real_picture(int scene)
    {
        bool xvfb = TestDisplay.Require();
        string file = Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output, error) = AppProcess.Run(new[] { "--scene", scene.ToString(), "--frames", "60", "--screenshot", file }, wrapInXvfb: xvfb);
            Assert.True(code == 0, $"exit {code}: {output}{error}");
            // Without a sound card the application says so once and runs silent.
            Assert.True(CountOf(output + error, "No sound device") <= 1, output + error);
            Assert.DoesNotContain("ALSA lib", error);
            var (width, height, distinct) = ReadPng(File.ReadAllBytes(file));
            Assert.Equal((1280, 720), (width, height));
            Assert.True(distinct > 200, $"only {distinct} distinct colours: the picture looks empty");
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Walkthrough_plays_in_the_window_and_saves_its_screenshots()
    {
        bool xvfb = TestDisplay.Require();
        string folder = Directory.CreateTempSubdirectory("obrasegura-walk-").FullName;
        try
        {
            string walk = Path.Combine(folder, "help.walk");
            string shot = Path.Combine(folder, "help.png");
            File.WriteAllText(walk, File.ReadAllText(Path.Combine(RepoPaths.Walkthroughs, "controls.walk")) + $"\nkey f1\nscreenshot \"{shot}\"\n");
            var (code, output, error) = AppProcess.Run(new[] { "--walk", walk }, wrapInXvfb: xvfb);
            Assert.True(code == 0, $"exit {code}: {output}{error}");
            Assert.Contains("walkthrough passed", output);
            Assert.True(ReadPng(File.ReadAllBytes(shot)).Distinct > 200);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void No_display_exits_3_with_a_message()
    {
        // Through the same runner as the other children, so its record goes to the scratch folder too.
        var (code, _, error) = AppProcess.Run(["--frames", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, code);
        Assert.Contains("no display", error);
    }

    /// <summary>Size and the number of distinct colours of an 8-bit RGB or RGBA PNG.</summary>
    internal static (int Width, int Height, int Distinct) ReadPng(byte[] png)
    {
        var picture = PngPicture.Decode(png);
        var colours = new HashSet<int>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++) colours.Add(picture.Rgb(x, y));
        return (picture.Width, picture.Height, colours.Count);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
