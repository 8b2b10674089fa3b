namespace ObraSegura.Desktop.Window;

/// <summary>
/// Where the printed sheet lies on screen when the phone is held as at the scene's start: the target's
/// four corners seen from the camera's start pose, in window pixels (top-left origin). The host draws
/// it as an outline to aim at while the target is lost.
/// </summary>
public static class SheetGuide
{
    /// <summary>False when a corner lies behind the camera (no outline to draw).</summary>
    public static bool Project(Vector3 eye, Quaternion rotation, float verticalFovDegrees, Matrix4x4 sheetPose, float sheetWidth, float sheetHeight,
        int screenWidth, int screenHeight, Span<Vector2> corners)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Cross(forward, up);
        float focal = screenHeight / 2f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        for (int i = 0; i < 4; i++)
        {
            // Clockwise on screen from the far left corner, as the sheet is read from the camera's side.
            float x = (i == 1 || i == 2 ? 0.5f : -0.5f) * sheetWidth;
            float z = (i < 2 ? 0.5f : -0.5f) * sheetHeight;
            var d = Vector3.Transform(new Vector3(-x, 0, z), sheetPose) - eye;
            float depth = Vector3.Dot(d, forward);
            if (depth < 1e-3f) return false;
            corners[i] = new Vector2(screenWidth / 2f + Vector3.Dot(d, right) / depth * focal, screenHeight / 2f - Vector3.Dot(d, up) / depth * focal);
        }
        return true;
    }
}
