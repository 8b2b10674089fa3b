/*
 * Checks the Spanish texts shown to trainees against the rule table that ShownTextRules loads from
 * the repository. The first two tests read the real repository: one runs the rules over the text
 * tables and listed code literals, the other makes sure that this reading leaves out no shipped
 * table or listed file. The rest pin the pieces with small inputs: the rules against sample
 * sentences, then the literal reader and its unescaping.
 */
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Desktop.Tests.Content;

/// <summary>Every text a trainee reads keeps to one variety of Spanish, the glossary's names and its typography.</summary>
public class ShownTextTests
{
    /// <summary>
    /// Loaded once for the class, so a malformed row in the table throws during type initialisation
    /// and fails these tests together, not just the one that reads it.
    /// </summary>
    private static readonly ShownTextRules Rules = ShownTextRules.Load(RepoPaths.Root);

    [Fact]
    public void Every_shipped_text_keeps_to_the_forbidden_table()
    {
        var texts = ShownTextSources.TextTables(RepoPaths.Root)
            .Concat(Rules.ShownFiles.SelectMany(f => ShownTextSources.CodeLiterals(RepoPaths.Root, f)));
        // Problems are gathered across the texts before asserting, so one run reports each broken
        // rule with its file and line.
        var problems = texts.SelectMany(t => Rules.Check(t.Text).Select(p => $"{t.File}:{t.Line}: {p}")).ToList();
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void Every_shipped_table_and_listed_code_file_is_read()
    {
        // Dropping the extension makes file names comparable with the shipped names. The check
        // runs one way: a table on disk that is not shipped passes.
        var read = ShownTextSources.TableFiles(RepoPaths.Root).Select(Path.GetFileNameWithoutExtension).ToHashSet();
        foreach (var name in TextTable.Shipped()) Assert.Contains(name, read);
        foreach (var file in Rules.ShownFiles)
            Assert.True(File.Exists(Path.Combine(RepoPaths.Root, file)), $"{ShownTextRules.TablePath} lists {file}, which is not there");
        // With an empty list the loop above would pass without checking anything.
        Assert.NotEmpty(Rules.ShownFiles);
    }

    [Theory]
    [InlineData("Toma el martillo.", true)]
    [InlineData("Recoger los cables.", true)]
    [InlineData("La zanja mide 1,5\u00A0m y la tierra va a 60\u00A0cm.", true)]
    [InlineData("Imprímelo al 100\u00A0%.", true)]
    [InlineData("Mide 2 metros.", true)]
    [InlineData("Usa el «arnés»…", true)]
    [InlineData("Se estira para cogerlo.", false)]
    [InlineData("Coge el cubo.", false)]
    [InlineData("Va a por el martillo.", false)]
    [InlineData("En el ordenador, con el ratón.", false)]
    [InlineData("Mantén pulsado", false)]
    [InlineData("la huincha y la picota", false)]
    [InlineData("Un arriostramiento", false)]
    [InlineData("A unos 40 cm del marcador", false)]
    [InlineData("Imprímelo al 100 %.", false)]
    [InlineData("Mantenido: {heldSeconds:0.0} s", false)]
    [InlineData(" m", false)]
    [InlineData("Acércate...", false)]
    [InlineData("cuando el jefe dice \"no es necesario\"", false)]
    public void The_table_refuses_the_other_variety_and_plain_typography(string text, bool accepted)
    {
        // A row passes as accepted only when no rule matches. Spacing counts: 60 and cm joined by
        // a no-break space pass, while 40 cm with a plain space is refused.
        Assert.Equal(accepted, !Rules.Check(text).Any());
    }

    [Fact]
    public void Code_literals_are_read_by_line_with_their_holes_as_numbers_and_comments_left_out()
    {
        string folder = Directory.CreateTempSubdirectory("obrasegura-texts-").FullName;
        try
        {
            File.WriteAllLines(Path.Combine(folder, "Shown.cs"), new[]
            {
                "// \"Mantén pulsado\" in a comment is not shown",
                "string a = $\"{m / 60 % 60:00}\\u00A0min\", b = $\"{s} s\";",
                "string c = \"Coge el martillo\";",
            });
            var texts = ShownTextSources.CodeLiterals(folder, "Shown.cs").ToList();
            Assert.Equal([(2, "0\u00A0min"), (2, "0 s"), (3, "Coge el martillo")], texts.Select(t => (t.Line, t.Text)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Code_literals_are_read_with_their_escapes()
    {
        Assert.Equal("0,00\u00A0m", ShownTextSources.Unescape(@"0,00\u00A0m"));
        // In this verbatim string the doubled quotes are single ones, so the input holds real
        // backslashes for Unescape to remove.
        Assert.Equal("dice \"no\"\n", ShownTextSources.Unescape(@"dice \""no\""\n"));
    }
}
