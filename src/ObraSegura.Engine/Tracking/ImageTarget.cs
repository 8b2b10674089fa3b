namespace ObraSegura.Engine;

/// <summary>
/// A printed picture the tracker looks for. Its content (children) is not drawn while the status is
/// no pose. The tracker (simulated or real) writes <see cref="Status"/>.
/// </summary>
public sealed class ImageTarget : Component
{
    public string TargetName { get; set; } = "target";

    /// <summary>Printed width in metres.</summary>
    public float Width { get; set; } = 0.21f;

    /// <summary>Printed height in metres.</summary>
    public float Height { get; set; } = 0.297f;

    public Sprite? Picture { get; set; }

    public TrackingStatus Status { get; set; } = TrackingStatus.NoPose;

    public bool IsTracked => Status != TrackingStatus.NoPose;
}
