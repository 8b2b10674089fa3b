/*
 * Pins the flip of the vertical axis for a height of 720, both ways for points and towards the
 * window for rectangles.
 */
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Window;

public class ScreenSpaceTests
{
    [Theory]
    [InlineData(0, 0, 0, 720)]
    [InlineData(100, 700, 100, 20)]
    [InlineData(1280, 720, 1280, 0)]
    public void Engine_points_from_the_bottom_meet_window_points_from_the_top(float ex, float ey, float wx, float wy)
    {
        Assert.Equal(new Vector2(wx, wy), ScreenSpace.ToWindow(new Vector2(ex, ey), 720));
        Assert.Equal(new Vector2(ex, ey), ScreenSpace.ToEngine(new Vector2(wx, wy), 720));
        // A rectangle's origin also changes from bottom to top edge: 720 - 700 - 20 = 0.
        var r = ScreenSpace.ToWindow(new ScreenRect(ex, ey, 10, 20), 720);
        Assert.Equal((ex, wy - 20, 10f, 20f), r);
    }
}
