using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Connects to the display named in the environment before the window library is asked for a window:
/// that library cannot report an unreachable display and crashes instead. The probe can start early,
/// on a thread of its own while the world is built. Its connection stays open for the run: closing the
/// only client makes a bare X server reset, and closing it once the window had its own left xvfb-run
/// unable to clean up after short runs.
/// </summary>
public static unsafe class DisplayProbe
{
    private static nint _connection;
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
            try { answer.SetResult(Probe()); }
            catch (Exception e) { answer.SetException(e); }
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
            return OpenGlProbe.Offers33(_connection) ? null : $"the display (DISPLAY={Printable(x11)}) offers no OpenGL 3.3, which the window needs; update the graphics driver, or run with --headless";
        if (!string.IsNullOrEmpty(wayland) && Answers("libwayland-client.so.0", "wl_display_connect")) return null;
        var named = new List<string>();
        if (!string.IsNullOrEmpty(x11)) named.Add($"DISPLAY={Printable(x11)}");
        if (!string.IsNullOrEmpty(wayland)) named.Add($"WAYLAND_DISPLAY={Printable(wayland)}");
        return $"the display does not answer ({string.Join(", ", named)}); run with --headless, or under xvfb-run";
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
