/*
 * Compares the catalogue's own index list with what registration really puts into a SceneRegistry,
 * ignoring order, and checks IsBuildIndex against both registered indices and a few that must be
 * refused.
 */
using ObraSegura.Engine;

namespace ObraSegura.Scenes.Tests;

public sealed class SceneCatalogTests
{
    [Fact]
    public void The_index_list_checked_before_any_scene_is_made_is_the_registered_one()
    {
        var registry = new SceneRegistry();
        SceneCatalog.RegisterAll(registry);
        Assert.Equal(registry.BuildIndices.Order(), SceneCatalog.BuildIndices.Order());
        foreach (int index in new[] { -1, 4, 8, 10, int.MaxValue })
            Assert.False(SceneCatalog.IsBuildIndex(index), $"{index} is not a scene");
        Assert.All(registry.BuildIndices, index => Assert.True(SceneCatalog.IsBuildIndex(index)));
    }
}
