/*
 * Loads each registered scene in a fresh world, runs it for three frames, then requires the right
 * active scene, an empty configuration check, no hook exceptions and no logged error. Scenes reads
 * the same catalog that the test loads from, so a newly registered scene is covered without an
 * edit here. Another test feeds SceneCheck good and bad button bindings to prove that it tells
 * them apart, and the last one loads the shipped text tables.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Frame;

public class ShippedScenesTests
{
    public static TheoryData<int> Scenes()
    {
        var registry = new SceneRegistry();
        SceneCatalog.RegisterAll(registry);
        var data = new TheoryData<int>();
        foreach (int i in registry.BuildIndices) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shipped_scene_builds_cleanly_and_passes_the_configuration_check(int index)
    {
        var h = new WorldHarness();
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(index);
        h.Frames(3);
        Assert.Equal(index, h.World.ActiveSceneIndex);
        Assert.Empty(SceneCheck.Run(h.World));
        Assert.Equal(0, h.World.HookExceptionCount);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_check_names_a_button_bound_to_an_operation_its_target_lacks()
    {
        var h = new WorldHarness(w =>
        {
            var d = w.CreateObject("Director").AddComponent<SceneManager>();
            var b = w.CreateObject("Boton").AddComponent<Button>();
            b.OnClick.Bind(d, "LoadScene", 1).Bind(d, "LoadScen", 1).Bind(d, "PlayPopButton", 3).Bind(b.SceneObject, "SetActive", false);
        });
        var problems = SceneCheck.Run(h.World);
        Assert.Contains(problems, p => p.Contains("Boton (Button).OnClick: SceneManager has no operation LoadScen(1)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("no operation PlayPopButton(3)", StringComparison.Ordinal));
        // The report on LoadScen(1) does not contain the text LoadScene(1), because its bracket
        // follows the n, so the bad binding cannot trip this assert.
        Assert.DoesNotContain(problems, p => p.Contains("LoadScene(1)", StringComparison.Ordinal) || p.Contains("SetActive", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_shipped_text_table_parses()
    {
        var names = TextTable.Shipped().ToList();
        Assert.Contains("menu", names);
        Assert.Contains("frame", names);
        // The table name is the failure message, since the loop covers them all in one test.
        foreach (var n in names) Assert.True(TextTable.Load(n).Count > 0, n);
    }
}
