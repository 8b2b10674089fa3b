namespace ObraSegura.Desktop.Tests.Window;

/// <summary>
/// --preview shows the experience at the target's place whatever the tracker says: with the phone
/// camera covered, the tower still stands over the desk, where a normal run shows only the empty desk.
/// </summary>
public class PreviewScreenshotTests
{
    [Fact]
    public void A_covered_camera_in_preview_still_shows_the_scenario()
    {
        bool xvfb = TestDisplay.Require();
        string folder = Directory.CreateTempSubdirectory("obrasegura-preview-").FullName;
        try
        {
            var preview = Shot(folder, "preview", xvfb, "--preview");
            var normal = Shot(folder, "normal", xvfb);
            // The tower's foot and its gravel pad on the printed sheet: the bare sheet in a normal covered run.
            int changed = 0, area = 0;
            for (int y = 400; y < 560; y++)
                for (int x = 520; x < 700; x++, area++)
                    if (Distance(preview.Rgb(x, y), normal.Rgb(x, y)) > 4) changed++;
            Assert.True(changed > area / 5, $"only {changed} of {area} pixels where the tower stands differ from the empty desk");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static PngPicture Shot(string folder, string name, bool xvfb, params string[] options)
    {
        string walk = Path.Combine(folder, name + ".walk"), shot = Path.Combine(folder, name + ".png");
        File.WriteAllText(walk, $"scene 1\nwait 2\nkey c\nwait 1\nscreenshot \"{shot}\"\n");
        var (code, output, error) = AppProcess.Run(options.Append("--walk").Append(walk), wrapInXvfb: xvfb);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        return PngPicture.Decode(File.ReadAllBytes(shot));
    }

    // Summed over the channels: the covered camera's shade leaves the scenario faint but there.
    private static int Distance(int a, int b) =>
        Math.Abs((a >> 16) - (b >> 16)) + Math.Abs(((a >> 8) & 255) - ((b >> 8) & 255)) + Math.Abs((a & 255) - (b & 255));
}
