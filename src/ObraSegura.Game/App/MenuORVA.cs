/*
 * Locks a button in Start and leaves the unlocking to a routine that resumes after its wait.
 */
using System.Collections;

namespace ObraSegura.Game.App;

/// <summary>Keeps the menu's exit button disabled for the first two seconds of the menu.</summary>
public sealed class MenuORVA : Behaviour, IConfigurationCheck
{
    public Button? exitButton;

    public void CheckConfiguration(ConfigurationReport report) => report.Require(this, nameof(exitButton), exitButton);

    protected override void Start()
    {
        if (exitButton is not null) exitButton.Interactable = false;
        StartRoutine(Example());
    }

    private IEnumerator Example()
    {
        Log.Info($"{Time.TimeSinceStart}");
        yield return new WaitSeconds(2f);
        Log.Info($"Tiempo : {Time.TimeSinceStart}");
        // The field is read again after the wait, so the button it holds by then is the one
        // enabled; with none set, the routine only logs.
        if (exitButton is not null) exitButton.Interactable = true;
    }
}
