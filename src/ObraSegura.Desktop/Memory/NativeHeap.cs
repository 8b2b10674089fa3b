using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Memory;

/// <summary>
/// The C heap's settings for a window run, made before the program starts its own threads. The C
/// library gives every thread that allocates an arena of its own, and the software OpenGL driver,
/// the font and room painters and the thread pool are many threads: what one frees stays resident in
/// its arena. Two arenas are shared by all; and large blocks (pictures, mipmap chains, the driver's
/// textures) are always mapped on their own, so freeing one gives it back at once instead of
/// leaving a hole in a heap. Fixing that threshold also keeps the heap's top trimmed at 128 KB, so
/// the driver's per-frame binning memory goes back between frames: a lower peak over a long scene
/// for a few percent of frame time in page faults. Elsewhere than the GNU C library this does nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    public const int Arenas = 2;
    public const int LargeBlock = 128 * 1024;

    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(ArenaMaxOption, Arenas) == 1 & mallopt(MmapThresholdOption, LargeBlock) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);
}
