/*
 * Checks the lens built from a horizontal field of view by turning its focal length back into an
 * angle.
 */
namespace ObraSegura.Vision.Tests;

public sealed class CameraIntrinsicsTests
{
    [Theory]
    [InlineData(640, 480, 60.0)]
    [InlineData(1280, 720, 90.0)]
    public void A_field_of_view_gives_a_centred_ideal_lens_that_sees_that_angle(int width, int height, double degrees)
    {
        var k = CameraIntrinsics.FromHorizontalFieldOfView(width, height, degrees);

        Assert.Equal(width / 2.0, k.Cx);
        Assert.Equal(height / 2.0, k.Cy);
        Assert.Empty(k.Distortion);
        // For 640 pixels and 60 degrees, Fx is 320 / tan 30°, about 554.3.
        double seen = 2 * Math.Atan(width / 2.0 / k.Fx) * 180 / Math.PI;
        Assert.Equal(degrees, seen, 6);
    }
}
