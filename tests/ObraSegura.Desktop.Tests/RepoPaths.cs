namespace ObraSegura.Desktop.Tests;

/// <summary>Folders of the repository and the built application, found from the test's output folder.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Walkthroughs => Path.Combine(Root, "walkthroughs");

    /// <summary>The application's entry assembly, copied beside the tests.</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "ObraSegura.dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ObraSegura.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (with ObraSegura.slnx) is not above the test folder.");
    }
}
