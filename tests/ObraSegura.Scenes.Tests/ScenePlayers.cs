namespace ObraSegura.Scenes.Tests;

/// <summary>Starts a scene of the catalogue on a tracked target, ready to be played through its interface.</summary>
internal static class ScenePlayers
{
    /// <param name="before">Sets up the world's services (settings, say) before the scene is built.</param>
    public static Player Start(int buildIndex, int width = 1280, int height = 720, Action<World>? before = null)
    {
        var harness = new WorldHarness(1, width, height);
        before?.Invoke(harness.World);
        SceneCatalog.RegisterAll(harness.World.Scenes);
        harness.World.LoadScene(buildIndex);
        harness.Frames(1);
        var player = new Player(harness);
        player.Track();
        harness.Frames(2);
        return player;
    }
}
