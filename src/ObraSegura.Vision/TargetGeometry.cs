using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>
/// Where the tracked area lies in the target picture and on paper. Picture coordinates put pixel
/// centres on whole numbers (as the image library does); the tracked area is the black frame's outer
/// edge, <see cref="TargetPicture.FrameWidthMm"/> wide. Target millimetres have their origin at the
/// frame's centre, X right and Y down as printed, Z into the paper.
/// </summary>
public static class TargetGeometry
{
    public static double FrameWidthMm => TargetPicture.FrameWidthMm;

    public static double FrameHeightMm => TargetPicture.FrameHeightMm;

    /// <summary>Millimetres on paper per picture pixel.</summary>
    public static double MmPerPicturePixel => TargetPicture.FrameWidthMm / (TargetPicture.Width - 2.0 * TargetPicture.FrameInset);

    /// <summary>The frame's outer corners in picture coordinates: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Vector2 PictureCorner(int i)
    {
        float lo = TargetPicture.FrameInset - 0.5f;
        float right = TargetPicture.Width - TargetPicture.FrameInset - 0.5f, bottom = TargetPicture.Height - TargetPicture.FrameInset - 0.5f;
        return i switch
        {
            0 => new Vector2(lo, lo),
            1 => new Vector2(right, lo),
            2 => new Vector2(right, bottom),
            3 => new Vector2(lo, bottom),
            _ => throw new ArgumentOutOfRangeException(nameof(i)),
        };
    }

    /// <summary>The frame's outer corners in target millimetres, in the same order.</summary>
    public static Vector3 CornerMm(int i)
    {
        double hx = FrameWidthMm / 2, hy = FrameHeightMm / 2;
        return i switch
        {
            0 => new Vector3((float)-hx, (float)-hy, 0),
            1 => new Vector3((float)hx, (float)-hy, 0),
            2 => new Vector3((float)hx, (float)hy, 0),
            3 => new Vector3((float)-hx, (float)hy, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(i)),
        };
    }

    /// <summary>Target millimetres of a picture point.</summary>
    public static (double X, double Y) PictureToMm(double px, double py) =>
        ((px + 0.5 - TargetPicture.Width / 2.0) * MmPerPicturePixel, (py + 0.5 - TargetPicture.Height / 2.0) * MmPerPicturePixel);
}
