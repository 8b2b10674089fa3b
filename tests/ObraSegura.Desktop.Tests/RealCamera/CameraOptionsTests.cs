/*
 * Covers the two places a real camera can be named, the command line and the "camera" key of the
 * settings file, and how RealCameraStartup.Choose joins them. Parsing is checked on its own for
 * good and bad input; Choose gets an already parsed command line and a source from the settings,
 * either of which may name no camera. No camera is opened.
 */
using ObraSegura.Desktop.RealCamera;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Tests.RealCamera;

public sealed class CameraOptionsTests
{
    [Fact]
    public void The_command_line_camera_wins_over_the_settings_and_its_options_apply_to_either()
    {
        var (o, error) = CommandLineOptions.Parse("--camera-file demo/%04d.png --camera-fps 12.5 --camera-size 800x600 --camera-fov 72".Split(' '));
        Assert.Null(error);
        var fromSettings = new CameraSource { Device = 2, FramesPerSecond = 25 };
        var chosen = RealCameraStartup.Choose(o!, fromSettings)!;
        // Naming a file drops the settings' device 2 altogether, hence the null, and 12.5 replaces
        // their 25 frames per second.
        Assert.Equal(("demo/%04d.png", (int?)null, 12.5, 800, 600, 72.0), (chosen.File, chosen.Device, chosen.FramesPerSecond, chosen.Width, chosen.Height, chosen.FieldOfViewDegrees));

        var (sizeOnly, _) = CommandLineOptions.Parse(["--camera-size", "320x240"]);
        var fromFile = RealCameraStartup.Choose(sizeOnly!, fromSettings)!;
        // With no camera on the command line the settings' device and rate stay, and only the size
        // is replaced.
        Assert.Equal((2, 25.0, 320, 240), (fromFile.Device, fromFile.FramesPerSecond, fromFile.Width, fromFile.Height));

        var (none, _) = CommandLineOptions.Parse([]);
        // Null means that neither side asked for a real camera.
        Assert.Null(RealCameraStartup.Choose(none!, null));
        // Device 0 is a valid number and must not be taken for no device.
        Assert.Equal(0, RealCameraStartup.Choose(CommandLineOptions.Parse(["--camera", "0"]).Options!, null)!.Device);
    }

    /// <summary>
    /// The rows cover a missing value, a value of the wrong kind or out of range, and two options
    /// that are valid alone but exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--camera x", "--camera needs a device number")]
    [InlineData("--camera -1", "--camera needs a device number")]
    [InlineData("--camera-file", "--camera-file needs a video file")]
    [InlineData("--camera-fps 0", "--camera-fps needs a number")]
    [InlineData("--camera-size 10x10", "--camera-size needs WIDTHxHEIGHT")]
    [InlineData("--camera-fov 200", "--camera-fov needs a horizontal field of view")]
    [InlineData("--camera 0 --camera-file a.mp4", "cannot be used together")]
    [InlineData("--export-chessboard", "--export-chessboard needs a file")]
    public void Bad_camera_options_are_named(string line, string expected)
    {
        var (o, error) = CommandLineOptions.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The first row leaves out fps and size and gets 30 and 0. The last has no camera, so its fps
    /// and width are never compared.
    /// </summary>
    [Theory]
    [InlineData("""{ "camera": { "device": 1 } }""", 1, null, 30.0, 0)]
    [InlineData("""{ "makerPage": "https://example.org", "camera": { "file": "demo/%04d.png", "fps": 15, "size": "640x480", "fov": 70 } }""", null, "demo/%04d.png", 15.0, 640)]
    [InlineData("""{ "makerPage": "https://example.org" }""", null, null, 0.0, 0)]
    public void The_settings_camera_key_names_a_device_or_a_file(string text, int? device, string? file, double fps, int width)
    {
        Assert.True(CameraSettingsFile.Parse(text, out var source, out var error), error);
        // A file without the camera key is valid: Parse succeeds and gives a null source.
        if (device is null && file is null)
        {
            Assert.Null(source);
            return;
        }
        Assert.Equal((device, file, fps, width), (source!.Device, source.File, source.FramesPerSecond, source.Width));
        // The links read the same file and leave the camera's key to it.
        Assert.True(LinkSettingsFile.Parse(text, ObraSegura.Game.App.LinkSettings.Defaults, out _, out var linkError), linkError);
    }

    /// <summary>
    /// Device and file exclude each other, and one of them is required, so the empty object and the
    /// one with both get the same message. An unknown key is refused rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "camera": 0 }""", "must be an object")]
    [InlineData("""{ "camera": { } }""", "either \"device\" or \"file\"")]
    [InlineData("""{ "camera": { "device": 0, "file": "a.mp4" } }""", "either \"device\" or \"file\"")]
    [InlineData("""{ "camera": { "device": -3 } }""", "\"device\" has a value it cannot use")]
    [InlineData("""{ "camera": { "device": 0, "zoom": 2 } }""", "unknown key \"zoom\"")]
    public void A_malformed_camera_entry_is_named(string text, string reason)
    {
        // A refused entry gives no half-filled source, only the reason.
        Assert.False(CameraSettingsFile.Parse(text, out var source, out var error));
        Assert.Null(source);
        Assert.Contains(reason, error);
    }
}
