using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Connects to the display named in the environment before the window library is asked for a window:
/// that library cannot report an unreachable display and crashes instead. Whether the display offers
/// OpenGL 3.3 is asked only when the library gives up (<see cref="WindowRefused"/>). The probe can start early,
/// on a thread of its own while the world is built. Its connection stays open for the run: closing the
/// only client makes a bare X server reset, and closing it once the window had its own left xvfb-run
/// unable to clean up after short runs.
/// </summary>
public static unsafe class DisplayProbe
{
    private static nint _connection;
    // The X display's connection when X answered: the OpenGL check speaks X, never to a Wayland display.
    private static nint _x11;
    private static Task<string?>? _early;

    /// <summary>Starts <see cref="Unreachable"/> on another thread; the next call of it takes the answer.</summary>
    public static void StartEarly()
    {
        if (_early is not null) return;
        // A thread of its own rather than the pool's, which starts its first workers late on a busy machine.
        var answer = new TaskCompletionSource<string?>();
        _early = answer.Task;
        new Thread(() =>
        {
            string? unreachable;
            try { unreachable = Probe(); }
            catch (Exception e)
            {
                answer.SetException(e);
                return;
            }
            answer.SetResult(unreachable);
            // The window will want the graphics driver: loaded here, its loading overlaps the rest of the start.
            if (unreachable is null && _x11 != 0) DriverPreload.Load();
        })
        { IsBackground = true, Name = "display probe" }.Start();
    }

    /// <summary>Why no window can be opened on the displays the environment names, or null when one answers.</summary>
    public static string? Unreachable()
    {
        var early = Interlocked.Exchange(ref _early, null);
        return early is not null ? early.GetAwaiter().GetResult() : Probe();
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11) && Answers("libX11.so.6", "XOpenDisplay"))
        {
            _x11 = _connection;
            return null;
        }
        if (!string.IsNullOrEmpty(wayland) && Answers("libwayland-client.so.0", "wl_display_connect")) return null;
        var named = new List<string>();
        if (!string.IsNullOrEmpty(x11)) named.Add($"DISPLAY={Printable(x11)}");
        if (!string.IsNullOrEmpty(wayland)) named.Add($"WAYLAND_DISPLAY={Printable(wayland)}");
        return $"the display does not answer ({string.Join(", ", named)}); run with --headless, or under xvfb-run";
    }

    /// <summary>
    /// Why the window library gave up opening the window (<paramref name="libraryLine"/> is its last word):
    /// asked only then, since finding out whether the display offers OpenGL 3.3 loads the graphics driver,
    /// which opening the window does anyway.
    /// </summary>
    public static string WindowRefused(string libraryLine)
    {
        if (_x11 != 0 && !OpenGlProbe.Offers33(_x11))
            return $"the display (DISPLAY={Printable(Environment.GetEnvironmentVariable("DISPLAY") ?? "")}) offers no OpenGL 3.3, which the window needs; update the graphics driver, or run with --headless";
        string hint = libraryLine.StartsWith("GLFW: Error: 65545 ", StringComparison.Ordinal) ? "; try --no-antialiasing" : "";
        return $"the window could not be opened (no usable display or OpenGL 3.3): {Printable(libraryLine)}{hint}";
    }

    // The client libraries read the display name from the environment themselves when given null.
    private static bool Answers(string library, string connect)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, connect, out var open)) return false;
        _connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        return _connection != 0;
    }

    private static string Printable(string s) =>
        string.Create(Math.Min(s.Length, 80), s, static (span, src) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
}
