using ObraSegura.Engine;

namespace ObraSegura.Desktop;

/// <summary>Steps a world at a fixed 1/30 s with no window, sound or clock.</summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 30f;

    private readonly World _world;

    public HeadlessRunner(World world) => _world = world;

    /// <summary>Loads the scene and steps frames until the count is reached or the application quits.</summary>
    public int Run(int scene, long frames)
    {
        _world.LoadScene(scene);
        for (long i = 0; i < frames; i++)
        {
            _world.Step(FrameTime);
            if (_world.Application.QuitRequested) break;
        }
        return 0;
    }
}
