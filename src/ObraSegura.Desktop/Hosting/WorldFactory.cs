using ObraSegura.Engine;
using ObraSegura.Scenes;
using ObraSegura.Scenes.Records;

namespace ObraSegura.Desktop;

/// <summary>Makes a world with the application's scenes registered, the same for the window and headless runs.</summary>
public static class WorldFactory
{
    public static World Create(int seed, int width = 1280, int height = 720)
    {
        var world = new World(seed);
        world.Screen.Width = width;
        world.Screen.Height = height;
        SceneCatalog.RegisterAll(world.Scenes);
        // Record times are wall-clock times; the frame itself never reads the clock.
        world.Services.Set(TimeProvider.System);
        TrainingRecords.Attach(world);
        // On the desktop the printed target is seen by the virtual phone camera.
        world.GetSystem<SimulatedTracker>();
        world.GetSystem<Window.PhoneCameraControls>();
        world.GetSystem<KeyboardNavigator>();
        return world;
    }
}
