/*
 * Calibrates from a recording whose camera is known and checks that the result can be found again.
 * Rendered chessboard views are written as a numbered image sequence, the application calibrates
 * from it in its own process, and the test then loads the stored file and asks a CameraSource for
 * the same sequence which intrinsics it would use.
 */
using ObraSegura.Vision;
using OpenCvSharp;

namespace ObraSegura.Desktop.Tests.RealCamera;

public sealed class CalibrateCommandTests
{
    [Fact]
    public void Calibrating_a_recording_keeps_its_camera_in_a_configuration_folder_made_for_it_and_camera_mode_uses_it()
    {
        if (!VisionRuntime.IsAvailable(out var problem)) Assert.Skip($"Needs the Debian package {VisionRuntime.RequiredPackage}: {problem}");
        string folder = Directory.CreateTempSubdirectory("obrasegura-calibrate-").FullName;
        try
        {
            // The reference for the end of the test: the focal lengths differ slightly and the
            // centre is off the middle, so a default guess at the centre is not what was rendered.
            var known = new CameraIntrinsics(640, 480, 580, 576, 322, 244, []);
            using var board = new SyntheticChessboard(known);
            int n = 0;
            foreach (var p in SyntheticChessboard.CalibrationViews)
            {
                using var view = board.Render(p.TiltX, p.TiltY, p.Roll, p.DistanceMm, p.Dx, p.Dy);
                // Four digits from 0000 on, to match the %04d pattern below.
                Cv2.ImWrite(Path.Combine(folder, $"{n++:0000}.png"), view);
            }
            string sequence = Path.Combine(folder, "%04d.png");
            // A fresh account: the configuration folder does not exist yet.
            string config = Path.Combine(folder, "config");
            // Redirecting XDG_CONFIG_HOME keeps the calibration out of the user's own settings.
            var (code, output, error) = AppProcess.Run(["--camera-file", sequence, "--calibrate"], environment: new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config });
            Assert.True(code == 0, $"exit {code}: {output}{error}");
            Assert.Contains("from 8 views", output);

            var store = CalibrationStore.Load(Path.Combine(config, "ObraSegura", CalibrationStore.FileName), out var storeProblem);
            Assert.Null(storeProblem);
            var used = new CameraSource { File = sequence }.IntrinsicsFor(640, 480, store);
            // Calibration is an estimate, so a margin is allowed: Fx within 1% of 580 (574.2 to
            // 585.8), Cy within 4 pixels of 244 (240 to 248).
            Assert.InRange(used.Fx, known.Fx * 0.99, known.Fx * 1.01);
            Assert.InRange(used.Cy, known.Cy - 4, known.Cy + 4);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
