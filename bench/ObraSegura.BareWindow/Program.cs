using System.Globalization;
using Raylib_cs;

// The least a program can do with the window library: open a window, present one frame, close.
// With OBRASEGURA_MARK_PRESENT=1 it writes "presented" right after the present, as the application does.
// --msaa asks for the window the application asks for by default: resizable, with 4x multisampling.
int width = IntAfter("--width") ?? 1280, height = IntAfter("--height") ?? 720;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
if (args.Contains("--msaa")) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady()) return 3;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
if (Environment.GetEnvironmentVariable("OBRASEGURA_MARK_PRESENT") == "1")
{
    Console.Out.WriteLine("presented");
    Console.Out.Flush();
}
Raylib.CloseWindow();
return 0;

int? IntAfter(string option)
{
    int i = Array.IndexOf(args, option);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
