using ObraSegura.Engine;

namespace ObraSegura.Scenes;

/// <summary>The application's scenes by build index: 0 menu, 1 tower, 2 scaffold, 3 trench, 9 the controls practice.</summary>
public static class SceneCatalog
{
    public const int Menu = 0;
    public const int Tower = 1;
    public const int Scaffold = 2;
    public const int Trench = 3;

    /// <summary>Every build index <see cref="RegisterAll"/> registers, for checking a number before any scene is made.</summary>
    public static readonly int[] BuildIndices = [Menu, Tower, Scaffold, Trench, Practice.ControlsPracticeScene.BuildIndex];

    public static bool IsBuildIndex(int buildIndex) => Array.IndexOf(BuildIndices, buildIndex) >= 0;

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(Menu, "Menu", Scenes.Menu.MenuScene.Build);
        registry.Register(Tower, "Torre", Scenes.Tower.TowerScene.Build);
        registry.Register(Scaffold, "Andamio", Scenes.Scaffold.ScaffoldScene.Build);
        registry.Register(Trench, "Zanja", Scenes.Trench.TrenchScene.Build);
        registry.Register(Practice.ControlsPracticeScene.BuildIndex, Practice.ControlsPracticeScene.Name, Practice.ControlsPracticeScene.Build);
    }
}
