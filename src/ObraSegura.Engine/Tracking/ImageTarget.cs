using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A printed picture the tracker looks for. It lies flat in its object's local X-Z plane, its printed
/// face toward local +Y, <see cref="Width"/> along local X and <see cref="Height"/> along local Z.
/// Its content (the objects under it) is not drawn while the status is no pose; the tracker (simulated
/// or real) writes <see cref="Status"/>.
/// </summary>
public sealed class ImageTarget : Component
{
    // Kept by the simulated tracker; plain values, so a copied target starts from the copy's own.
    internal float SimulationTimer;
    internal SimulatedView LastView;

    public string TargetName { get; set; } = "target";

    /// <summary>Printed width in metres (by default the printed target picture's).</summary>
    public float Width { get; set; } = TargetPicture.PrintedWidth;

    /// <summary>Printed height in metres.</summary>
    public float Height { get; set; } = TargetPicture.PrintedHeight;

    public Sprite? Picture { get; set; }

    public TrackingStatus Status { get; set; } = TrackingStatus.NoPose;

    public bool IsTracked => Status != TrackingStatus.NoPose;

    /// <summary>Whether the content under the target is hidden while it has no pose (on by default, as a tracker's usual handler does).</summary>
    public bool HidesContentWhenLost { get; set; } = true;

    /// <summary>What the simulated tracker saw of the target in its last update.</summary>
    public TargetObservation LastObservation { get; internal set; }

    /// <summary>Centre of the printed face in world space.</summary>
    public Vector3 WorldCenter => Transform.Position;

    /// <summary>The printed face's normal in world space.</summary>
    public Vector3 WorldNormal => Transform.Up;

    /// <summary>A point of the printed face: u and v from -0.5 to 0.5 across the width and the height.</summary>
    public Vector3 PointOnFace(float u, float v) =>
        Transform.Position + Transform.Right * (u * Width) + Transform.Forward * (v * Height);

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        if (activeInHierarchy) World.GetSystem<Tracker>().Add(this);
        else if (World.TryGetSystem<Tracker>(out var tracker)) tracker.Remove(this);
    }
}
