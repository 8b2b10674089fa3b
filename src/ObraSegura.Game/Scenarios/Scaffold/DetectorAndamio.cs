using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>The place on the scaffold where a missing piece goes: a "Point" marker entering counts one piece placed.</summary>
public sealed class DetectorAndamio : Behaviour, IConfigurationCheck
{
    public AndamioBajo? andamioBajo;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.Name.Contains("Point", StringComparison.Ordinal)) return;
        andamioBajo?.NextObjectToPose();
        SceneManager.sceneManager?.PlayPopButton();
    }
}
