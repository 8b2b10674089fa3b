using System.IO.Compression;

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
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(RepoPaths.AppDll);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(3, p.ExitCode);
        Assert.Contains("no display", error);
    }

    /// <summary>Size and the number of distinct colours of an 8-bit RGB or RGBA PNG.</summary>
    internal static (int Width, int Height, int Distinct) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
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
            if (type == "IDAT") idat.Write(data);
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        Assert.Equal((stride + 1) * height, bytes.Length);
        // Undo the scanline filters, then count colours.
        var previous = new byte[stride];
        var line = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= channels ? line[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                int v = bytes[y * (stride + 1) + 1 + x];
                line[x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
            for (int x = 0; x < width; x++) colours.Add((line[x * channels] << 16) | (line[x * channels + 1] << 8) | line[x * channels + 2]);
            (previous, line) = (line, previous);
        }
        return (width, height, colours.Count);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
