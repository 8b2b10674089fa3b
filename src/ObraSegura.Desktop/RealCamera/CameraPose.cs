using ObraSegura.Vision;

namespace ObraSegura.Desktop.RealCamera;

/// <summary>
/// The geometry between the real camera and the world. The tracker gives the printed frame's pose in the
/// camera (X right, Y down, Z forward; the sheet's X to the right of the picture, Y down it, Z into the
/// paper); the world keeps the image target where the scene built it and moves the main camera instead.
/// </summary>
public static class CameraPose
{
    /// <summary>Puts the camera where it sees <paramref name="target"/> as the tracker saw the printed sheet.</summary>
    public static void Place(Transform camera, ImageTarget target, in TrackResult result)
    {
        // World metres per tracker millimetre: the scene's target may be drawn at another size than printed.
        float scale = target.Width / TargetPicture.PrintedWidth * 0.001f;
        var sheetInCamera = RodriguesToQuaternion(result.Rodrigues);
        var toSheet = Quaternion.Inverse(sheetInCamera);
        var targetRotation = target.Transform.Rotation;
        Vector3 ToWorld(Vector3 cameraVector) => Vector3.Transform(SheetToTarget(Vector3.Transform(cameraVector, toSheet)), targetRotation);

        var forward = ToWorld(Vector3.UnitZ);
        var up = -ToWorld(Vector3.UnitY);
        var position = target.Transform.Position - ToWorld(result.TranslationMm * scale);
        camera.Position = position;
        camera.LookAt(position + forward, up);
    }

    /// <summary>
    /// The vertical field of view the window shows when the picture fills it with its aspect kept (the
    /// overflow cropped), the principal point at the window's centre.
    /// </summary>
    public static float DisplayedFieldOfView(CameraIntrinsics k, int windowWidth, int windowHeight)
    {
        double visibleHeight = windowHeight / PictureScale(k, windowWidth, windowHeight);
        return (float)(2.0 * Math.Atan(visibleHeight / 2.0 / k.Fy) * 180.0 / Math.PI);
    }

    /// <summary>Window pixels per picture row when the picture covers the window (columns get fy / fx of that, for square pixels).</summary>
    public static double PictureScale(CameraIntrinsics k, int windowWidth, int windowHeight)
    {
        double squareWidth = k.Width * k.Fy / k.Fx;
        return Math.Max(windowWidth / Math.Max(1.0, squareWidth), windowHeight / (double)Math.Max(1, k.Height));
    }

    /// <summary>
    /// Where the picture goes in the window (top-left origin): scaled to cover it, its columns stretched to
    /// square pixels, its principal point on the window's centre, as the scene's symmetric projection has it.
    /// </summary>
    public static (float X, float Y, float Width, float Height) PictureRect(CameraIntrinsics k, int windowWidth, int windowHeight)
    {
        double sy = PictureScale(k, windowWidth, windowHeight), sx = sy * k.Fy / k.Fx;
        return ((float)(windowWidth / 2.0 - k.Cx * sx), (float)(windowHeight / 2.0 - k.Cy * sy), (float)(k.Width * sx), (float)(k.Height * sy));
    }

    // The sheet's axes in the image target's: the picture's top lies along the target's +Z, read upright
    // from -Z, so its right is -X, its down -Z, and into the paper is -Y.
    private static Vector3 SheetToTarget(Vector3 v) => new(-v.X, -v.Z, -v.Y);

    private static Quaternion RodriguesToQuaternion(Vector3 r)
    {
        float angle = r.Length();
        return angle < 1e-9f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(r / angle, angle);
    }
}
