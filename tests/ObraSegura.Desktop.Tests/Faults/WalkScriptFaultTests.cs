/*
 * Feeds the walkthrough parser bad input at three levels. Mistakes pairs small texts with the line
 * and wording WalkScript.Load must report, and AppProcess.Run shows how the application ends when
 * given an unusable file. Random texts go through WalkParser.Parse, with CheckParse comparing the
 * result against the same text parsed one line at a time. Messages at all three levels pass
 * through AssertPrintable, since they can quote the bad text back to a terminal.
 */
using System.Text;
using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>Walkthrough files with every kind of mistake are refused with their line; no text makes the parser throw.</summary>
public sealed class WalkScriptFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("obrasegura-walkfaults-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes bytes, not text, so that a file can hold sequences that are not valid UTF-8.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<string, int, string> Mistakes() => new()
    {
        { "scene 9\njump 3\n", 2, "unknown command" },
        { "scene 9\n\nclick\n", 3, "click BINDING [SECONDS]" },
        { "scene 9 10\n", 1, "scene N" },
        { "scene 9\ndrag @A to @B 1 2\n", 2, "drag REF to REF [SECONDS]" },
        { "scene 9\nwait 1,5\n", 2, "must be a number" },
        { "scene 9\nwait NaN\n", 2, "must be a number" },
        { "scene 9\nwait 1e40\n", 2, "must be a number" },
        { "scene 9\nframes 2.5\n", 2, "whole number" },
        { "scene 9\nframes 99999999999999\n", 2, "the frame count is too large: at most 2592000 (a day of game time), got '99999999999999'" },
        { "scene 9\nframes 2592001\n", 2, "at most 2592000" },
        { "scene 9\nproceed Press() 99999999999\n", 2, "too large: at most 2147483647" },
        { "scene 9\nexpect @Panel \"sin cerrar\n", 2, "double quote is not closed" },
        { "scene 9\ntap Gancho.[0]\n", 2, "field name" },
        { "scene 9\ntap Gancho.hooks[99999999999]\n", 2, "whole number" },
        { "scene 9\ntap @\n", 2, "object name" },
        { "scene 9\nclick Press()()\n", 2, "Operation(arguments)" },
        { "scene 9\nclick 9Press()\n", 2, "operation must be a name" },
        { "scene 9\nclick Press() later\n", 2, "must be a number" },
        { "scene 9\r\nkey f13\r\n", 2, "unknown key" },
        { "scene 9\n\u001b]0;title\u0007click Press()\n", 2, "control character" },
        { "", 1, "no commands" },
        { "# only a comment\n\n   \n", 1, "no commands" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_bad_file_is_refused_naming_its_line(string text, int line, string expected)
    {
        string path = Write("bad.walk", Encoding.UTF8.GetBytes(text));
        var (script, problem) = WalkScript.Load(path);
        Assert.Null(script);
        Assert.StartsWith($"{path}:{line}: ", problem);
        Assert.Contains(expected, problem);
        AssertPrintable(problem!);
    }

    [Fact]
    public void Binary_garbage_an_empty_file_and_unreadable_paths_exit_2_with_a_clear_message()
    {
        // The seed is fixed so that the garbage is the same on every run.
        var random = new Random(11);
        var garbage = new byte[4096];
        random.NextBytes(garbage);
        // For the garbage only the file name is expected, since the line and wording depend on the
        // bytes. The long file is one character over the limit, the shortest that must be refused.
        var cases = new (string Path, string Expected)[]
        {
            (Write("garbage.walk", garbage), "garbage.walk:"),
            (Write("empty.walk", []), "empty.walk:1: the walkthrough has no commands"),
            (Path.Combine(_folder, "missing.walk"), "cannot read the walkthrough"),
            // A file too long to be a walkthrough must not fill the memory (devices and FIFOs are refused before reading: FileKindTests).
            (Write("long.walk", Encoding.ASCII.GetBytes(new string('#', WalkScript.MaxChars + 1))), "longer than"),
        };
        foreach (var (path, expected) in cases)
        {
            var (code, output, error) = AppProcess.Run(["--headless", "--walk", path]);
            Assert.True(code == 2, $"{path}: exit {code}: {output}{error}");
            Assert.StartsWith("ObraSegura: ", error);
            Assert.Contains(expected, error);
            Assert.DoesNotContain("walkthrough passed", output);
            // The final line break is itself a control character, so it is cut off before the
            // check.
            AssertPrintable(error.TrimEnd('\n', '\r'));
        }
    }

    [Fact]
    public void Random_bytes_and_token_soup_parse_or_name_the_first_bad_line()
    {
        // With a fixed seed a failing text comes back on the next run. Adding a word or another
        // draw from random changes the texts that follow.
        var random = new Random(20261223);
        // Mixes real commands, well-formed and broken references, and awkward numbers such as
        // 2147483648, one above the largest int. Control characters are included to see that no
        // message repeats them raw.
        string[] words =
        {
            "scene", "wait", "frames", "click", "hold", "proceed", "tap", "drag", "swipe", "slide", "key", "target",
            "expect", "expect-active", "expect-button", "until", "screenshot", "to", "scene", "found", "true", "enabled",
            "@", "@Casco", "Gancho.hooks[1].target", "Foo[", "Foo[]", "A..b", "Press()", "A.B()", "A.B.C()", "(", ")", "((", "\"", "\"a b\"",
            "#", "0", "-1", "1.5", "1e40", "NaN", "-0", "Infinity", "9999999999", "2147483648", "f12", "space", "\t", "ñ¿", "\uFFFD", "\0", "\u001b",
        };
        for (int n = 0; n < 5000; n++)
        {
            string text;
            if (n % 2 == 0)
            {
                var bytes = new byte[random.Next(0, 200)];
                random.NextBytes(bytes);
                // Plenty of line breaks, so later lines are reached too.
                for (int i = 0; i < bytes.Length; i++) if (random.Next(12) == 0) bytes[i] = (byte)'\n';
                // Bytes that are not valid UTF-8 become U+FFFD here instead of throwing, so any
                // array yields a text.
                text = Encoding.UTF8.GetString(bytes);
            }
            else
            {
                var sb = new StringBuilder();
                int lines = random.Next(1, 8);
                for (int l = 0; l < lines; l++)
                {
                    int count = random.Next(0, 6);
                    // One time in five the space is left out, so words run together: "scene" and
                    // "0" can come out as "scene0".
                    for (int w = 0; w < count; w++) sb.Append(words[random.Next(words.Length)]).Append(random.Next(5) == 0 ? "" : " ");
                    sb.Append(random.Next(4) == 0 ? "\r\n" : "\n");
                }
                text = sb.ToString();
            }
            CheckParse(text);
        }
    }

    /// <summary>A script holds every command line in order; an error names the first line that does not parse on its own.</summary>
    private static void CheckParse(string text)
    {
        var (script, error) = WalkParser.Parse(text);
        // Exactly one of script and error must be null: a parse gives a result or a reason, never
        // both or neither.
        Assert.True((script is null) != (error is null), text);
        var lines = text.Split('\n');
        int firstBad = 0;
        var commandLines = new List<int>();
        // Rebuilds the expected answer line by line, passing over blanks and comments, and stops
        // at the first line that fails. A firstBad of 0 means none did, which is free to use
        // because lines count from 1.
        for (int i = 0; i < lines.Length && firstBad == 0; i++)
        {
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (WalkParser.ParseLine(line, i + 1).Error is null) commandLines.Add(i + 1);
            else firstBad = i + 1;
        }
        if (error is not null)
        {
            Assert.Equal(firstBad, error.Line);
            Assert.False(string.IsNullOrWhiteSpace(error.Message));
            AssertPrintable(error.Message);
        }
        else
        {
            Assert.Equal(0, firstBad);
            // Comparing line numbers in order shows that no command was lost, repeated or moved,
            // and that skipped lines still count.
            Assert.Equal(commandLines, script!.Commands.Select(c => c.Line));
            foreach (var c in script.Commands)
            {
                // NaN slips through ordinary range comparisons, since each of them is false for
                // it, so it is asked for by name.
                Assert.False(float.IsNaN(c.Seconds) || float.IsInfinity(c.Seconds) || c.Seconds < 0, c.Text);
                Assert.False(float.IsNaN(c.DX) || float.IsNaN(c.DY), c.Text);
            }
        }
    }

    private static void AssertPrintable(string message)
    {
        // A raw escape character in a message could retitle or recolour the user's terminal, as
        // the sequence among the mistakes would. Tab is let through, and the failure text gives
        // the character's code in hexadecimal because it may not be visible.
        foreach (char c in message) Assert.False(char.IsControl(c) && c != '\t', $"control character U+{(int)c:X4} in: {message}");
    }
}
