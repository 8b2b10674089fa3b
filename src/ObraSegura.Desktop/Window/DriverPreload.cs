using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Loads the OpenGL client libraries and Mesa's graphics driver on another thread while the program
/// starts, so opening the window finds them loaded: the driver alone takes some 30 ms to load and
/// link under software OpenGL. Every Mesa driver is the same file under several names, so one load
/// serves whichever the display picks. Nothing is reported: where a library is missing, or another
/// vendor's driver is used, the window loads what it needs itself.
/// </summary>
internal static unsafe class DriverPreload
{
    private const int Now = 0x2, Global = 0x100;
    private static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    public static void Load()
    {
        if (!OperatingSystem.IsLinux() || Loader() is not { } open) return;
        foreach (var library in new[] { "libGL.so.1", "libGLX_mesa.so.0" }) Open(open, library);
        // A folder the user points the driver loader at comes first, as for the loader itself.
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries).Concat(DriverFolders);
        foreach (var folder in folders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (!File.Exists(driver)) continue;
            Open(open, driver);
            return;
        }
    }

    // Bound now and shared, as the driver loader opens it, so nothing of the linking is left for later.
    private static void Open(nint dlopen, string library)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(library + "\0");
        fixed (byte* file = name) ((delegate* unmanaged[Cdecl]<byte*, int, nint>)dlopen)(file, Now | Global);
    }

    // The C library's own loader call (in libdl before glibc 2.34).
    private static nint? Loader()
    {
        foreach (var library in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "dlopen", out var dlopen)) return dlopen;
        return null;
    }
}
