/*
 * Starts the application as a separate process with camera options it cannot satisfy and judges it
 * by exit code and error output. In a training run an unusable camera costs one line and the exit
 * code stays 0; calibration has nothing to fall back on and ends with code 2. The training runs
 * are headless and limited in frames, so they end by themselves.
 */
namespace ObraSegura.Desktop.Tests.RealCamera;

/// <summary>The application with a camera it cannot use says so in one line and trains on the simulated camera.</summary>
public sealed class CameraFallbackTests
{
    [Theory]
    [InlineData("--camera 7", "ObraSegura: camera 7 could not be opened: there is no such device; using the simulated camera.")]
    [InlineData("--camera-file missing-video.mp4", "ObraSegura: video file missing-video.mp4 does not exist; using the simulated camera.")]
    public void A_camera_that_cannot_be_opened_gives_one_line_and_the_program_runs_on(string camera, string line)
    {
        // The first row relies on the machine having no camera 7.
        var (code, output, error) = AppProcess.Run([.. camera.Split(' '), "--headless", "--scene", "1", "--frames", "90"]);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        // Comparing the whole list also fails on any extra line, such as a warning repeated during
        // the 90 frames.
        Assert.Equal([line], error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Calibration_without_a_camera_names_what_it_needs()
    {
        var (code, _, error) = AppProcess.Run(["--calibrate"]);
        // A distinct code, since the simulated camera is no substitute here.
        Assert.Equal(2, code);
        Assert.Contains("--calibrate needs a camera", error);
    }

    [Fact]
    public void Without_a_usable_native_runtime_the_application_says_so_once_and_trains_on_the_simulated_camera()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the runtime's dependency is broken through the Linux loader's search path");
        // A broken copy of the runtime's dependency, found first by the loader.
        string folder = Directory.CreateTempSubdirectory("obrasegura-nogtk-").FullName;
        try
        {
            // An empty file is no valid shared library, but it has the right name and
            // LD_LIBRARY_PATH is searched before the system folders, so loading fails even where
            // the real package is installed.
            File.WriteAllBytes(Path.Combine(folder, "libgtk-3.so.0"), []);
            var (code, output, error) = AppProcess.Run(["--camera-file", "demo/%04d.png", "--headless", "--scene", "1", "--frames", "60"],
                environment: new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = folder });
            Assert.True(code == 0, $"exit {code}: {output}{error}");
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Single(lines);
            // What follows the library's name is the loader's own wording, so only the start and
            // the end of the line are fixed.
            Assert.StartsWith("ObraSegura: the OpenCV native runtime could not be loaded (it needs the libgtk-3-0 package): libgtk-3.so.0: ", lines[0]);
            Assert.EndsWith("; using the simulated camera.", lines[0]);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
