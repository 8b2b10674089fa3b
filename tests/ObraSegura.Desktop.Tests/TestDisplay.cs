namespace ObraSegura.Desktop.Tests;

/// <summary>
/// What the window tests need before they open the real window: a display, or Xvfb to start one for
/// the test. Without either the test is reported skipped with the reason, never passed; on CI, which
/// installs Xvfb, a missing one fails the test instead.
/// </summary>
public static class TestDisplay
{
    private static bool HaveDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static bool CanStartXvfb => AppProcess.OnPath("xvfb-run") && AppProcess.OnPath("Xvfb");

    /// <summary>Skips the test when no window can be opened; true when the run must be wrapped in Xvfb.</summary>
    public static bool Require()
    {
        if (HaveDisplay) return false;
        RequireXvfb();
        return true;
    }

    /// <summary>Skips the test when Xvfb cannot be started (tests that set up the virtual display themselves).</summary>
    public static void RequireXvfb()
    {
        if (CanStartXvfb) return;
        Assert.True(Environment.GetEnvironmentVariable("CI") is null, "CI must have Xvfb installed (.ci/run installs it)");
        Assert.Skip(HaveDisplay
            ? "needs Xvfb (the xvfb and xauth packages) to start its own virtual display"
            : "no display and no Xvfb to start one (install the xvfb and xauth packages, or run under a desktop)");
    }
}
