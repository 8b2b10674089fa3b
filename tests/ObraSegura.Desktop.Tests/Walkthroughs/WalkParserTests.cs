/*
 * Exercises WalkParser.Parse, which turns walkthrough text into a list of commands or an error
 * with a line number. The tests cover one line per command form, the details stored for a longer
 * script, the message for each kind of mistake, and random text that must never throw. Nothing is
 * run here: only the parsed script or the error is examined.
 */
using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Walkthroughs;

public class WalkParserTests
{
    /// <summary>
    /// Two first words lead to more than one verb: "expect scene 0" gives ExpectScene, while
    /// "expect" with a reference gives Expect.
    /// </summary>
    [Theory]
    [InlineData("scene 2", WalkVerb.Scene)]
    [InlineData("wait 1.5", WalkVerb.Wait)]
    [InlineData("frames 10", WalkVerb.Frames)]
    [InlineData("click ChangeStatus(Inicio)", WalkVerb.Click)]
    [InlineData("click TorreAlta.ChangeStatus(Caida) 5", WalkVerb.Click)]
    [InlineData("hold StartHold() 2", WalkVerb.Hold)]
    [InlineData("proceed ContinueToQuestionButton() 3", WalkVerb.Proceed)]
    [InlineData("tap @Casco", WalkVerb.Tap)]
    [InlineData("drag Gancho.hook to @Anclaje 2", WalkVerb.Drag)]
    [InlineData("swipe -200 0 0.5", WalkVerb.Swipe)]
    [InlineData("slide Ajuste.slider 0.5", WalkVerb.Slide)]
    [InlineData("key space 0.2", WalkVerb.Key)]
    [InlineData("target lost", WalkVerb.Target)]
    [InlineData("expect TorreBaja.stateTorreBaja Inicio", WalkVerb.Expect)]
    [InlineData("expect scene 0", WalkVerb.ExpectScene)]
    [InlineData("expect-active @Panel false", WalkVerb.ExpectActive)]
    [InlineData("expect-button AnswerData(true) disabled", WalkVerb.ExpectButton)]
    [InlineData("until Zanja.items[2].name \"Cinta de aviso\" 4", WalkVerb.Until)]
    [InlineData("screenshot \"out folder/shot.png\"", WalkVerb.Screenshot)]
    public void Each_command_parses(string line, WalkVerb verb)
    {
        var (script, error) = WalkParser.Parse(line);
        Assert.Null(error);
        Assert.Equal(verb, Assert.Single(script!.Commands).Verb);
    }

    [Fact]
    public void Arguments_defaults_quotes_and_references_are_read()
    {
        var (script, error) = WalkParser.Parse("""
            # comment
            click LoadScene(1)

              drag Gancho.hooks[1].target to @Anclaje
            expect TextLabel.Text "Hola, ¿qué tal?"
            click AnswerData( true , 2 )
            key F11
            """);
        Assert.Null(error);
        var c = script!.Commands;
        Assert.Equal(5, c.Count);
        Assert.Equal(2, c[0].Line);
        // No time was written after the click, so the parser fills in its default; the drag below
        // does the same with a default of its own.
        Assert.Equal(WalkParser.DefaultWaitSeconds, c[0].Seconds);
        Assert.Equal("Gancho", c[1].Ref!.TypeName);
        // A field step has a name and index -1, and an index step has a null name. So
        // "hooks[1].target" becomes three steps: hooks, 1, target.
        Assert.Equal(new[] { new WalkRefStep("hooks", -1), new WalkRefStep(null, 1), new WalkRefStep("target", -1) }, c[1].Ref!.Steps);
        Assert.Equal("Anclaje", c[1].ToRef!.ObjectName);
        Assert.Equal(WalkParser.DefaultDragSeconds, c[1].Seconds);
        Assert.Equal("Hola, ¿qué tal?", c[2].Value);
        // Spaces around the arguments are dropped, so a binding matches however the script's
        // author spaced it.
        Assert.Equal("AnswerData(true,2)", c[3].Binding);
        Assert.Equal(Key.F11, c[4].Key);
    }

    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("scene", "scene N")]
    [InlineData("scene -1", "whole number")]
    [InlineData("wait soon", "number")]
    [InlineData("wait -2", "between")]
    [InlineData("click Press", "Operation(arguments)")]
    [InlineData("click (x)", "Operation(arguments)")]
    [InlineData("click A.B.C()", "names")]
    [InlineData("hold Press()", "hold BINDING SECONDS")]
    [InlineData("drag @A @B", "drag REF to REF")]
    [InlineData("drag @A onto @B", "'to'")]
    [InlineData("tap 3abc", "class name")]
    [InlineData("tap Foo..bar", "field name")]
    [InlineData("tap Foo[x]", "whole number")]
    [InlineData("tap Foo[1", "not closed")]
    [InlineData("key hyper", "unknown key")]
    [InlineData("target maybe", "found, lost or auto")]
    [InlineData("expect-active @A yes", "true or false")]
    [InlineData("expect-button Press() gone", "enabled, disabled or absent")]
    [InlineData("expect @A \"open", "double quote")]
    [InlineData("click Press(", "parenthesis")]
    [InlineData("slide A.s high", "number")]
    public void Malformed_lines_name_the_line_and_the_problem(string line, string expected)
    {
        var (script, error) = WalkParser.Parse("frames 1\n# fine so far\n" + line);
        Assert.Null(script);
        Assert.Equal(3, error!.Line);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Any_text_parses_or_fails_without_throwing()
    {
        // The fixed seed makes a failure repeatable from one run to the next.
        var random = new Random(4);
        const string alphabet = "abcdeklmnoprstwxz @.[]()\"#,-0123456789 \t\r\nscene click drag to expect wait ñ¿";
        // Besides keywords and brackets, the list holds awkward numbers: 1e40 is beyond the range
        // of a float and 9999999999 beyond that of an int.
        string[] words = { "scene", "click", "drag", "to", "expect", "expect-button", "until", "slide", "key", "swipe", "target", "@", "(", ")", "[", "]", "\"", "1e40", "NaN", "-0", "9999999999" };
        for (int n = 0; n < 3000; n++)
        {
            var sb = new System.Text.StringBuilder();
            int length = random.Next(0, 60);
            for (int i = 0; i < length; i++)
            {
                // About one piece in four is a whole word, which gets some lines past the command
                // name; the rest are single characters that break them in odd places.
                if (random.Next(4) == 0) sb.Append(words[random.Next(words.Length)]).Append(' ');
                else sb.Append(alphabet[random.Next(alphabet.Length)]);
            }
            var (script, error) = WalkParser.Parse(sb.ToString());
            // Exactly one of the two must be set: both null or both present fails the test.
            Assert.True((script is null) != (error is null));
        }
    }
}
