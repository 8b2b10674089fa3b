using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>
/// The ground truth of a generated frame: the pose it was rendered with, the black frame's outer corners
/// in the picture (top-left, top-right, bottom-right, bottom-left), how much of the frame lies in the
/// picture and the view angle. Without the target, <see cref="HasTarget"/> is false.
/// </summary>
public sealed record SyntheticFrame(bool HasTarget, TargetPose Pose, Vector2[] Corners, double VisibleFraction, double ViewAngleDegrees)
{
    /// <summary>The mean distance in pixels between these corners and a tracker's.</summary>
    public double MeanCornerError(in TrackResult r)
    {
        Span<Vector2> found = [r.TopLeft, r.TopRight, r.BottomRight, r.BottomLeft];
        double sum = 0;
        for (int i = 0; i < 4; i++) sum += Vector2.Distance(found[i], Corners[i]);
        return sum / 4;
    }
}
