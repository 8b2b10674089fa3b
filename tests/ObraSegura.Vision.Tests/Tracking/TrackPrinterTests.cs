/*
 * Checks the text TrackPrinter writes, one line per frame with fields separated by spaces. The
 * first test renders demo pictures to a temporary folder, reads them back through
 * CaptureFrameSource and compares the printed numbers with the rendered truth. The second checks
 * the line for a result without a pose.
 */
using System.Globalization;

namespace ObraSegura.Vision.Tests;

public sealed class TrackPrinterTests
{
    [Fact]
    public void An_image_sequence_is_read_in_order_and_each_frame_printed_with_its_corners_and_pose()
    {
        NativeRuntime.Require();
        string folder = Directory.CreateTempSubdirectory("obrasegura-track-").FullName;
        try
        {
            var truths = new List<SyntheticFrame>();
            foreach (var (index, png, truth) in DemoCamera.Render(frames: 6))
            {
                // The names must fit the %04d.png pattern opened below, and the index order must
                // match truths, which is looked up by line number.
                File.WriteAllBytes(Path.Combine(folder, DemoCamera.FileName(index)), png);
                truths.Add(truth);
            }
            using var source = CaptureFrameSource.Open(new CameraSource { File = Path.Combine(folder, "%04d.png") }, out var error);
            Assert.True(source is not null, error);
            var output = new StringWriter();

            // Run returns the number of frames handled. The lens is made from the picture size,
            // and the depth check below relies on it suiting the rendered pictures.
            Assert.Equal(6, TrackPrinter.Run(source, output, 30, (w, h) => CameraIntrinsics.FromHorizontalFieldOfView(w, h, 60)));

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(6, lines.Length);
            for (int i = 0; i < lines.Length; i++)
            {
                var f = lines[i].Split(' ');
                Assert.Equal(16, f.Length);
                Assert.Equal(i.ToString(CultureInfo.InvariantCulture), f[0]);
                Assert.Contains(f[1], new[] { "Detected", "Tracked", "Limited" });
                var corners = truths[i].Corners;
                for (int c = 0; c < 4; c++)
                {
                    // After index and status, corner c takes fields 2 + 2c and 3 + 2c, so the last
                    // corner is in 8 and 9.
                    Assert.Equal(corners[c].X, double.Parse(f[2 + 2 * c], CultureInfo.InvariantCulture), 1.0);
                    Assert.Equal(corners[c].Y, double.Parse(f[3 + 2 * c], CultureInfo.InvariantCulture), 1.0);
                }
                // Field 12 is the depth in millimetres, accepted within 10 mm.
                Assert.Equal(truths[i].Pose.TranslationMm.Z, double.Parse(f[12], CultureInfo.InvariantCulture), 10.0);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_frame_without_a_pose_prints_a_dash_for_every_number()
    {
        // Fourteen dashes after index and status keep the line at the same 16 fields as one with a
        // pose.
        Assert.Equal("7 NoPose - - - - - - - - - - - - - -", TrackPrinter.Line(TrackResult.None(7)));
    }
}
