using ObraSegura.Game.App;

namespace ObraSegura.Game.Behaviours;

/// <summary>Turns its object so that its forward axis points away from a target, taking the target's up.</summary>
public sealed class LookAtObject : Behaviour, IConfigurationCheck
{
    public Transform? lookAtObject;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void FrameStep()
    {
        var target = lookAtObject;
        if (target is null || target.IsDestroyed) return;
        var away = Transform.Position - target.Position;
        if (away.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Angles.LookRotation(away, target.Up);
    }
}
