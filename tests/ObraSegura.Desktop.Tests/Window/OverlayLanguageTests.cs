/*
 * Draws the overlay into a recording backend and compares the glyphs it emits with the text tables
 * of both languages. DrawnText runs the overlay through four states and returns one run of
 * characters, and Glyphs strips white space from the wanted texts so that the two can be compared.
 * The remaining tests go to the tables themselves: they check the texts tied to enum values and
 * the captions the sheets need, and that a malformed help line raises an error.
 */
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Records;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Desktop.Window;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Window;

/// <summary>The window's own texts follow the trainee's language, with nothing left in the other one.</summary>
public class OverlayLanguageTests
{
    // Every state of the overlay that shows a text: badge, guide, covered camera, help with the focus line.
    private static string DrawnText(Language language)
    {
        var world = WorldFactory.CreateHeadless(1);
        var draw = new RecordingDrawBackend();
        using var fonts = new FontSet(draw, world.Log);
        var overlay = new HostOverlay(draw, fonts) { Language = language, Focus = FocusMode.ContinuousAuto };
        var target = world.CreateObject("ImageTarget").AddComponent<ImageTarget>();
        Vector2[] guide = [new(500, 300), new(780, 300), new(800, 600), new(480, 600)];
        draw.BeginFrame();
        // Only this first draw passes a guide, while the target still has its starting status, so
        // the searching badge and the pointing instruction both come from here.
        overlay.Draw(1280, 720, target, false, 0, 0, guide);
        target.Status = TrackingStatus.Tracked;
        overlay.Draw(1280, 720, target, false, 0, 0);
        overlay.Draw(1280, 720, target, true, 0, 0);
        overlay.HelpVisible = true;
        overlay.Draw(1280, 720, target, false, 0, 0);
        return string.Concat(draw.Calls.ToArray().Where(c => c.Op == DrawOp.Glyph).Select(c => char.ConvertFromUtf32(c.Int)));
    }

    // The drawn glyphs have no spaces.
    private static string Glyphs(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    [Theory]
    [InlineData(Language.Spanish, new[] { "Buscando el marcador", "Marcador a la vista", "Apunta la cámara al marcador", "Cámara tapada", "Presiona C para destaparla", "Controles", "Rueda del mouse", "Enfoque de la cámara: continuo" })]
    [InlineData(Language.English, new[] { "Looking for the marker", "Marker in view", "Point the camera at the marker", "Camera covered", "Press C to uncover it", "Controls", "Mouse wheel", "Camera focus: continuous" })]
    public void The_overlay_is_drawn_in_the_chosen_language_and_none_of_the_other(Language language, string[] expected)
    {
        string drawn = DrawnText(language);
        foreach (var text in expected) Assert.Contains(Glyphs(text), drawn);
        // No text of the other language's table, where the two differ (keys such as "F11" read the same).
        var mine = HostTexts.For(language);
        // The expected strings above are only samples; this goes through the whole table of the
        // other language, so a text added there is covered without touching the test.
        var other = HostTexts.For(LanguageChoice.Other(language));
        foreach (var key in other.Keys)
            foreach (var part in other[key].Split(" | "))
            {
                string glyphs = Glyphs(part);
                // Parts under five glyphs are skipped, since without spaces they could turn up by
                // chance inside or across other words. A part that this language also uses under
                // the same key is no sign of a mix-up.
                if (glyphs.Length >= 5 && !mine[key].Contains(part, StringComparison.Ordinal))
                    Assert.False(drawn.Contains(glyphs, StringComparison.Ordinal), $"{language}: '{part}' ({key}) is drawn");
            }
    }

    [Fact]
    public void Every_window_text_and_sheet_caption_is_there_in_both_languages()
    {
        foreach (var language in Enum.GetValues<Language>())
        {
            var help = HelpText.For(language);
            // Adding or removing a help line means changing this count, and both languages must
            // agree on it.
            Assert.Equal(14, help.Lines.Count);
            // One line per focus mode, so a new FocusMode value without its text fails here.
            Assert.Equal(Enum.GetValues<FocusMode>().Length, help.FocusLines.Count);
            var texts = HostTexts.For(language);
            foreach (var failure in Enum.GetValues<RecordStoreFailure>())
                Assert.StartsWith(language == Language.English ? "This training is not being recorded: " : "No se registra esta capacitación: ",
                    new RecordStoreProblem(failure, "registro.db").Notice(texts));
            // The sheets read their captions (and the decimal separator) from the same table.
            Assert.NotEmpty(PrintableTarget.Render(language));
            Assert.NotEmpty(ChessboardSheet.Render(language));
        }
        // The number comes already written with its decimal comma, and a no-break space keeps it
        // on one line with its unit.
        Assert.Equal("Marcador ObraSegura – ancho real 16,8\u00A0cm", HostTexts.For(Language.Spanish).Format("sheet.target.title", "16,8"));
    }

    [Fact]
    public void A_help_line_without_its_keys_is_refused()
    {
        // The third line lacks the " | " that parts the keys from what they do; the error must
        // name its key, help.1.
        var table = Scenes.Kit.TextTable.Parse("host", "help.title = Controls\nhelp.hint = F1: help\nhelp.1 = Esc put it back\n");
        Assert.Contains("help.1", Assert.Throws<FormatException>(() => HelpText.From(table)).Message);
    }
}
