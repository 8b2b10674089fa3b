using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>Whether the image library's native runtime loads on this machine, and if not, why.</summary>
public static class VisionRuntime
{
    /// <summary>The Debian package the native runtime needs besides itself.</summary>
    public const string RequiredPackage = "libgtk-3-0";

    private static readonly Lazy<string?> Problem = new(Probe);

    /// <summary>True when the runtime loads; otherwise <paramref name="problem"/> says what is missing, in one line.</summary>
    public static bool IsAvailable(out string? problem)
    {
        problem = Problem.Value;
        return problem is null;
    }

    private static string? Probe()
    {
        try
        {
            _ = Cv2.GetVersionString();
            // OpenCV's own warnings (a camera that will not open) would break the one-line messages.
            Cv2.SetLogLevel(OpenCvSharp.LogLevel.SILENT);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            return $"the OpenCV native runtime could not be loaded (it needs the {RequiredPackage} package): {e.GetBaseException().Message}";
        }
    }
}
