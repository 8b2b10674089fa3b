/*
 * Runs this same test assembly in a child process, limited to one window test, and reads the
 * runner's summary to see that the test was skipped. The child's search path is a folder holding a
 * single link to dotnet, so Xvfb cannot be found, and the display variables are removed. The
 * parent's own environment is left as it was, since other tests may depend on it.
 */
using System.Diagnostics;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// A window test on a machine with no display and no Xvfb is reported skipped with its reason, never
/// passed: this runs the test assembly itself for one such test, with no display and a search path
/// that holds only the .NET host.
/// </summary>
public sealed class UnrunnableTestTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// These are full method names given to the runner as text, so the compiler does not notice a
    /// rename. A name that matches nothing makes the test fail, because the summary then lacks its
    /// total of 1.
    /// </summary>
    public static TheoryData<string> WindowTests() => new()
    {
        "ObraSegura.Desktop.Tests.Window.WindowScreenshotTests.Walkthrough_plays_in_the_window_and_saves_its_screenshots",
        "ObraSegura.Desktop.Tests.Faults.MachineFaultTests.Without_a_sound_device_it_says_so_once_and_sounds_still_play_in_game_time",
        "ObraSegura.Desktop.Tests.Faults.MachineFaultTests.A_display_without_OpenGL_3_3_exits_3_with_a_message",
        "ObraSegura.Desktop.Tests.Faults.ExportPathTests.The_screenshot_key_saves_in_the_user_s_pictures_folder_only",
    };

    [Theory]
    [MemberData(nameof(WindowTests))]
    public async Task A_window_test_without_a_display_is_reported_skipped_with_its_reason(string method)
    {
        // Looked up on the parent's search path; the child's holds nothing but the link made from
        // this result.
        string dotnet = FindOnPath("dotnet") ?? throw new InvalidOperationException("the dotnet host is not on the search path");
        string bin = Path.Combine(_folder, "bin");
        Directory.CreateDirectory(bin);
        File.CreateSymbolicLink(Path.Combine(bin, "dotnet"), dotnet);

        var start = new ProcessStartInfo(Path.Combine(bin, "dotnet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { typeof(UnrunnableTestTests).Assembly.Location, "-method", method, "-noColor" }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("CI");
        start.Environment["PATH"] = bin;
        using var p = Process.Start(start)!;
        // The waits end when the test run is cancelled or after two minutes, whichever comes
        // first.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(120_000);
        // Reading of the error stream starts before the output is awaited. Were one read to its
        // end first, the child could fill the other pipe and block, and neither process would go
        // on.
        var error = p.StandardError.ReadToEndAsync(timeout.Token);
        string output = await p.StandardOutput.ReadToEndAsync(timeout.Token);
        await p.WaitForExitAsync(timeout.Token);
        output += await error;
        // Total: 1 shows that the filter found the test, and Skipped: 1 that it neither passed nor
        // failed.
        Assert.Contains("Total: 1, Errors: 0, Failed: 0, Skipped: 1", output);
        Assert.Contains("[SKIP]", output);
        Assert.Contains("no display and no Xvfb", output);
    }

    private static string? FindOnPath(string program)
    {
        // An unset PATH becomes an empty string, which splits into one empty entry that the length
        // check below passes over. A relative entry is returned as a full path, because a link's
        // relative target would be resolved from the link's own folder.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, program);
            if (dir.Length > 0 && File.Exists(candidate)) return Path.GetFullPath(candidate);
        }
        return null;
    }
}
