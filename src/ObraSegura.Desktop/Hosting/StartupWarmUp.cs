using ObraSegura.Desktop.Drawing.Native;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop;

/// <summary>
/// Builds the first scene once in a throwaway headless world on another thread while the window
/// opens and its fonts load, so the real build on the main thread runs on compiled code and finds
/// the scene's generated sounds and meshes' code paths warm. Nothing it makes is kept.
/// </summary>
public static class StartupWarmUp
{
    private static int _prepared;

    /// <summary>
    /// Starts what needs neither the world nor the window, first thing in a window run: the interface's
    /// faces rasterised and the room's surfaces painted with their mipmaps, all on the CPU.
    /// </summary>
    /// <param name="room">False when a real camera's picture will stand where the room would be drawn.</param>
    /// <param name="roomOnFirstFrame">Whether the first frame shows the room, which then only uploads it.</param>
    public static void Prepare(bool room = true, bool roomOnFirstFrame = true)
    {
        if (Interlocked.Exchange(ref _prepared, 1) == 1) return;
        FontPrefetch.Begin(FontSet.AtlasSize);
        if (room) Task.Run(() =>
        {
            var surfaces = SceneRenderer.PaintRoom();
            if (!roomOnFirstFrame) return;
            foreach (var surface in surfaces) MipChains.Prepare(surface.Pixels, surface.Width, surface.Height);
        });
    }

    public static void Begin(int scene)
    {
        Prepare();
        var thread = new Thread(() =>
        {
            try
            {
                var world = WorldFactory.CreateHeadless(seed: 1);
                if (!world.Scenes.Contains(scene)) return;
                world.LoadScene(scene);
                world.Step(1f / 30f, 2);
            }
            catch (Exception)
            {
                // A warm-up that fails costs only its time: the real build reports its own problems.
            }
        })
        { IsBackground = true, Name = "start-up warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }
}
