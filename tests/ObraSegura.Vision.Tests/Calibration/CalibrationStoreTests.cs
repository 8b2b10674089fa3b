/*
 * Checks how camera calibrations are kept in a JSON file and how a camera uses them. Entries are
 * filed by a key made from the camera and picture size; IntrinsicsFor returns the stored entry for
 * that key, or else values worked out from the field of view.
 */
namespace ObraSegura.Vision.Tests;

public sealed class CalibrationStoreTests
{
    [Fact]
    public void A_saved_calibration_is_found_again_under_its_camera_and_size_and_used_from_then_on()
    {
        string folder = Directory.CreateTempSubdirectory("obrasegura-cal-").FullName;
        try
        {
            // The "sub" folder does not exist yet, so saving has to create it.
            string path = Path.Combine(folder, "sub", CalibrationStore.FileName);
            var camera = new CameraSource { Device = 0 };
            var k = new CameraIntrinsics(640, 480, 612.5, 611.25, 322.75, 241.5, [0.1, -0.2, 0.001, 0.002, 0]);
            // Loading a path with no file must still give a store that can be saved to.
            CalibrationStore.Load(path, out _).Save(camera.CalibrationKey(640, 480), k);

            var store = CalibrationStore.Load(path, out var problem);
            Assert.Null(problem);
            var used = camera.IntrinsicsFor(640, 480, store);
            Assert.Equal((k.Fx, k.Fy, k.Cx, k.Cy), (used.Fx, used.Fy, used.Cx, used.Cy));
            Assert.Equal(k.Distortion, used.Distortion);
            // Another size, or another camera, falls back to the field of view.
            Assert.Equal(CameraIntrinsics.FromHorizontalFieldOfView(1280, 720, 60).Fx, camera.IntrinsicsFor(1280, 720, store).Fx);
            // An empty distortion list shows that device 1 did not pick up device 0's entry of the
            // same size.
            Assert.Empty(new CameraSource { Device = 1, FieldOfViewDegrees = 70 }.IntrinsicsFor(640, 480, store).Distortion);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// In turn: no JSON, an array where an object is expected, a negative focal length, a missing
    /// cy, and a distortion list of only two values.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "device 0 640x480": { "width": 640, "height": 480, "fx": -1, "fy": 600, "cx": 320, "cy": 240 } }""")]
    [InlineData("""{ "device 0 640x480": { "width": 640, "height": 480, "fx": 600, "fy": 600, "cx": 320 } }""")]
    [InlineData("""{ "device 0 640x480": { "width": 640, "height": 480, "fx": 600, "fy": 600, "cx": 320, "cy": 240, "distortion": [1, 2] } }""")]
    public void A_malformed_file_is_reported_and_the_cameras_keep_their_field_of_view(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"obrasegura-cal-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(path, text);
            var store = CalibrationStore.Load(path, out var problem);
            Assert.NotNull(problem);
            Assert.Contains("could not be used", problem);
            // No entry survives, so lookups fall back to the field of view.
            Assert.Empty(store.Entries);
        }
        finally { File.Delete(path); }
    }
}
