/*
 * Exercises CaptureFrameSource.Open both ways: a source that cannot be opened must give null and a
 * one-line reason, and a numbered picture sequence must open as a recorded source. The sequence
 * test writes its own pictures to a temporary folder, reads them through one reused Mat and
 * deletes the folder at the end.
 */
using OpenCvSharp;

namespace ObraSegura.Vision.Tests;

public sealed class CaptureFrameSourceTests
{
    [Theory]
    [InlineData(7, null, "camera 7 could not be opened: there is no such device")]
    [InlineData(null, "missing.avi", "video file missing.avi does not exist")]
    [InlineData(null, "missing/%04d.png", "image sequence missing/%04d.png could not be opened (its first picture is missing)")]
    public void A_source_that_cannot_be_opened_says_why_in_one_line(int? device, string? file, string problem)
    {
        NativeRuntime.Require();
        var source = CaptureFrameSource.Open(new CameraSource { Device = device, File = file }, out var why);
        Assert.Null(source);
        Assert.Equal(problem, why);
    }

    [Fact]
    public void An_image_sequence_is_read_in_order_scaled_to_the_size_asked_for_and_then_ends()
    {
        NativeRuntime.Require();
        string folder = Directory.CreateTempSubdirectory("obrasegura-seq-").FullName;
        try
        {
            for (int i = 0; i < 3; i++)
            {
                // Levels 40, 80 and 120 differ per picture, so a swapped or repeated frame shows
                // up in the level check below.
                using var m = new Mat(120, 160, MatType.CV_8UC3, Scalar.All(40 * (i + 1)));
                Cv2.ImWrite(Path.Combine(folder, $"{i:0000}.png"), m);
            }
            using var source = CaptureFrameSource.Open(new CameraSource { File = Path.Combine(folder, "%04d.png"), Width = 80, Height = 60, FramesPerSecond = 12 }, out var problem);
            Assert.True(source is not null, problem);
            Assert.False(source.IsLive);
            Assert.Equal(12, source.FramesPerSecond);
            using var frame = new Mat();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(source.Read(frame));
                Assert.Equal((80, 60), (frame.Width, frame.Height));
                // Scaling leaves a uniform picture's level unchanged, so the exact comparison
                // holds; Get takes row then column, making (30, 40) the centre of 80 by 60.
                Assert.Equal(40 * (i + 1), frame.Get<Vec3b>(30, 40).Item0);
            }
            Assert.False(source.Read(frame));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
