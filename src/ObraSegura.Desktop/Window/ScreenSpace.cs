namespace ObraSegura.Desktop.Window;

/// <summary>
/// The one place where engine screen points (pixels from the bottom-left) and window points
/// (pixels from the top-left) meet.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 ToWindow(Vector2 engine, float screenHeight) => new(engine.X, screenHeight - engine.Y);

    public static Vector2 ToEngine(Vector2 window, float screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>A bottom-left rectangle as top-left x, y, width, height.</summary>
    public static (float X, float Y, float Width, float Height) ToWindow(ScreenRect rect, float screenHeight) =>
        (rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
}
