namespace ObraSegura.Game.Behaviours;

/// <summary>Tumbles its object about three of its own axes at fixed rates (a sparkle over a selectable item).</summary>
public sealed class RotateFlareHolder : Behaviour
{
    protected override void FrameStep()
    {
        float t = Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, -60f * t, Space.Self);
        Transform.Rotate(Vector3.UnitX, -30f * t, Space.Self);
        Transform.Rotate(Vector3.UnitZ, -12f * t, Space.Self);
    }
}
