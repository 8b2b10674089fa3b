using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Drawing.Native;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop;

/// <summary>
/// Builds the first scene once in a throwaway headless world on another thread while the window
/// opens and its fonts load, so the real build on the main thread runs on compiled code and finds
/// the scene's generated sounds and meshes' code paths warm, and draws it once into a backend that
/// keeps nothing, so the first real frame finds the renderers' code compiled too. Nothing it makes is kept.
/// </summary>
public static class StartupWarmUp
{
    private static int _prepared;
    private static bool _windowOpen;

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
            // The printed sheet lies on the desk from the first frame too.
            foreach (var surface in surfaces.Append(ObraSegura.Engine.TargetPicture.Page)) MipChains.Prepare(surface.Pixels, surface.Width, surface.Height);
        });
    }

    /// <summary>The window is open: what the warm-up has not done by now would only compete with the first frame.</summary>
    public static void WindowOpened() => Volatile.Write(ref _windowOpen, true);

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
                if (Volatile.Read(ref _windowOpen)) return;
                DrawOnce(world);
                world = null;
                // The throwaway world's memory is freed here, while the window opens, so the real scene
                // builds into pages already touched instead of growing the heap on the main thread. Once
                // the window is open a collection would only pause the main thread.
                if (!Volatile.Read(ref _windowOpen)) GC.Collect();
            }
            catch (Exception)
            {
                // A warm-up that fails costs only its time: the real build reports its own problems.
            }
        })
        { IsBackground = true, Name = "start-up warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    // The renderers' own code, and the collections they use, are compiled on first use: drawing the
    // throwaway world once here takes that off the first frame.
    private static void DrawOnce(World world)
    {
        var draw = new RecordingDrawBackend(capacity: 1) { Recording = false };
        using var meshes = new GpuMeshCache(draw, world.Log);
        using var textures = new TextureCache(draw);
        using var fonts = new FontSet(draw, world.Log);
        using var scene = new SceneRenderer(draw, meshes, textures, fonts);
        var ui = new UiRenderer(draw, textures, fonts);
        var overlay = new ObraSegura.Desktop.Window.HostOverlay(draw, fonts);
        scene.Draw(world, default);
        ui.Draw(world, scene.Canvases);
        overlay.Draw(world.Screen.Width, world.Screen.Height, scene.Target, covered: false, vibration: 0, now: 0);
    }
}
