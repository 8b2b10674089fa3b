using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>
/// What the tracker made of one camera frame. <see cref="Corners"/> are the outer corners of the
/// target's black frame in image pixels (top-left, top-right, bottom-right, bottom-left as printed);
/// the pose is the frame's centre in camera millimetres (X right, Y down, Z forward) with a Rodrigues
/// rotation. Both are meaningful only when <see cref="HasPose"/>.
/// </summary>
public readonly record struct TrackResult(
    long FrameIndex,
    TrackingStatus Status,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 BottomLeft,
    Vector3 TranslationMm,
    Vector3 Rodrigues)
{
    public bool HasPose => Status != TrackingStatus.NoPose;

    public static TrackResult None(long frameIndex) => new(frameIndex, TrackingStatus.NoPose, default, default, default, default, default, default);
}
