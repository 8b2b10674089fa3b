using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>Where the target is for the camera: its frame's centre in camera millimetres and its Rodrigues rotation.</summary>
public readonly record struct TargetPose(Vector3 Rodrigues, Vector3 TranslationMm)
{
    /// <summary>The angle between the target's normal and the camera's line of sight to it, in degrees.</summary>
    public double ViewAngleDegrees => Rotations.ViewAngleDegrees(Rotations.FromRodrigues(Rodrigues), TranslationMm);

    /// <summary>Where a point in target millimetres lands in the picture of <paramref name="k"/>; false behind the camera.</summary>
    public bool TryProject(CameraIntrinsics k, double x, double y, out Vector2 pixel)
    {
        var r = Rotations.FromRodrigues(Rodrigues);
        double cx = r[0] * x + r[1] * y + TranslationMm.X;
        double cy = r[3] * x + r[4] * y + TranslationMm.Y;
        double cz = r[6] * x + r[7] * y + TranslationMm.Z;
        if (cz <= 1e-6)
        {
            pixel = default;
            return false;
        }
        pixel = new Vector2((float)(k.Fx * cx / cz + k.Cx), (float)(k.Fy * cy / cz + k.Cy));
        return true;
    }
}
