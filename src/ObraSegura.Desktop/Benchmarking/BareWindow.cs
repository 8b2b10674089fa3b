using Raylib_cs;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>The least a program can do with the window library: open a window, present one frame, close.</summary>
public static class BareWindow
{
    public static int Run(string[] args)
    {
        int width = RenderBench.IntAfter(args, "--width") ?? 1280, height = RenderBench.IntAfter(args, "--height") ?? 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
        StartupMark.AfterPresent();
        Raylib.CloseWindow();
        return 0;
    }
}
