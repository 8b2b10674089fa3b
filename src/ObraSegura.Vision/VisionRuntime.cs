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

    /// <summary>What a Windows release says when a camera is asked for: its packages carry no native vision runtime.</summary>
    public const string WindowsProblem = "camera mode is not available in the Windows release (the vision library's native runtime is not included); the simulated camera is used";

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return WindowsProblem;
        try
        {
            _ = Cv2.GetVersionString();
            // OpenCV's own warnings (a camera that will not open) would break the one-line messages.
            Cv2.SetLogLevel(OpenCvSharp.LogLevel.SILENT);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            return $"the OpenCV native runtime could not be loaded (it needs the {RequiredPackage} package): {OneLine(e.GetBaseException().Message)}";
        }
    }

    // The loader lists every path it tried, one per line; keep the one that failed for another reason
    // than its absence (a dependency missing or broken), without the folder.
    private static string OneLine(string message)
    {
        var lines = message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon < 0) continue;
            string file = line[..colon], reason = line[(colon + 2)..];
            if (!file.Contains("OpenCvSharpExtern", StringComparison.Ordinal) || !reason.StartsWith("cannot open shared object file", StringComparison.Ordinal))
                return $"{Path.GetFileName(file)}: {reason}";
        }
        return lines.Length > 0 ? lines[0] : message;
    }
}
