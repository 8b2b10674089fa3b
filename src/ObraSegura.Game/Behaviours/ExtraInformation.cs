using ObraSegura.Game.App;

namespace ObraSegura.Game.Behaviours;

/// <summary>Keeps an information icon facing the scene's main camera.</summary>
public sealed class ExtraInformation : Behaviour, IConfigurationCheck
{
    public SceneObject? icon;
    private SceneObject? cam;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void Start() => cam = World.FindWithTag(Camera.MainCameraTag);

    protected override void FrameStep()
    {
        // Without an icon or a camera this is a configuration error of the scene; the hook reports it.
        icon!.Transform.LookAt(cam!.Transform.Position, Vector3.UnitY);
    }
}
