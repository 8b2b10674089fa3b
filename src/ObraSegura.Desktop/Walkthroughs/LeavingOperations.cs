/*
 * Tells whether pressing a button would take a walkthrough away from where it is, by looking up
 * its click bindings' operation names in a fixed list.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>Operations a walkthrough's <c>proceed</c> never presses on its way: they leave the state, the scene or the application.</summary>
public static class LeavingOperations
{
    public static readonly string[] Names =
    {
        nameof(IScenario.ChangeStatus), nameof(SceneManager.LoadScene), nameof(TorreBaja.RestartExperience), nameof(TorreAlta.ResetScene),
        nameof(Zanja.RestartScene), nameof(TorreAlta.SceneExit), nameof(AndamioAlto.FinishExperience), nameof(SceneManager.ExitAplication),
        nameof(SceneManager.OpenURL), nameof(SceneManager.OpenZULPage), nameof(SceneManager.OpenYoutubeZUL), nameof(SceneManager.OpenMarkerPage),
    };

    /// <summary>
    /// Only the operation's name is compared, exactly and with case. One match among several
    /// bindings is enough, and a button without bindings gives false.
    /// </summary>
    public static bool Leaves(Button b)
    {
        foreach (var x in b.OnClick.Bindings)
            if (Array.IndexOf(Names, x.Operation) >= 0) return true;
        return false;
    }
}
