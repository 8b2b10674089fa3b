/*
 * Runs the application as a separate process through AppProcess and checks its exit status and
 * messages. Status 0 means the walkthrough passed, 1 that a command in it failed, and 2 that the
 * script or the command line could not be accepted.
 */
namespace ObraSegura.Desktop.Tests.Walkthroughs;

/// <summary>The exit statuses of the application itself for walkthroughs and bad command lines.</summary>
public class ProgramExitTests
{
    [Theory]
    [InlineData("scene 9\nclick Press()\nexpect ControlsPractice.presses 1\n", 0, "walkthrough passed")]
    [InlineData("scene 9\nexpect ControlsPractice.presses 3\n", 1, "FAIL 2: expect ControlsPractice.presses 3: expected 3, got 0")]
    [InlineData("scene 9\n\n# ok\nclick Press(\n", 2, ".walk:4: a parenthesis is not closed")]
    public void Walkthrough_exit_status(string text, int expected, string message)
    {
        string file = Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.walk");
        File.WriteAllText(file, text);
        try
        {
            var (code, output, error) = AppProcess.Run(new[] { "--headless", "--walk", file });
            Assert.Equal(expected, code);
            // Both streams are joined, so the check does not depend on which one carries the
            // message.
            Assert.Contains(message, output + error);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("--walk", "/nonexistent/none.walk")]
    [InlineData("--scene", "77")]
    [InlineData("--headless", "--screenshot")]
    public void Bad_command_lines_exit_2(string a, string b)
    {
        // The "--screenshot" row is a marker that expands to a full command line asking for a
        // screenshot in headless mode.
        var args = b == "--screenshot" ? new[] { a, b, "x.png", "--frames", "1" } : new[] { "--headless", a, b };
        var (code, _, error) = AppProcess.Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("ObraSegura: ", error);
    }
}
