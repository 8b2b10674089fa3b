using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Memory;

/// <summary>
/// The C heap's settings for a window run. The C library gives every thread that allocates an arena
/// of its own, and the software OpenGL driver, the font and room painters and the thread pool are many
/// threads: what one frees stays resident in its arena. So before the program starts its own threads,
/// all of them are given two arenas to share. Once the first frame is up, what start-up freed goes
/// back, and from then on large blocks (pictures, mipmap chains, the driver's textures) are mapped on
/// their own, so freeing one gives it back at once instead of leaving a hole in a heap; fixing that
/// threshold also trims the heap's top at 128 KB, so the driver's per-frame binning memory goes back
/// between frames, for a few percent of frame time in page faults. Start-up itself keeps the library's
/// own thresholds: mapping every atlas and compiler buffer apart made it slower. Elsewhere than the
/// GNU C library this does nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    public const int Arenas = 2;
    public const int LargeBlock = 128 * 1024;

    /// <summary>First thing in a window run, before its threads start.</summary>
    public static bool ShareArenas() => Set(ArenaMaxOption, Arenas);

    /// <summary>After the first frame was presented.</summary>
    public static bool SettleAfterStartUp()
    {
        bool set = Set(MmapThresholdOption, LargeBlock);
        if (set) malloc_trim(0);
        return set;
    }

    /// <summary>
    /// Gives what the heap holds free back to the system: after a frame in which the driver compiled a
    /// shader, whose compiler frees tens of megabytes that would otherwise stay resident.
    /// </summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static bool Set(int option, int value)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(option, value) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
