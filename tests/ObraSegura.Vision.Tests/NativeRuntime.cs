namespace ObraSegura.Vision.Tests;

/// <summary>Tests that need the image library call this first: without its native runtime they are skipped, naming the package.</summary>
internal static class NativeRuntime
{
    public static void Require()
    {
        if (!VisionRuntime.IsAvailable(out var problem)) Assert.Skip($"Needs the Debian package {VisionRuntime.RequiredPackage}: {problem}");
    }
}
