namespace ObraSegura.Desktop.Window;

/// <summary>
/// Where the shaking phone goes: the first of a few places by the window's edges that covers no
/// button (top right under the frame's buttons, where panels seldom reach, then bottom right, bottom
/// left, the right and left middles, top centre), else top right.
/// </summary>
public static class VibrationSpot
{
    /// <param name="controls">The buttons' areas in window pixels (top-left origin).</param>
    /// <returns>The phone body's top-left corner.</returns>
    public static Vector2 Pick(int width, int height, float phoneWidth, float phoneHeight, float margin, IReadOnlyList<(float X, float Y, float Width, float Height)> controls)
    {
        // Room for the shake lines either side of the body.
        float side = 12 * margin / 24f;
        Span<Vector2> spots = stackalloc Vector2[]
        {
            new(width - phoneWidth - margin, margin * 4.4f),
            new(width - phoneWidth - margin, height - phoneHeight - margin),
            new(margin, height - phoneHeight - margin * 2.2f),
            new(width - phoneWidth - margin, (height - phoneHeight) / 2),
            new(margin, (height - phoneHeight) / 2),
            new((width - phoneWidth) / 2, margin),
        };
        foreach (var spot in spots)
        {
            bool clear = true;
            foreach (var c in controls)
            {
                if (spot.X - side < c.X + c.Width && spot.X + phoneWidth + side > c.X && spot.Y - side < c.Y + c.Height && spot.Y + phoneHeight + side > c.Y)
                {
                    clear = false;
                    break;
                }
            }
            if (clear) return spot;
        }
        return spots[0];
    }
}
