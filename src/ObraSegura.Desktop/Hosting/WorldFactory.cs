using ObraSegura.Engine;
using ObraSegura.Scenes;
using ObraSegura.Scenes.Records;

namespace ObraSegura.Desktop;

/// <summary>
/// Makes the application's world, the same for the window and headless runs: its scenes, the training
/// records and the phone camera's systems. The host's own services are the host's to register: the
/// window host's in <c>WindowHost</c>, the headless host's in <see cref="HeadlessHost"/>.
/// </summary>
public static class WorldFactory
{
    /// <summary>The application's world on the headless host, for headless runs, checks and tests.</summary>
    public static World CreateHeadless(int seed, int width = 1280, int height = 720)
    {
        var world = Create(seed, width, height);
        HeadlessHost.Install(world);
        return world;
    }

    /// <summary>The application's world with no host yet: the window host registers its services when it takes it.</summary>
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
