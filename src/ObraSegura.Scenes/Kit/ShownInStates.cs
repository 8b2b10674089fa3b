using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios;

namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Shows its objects while a condition holds and hides them otherwise: a scenario is in one of the
/// listed states (the barriers that only the second chance puts up, the phone in a worker's hand), or,
/// in place of a scenario, another object is shown (a panel's pointers that live elsewhere on the
/// canvas, a cue in the scene that follows a marker on the screen). Put it on an object that stays
/// active, or on the followed object itself: then its objects come and go the moment it does.
/// </summary>
public sealed class ShownInStates : Behaviour, IConfigurationCheck
{
    public IScenario? scenario;
    public string[] states = Array.Empty<string>();

    /// <summary>Followed when no scenario is set: the objects are shown exactly while it is.</summary>
    public SceneObject? whileShown;

    public SceneObject[] objects = Array.Empty<SceneObject>();

    public void CheckConfiguration(ConfigurationReport report)
    {
        if (whileShown is null) report.Require(this, nameof(scenario), scenario);
        report.RequireReferences(this, this, null, nameof(whileShown));
    }

    private bool FollowsItself => scenario is null && whileShown == SceneObject;

    protected override void OnEnable()
    {
        if (FollowsItself) Show(true);
    }

    protected override void OnDisable()
    {
        if (FollowsItself) Show(false);
    }

    protected override void LateStep()
    {
        // Following itself, its own enabling and disabling already did the work.
        if (scenario is not null) Show(Array.IndexOf(states, scenario.StateName) >= 0);
        else if (whileShown is { IsDestroyed: false } && !FollowsItself) Show(whileShown.ActiveInHierarchy);
    }

    private void Show(bool show)
    {
        foreach (var o in objects)
            if (o is { IsDestroyed: false } && o.ActiveSelf != show) o.SetActive(show);
    }
}
