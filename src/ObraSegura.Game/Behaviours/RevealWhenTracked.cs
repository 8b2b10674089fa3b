using ObraSegura.Game.App;

namespace ObraSegura.Game.Behaviours;

/// <summary>
/// Lets a dissolve sphere over a scenario's props melt away once the image target is found, and closes
/// it again whenever the props are shown anew or the target is lost, so every appearance reveals them.
/// </summary>
public sealed class RevealWhenTracked : Behaviour, IConfigurationCheck
{
    public ImageTarget? target;
    public DissolveSphere? sphere;

    /// <summary>The dissolve value the sphere closes to: its own resting value when not seeing the model.</summary>
    public float closedValue = 0.2f;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void OnEnable() => Close();

    protected override void FrameStep()
    {
        if (sphere is null || sphere.IsDestroyed) return;
        bool found = target is null || target.IsTracked;
        if (!found)
        {
            if (!sphere.SceneObject.ActiveSelf) Close();
            sphere.seeModel = false;
            return;
        }
        sphere.seeModel = true;
        // Fully risen, what is left of the shell is only flecks; the props are shown whole.
        if (sphere.SceneObject.ActiveSelf && sphere.dissolveValue > 0.65f) sphere.SceneObject.SetActive(false);
    }

    private void Close()
    {
        if (sphere is null || sphere.IsDestroyed) return;
        sphere.SceneObject.SetActive(true);
        sphere.seeModel = false;
        sphere.SetMatValue(closedValue);
    }
}
