using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Menu;

/// <summary>The menu's language button: the world takes the other language and the menu is built again in it.</summary>
public sealed class LanguageSwitch : Behaviour
{
    public void SwitchLanguage()
    {
        var choice = LanguageChoice.Of(World);
        choice.Current = LanguageChoice.Other(choice.Current);
        World.LoadScene(SceneCatalog.Menu);
    }
}
