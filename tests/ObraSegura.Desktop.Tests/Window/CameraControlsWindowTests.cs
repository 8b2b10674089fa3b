/*
 * Runs the application through AppProcess on camara.walk and judges it only by exit code and
 * printed output.
 */
namespace ObraSegura.Desktop.Tests.Window;

/// <summary>The phone's controls driven by a walkthrough in the real window, as in a headless run.</summary>
public class CameraControlsWindowTests
{
    [Fact]
    public void The_camera_walkthrough_loses_and_finds_the_target_in_the_window()
    {
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // Xvfb stands in only when DISPLAY is unset or empty; both xvfb-run and the Xvfb server it
        // starts must then be on the path.
        if (!haveDisplay && !(AppProcess.OnPath("xvfb-run") && AppProcess.OnPath("Xvfb")))
            Assert.Skip("needs a display or Xvfb (the xvfb package)");
        var (code, output, error) = AppProcess.Run(["--walk", Path.Combine(RepoPaths.Walkthroughs, "camara.walk")], wrapInXvfb: !haveDisplay);
        Assert.True(code == 0, $"exit {code}: {output}{error}");
        Assert.Contains("ok 8: until ImageTarget.Status NoPose 3", output);
        Assert.Contains("walkthrough passed", output);
    }
}
