/*
 * Tests the end-of-training card in two ways: its text functions on summaries made by hand, and
 * the built card inside the tower scene for its delay, its layout and its buttons. Summary numbers
 * its entries from 1, so the expected strings follow from the counts passed in. The wording comes
 * from the "records" table, and the literal expectations are in Spanish.
 */
using ObraSegura.Game.Records;
using ObraSegura.Scenes.Kit;
using ObraSegura.Scenes.Records;

namespace ObraSegura.Scenes.Tests.Records;

public class SummaryCardTests
{
    private static readonly TextTable Texts = TextTable.Load("records");

    private static SummaryLine Line(string id, string name, int times = 1, string? lesson = null) => new(id, name, times, lesson);

    /// <summary>
    /// The first mistake gets a count of 2 and the others 1, so one list covers both a heading with
    /// a count and a heading without. A count of 0 gives an empty list.
    /// </summary>
    private static TrainingSummary Summary(string trainee, double seconds, int wellCount, int wrongCount, int retries = 0) => new(
        SceneCatalog.Tower, "Torre: EPP y altura", trainee, true, seconds,
        Enumerable.Range(1, wellCount).Select(i => Line("bien." + i, "Acierto " + i)).ToList(),
        Enumerable.Range(1, wrongCount).Select(i => Line("mal." + i, "Error " + i, i == 1 ? 2 : 1, "Lección " + i)).ToList(),
        retries);

    /// <summary>
    /// Seconds are rounded to a whole number before they are split: 754.6 becomes 755, which is 12
    /// times 60 plus 35.
    /// </summary>
    [Theory]
    [InlineData(0.4, "0\u00a0s")]
    [InlineData(59.4, "59\u00a0s")]
    [InlineData(61, "1\u00a0min 1\u00a0s")]
    [InlineData(754.6, "12\u00a0min 35\u00a0s")]
    public void The_time_taken_reads_in_minutes_and_seconds(double seconds, string expected) =>
        Assert.Equal(expected, SummaryCard.Duration(seconds, Texts));

    [Fact]
    public void The_card_names_the_trainee_or_says_unnamed_with_the_time_and_the_retries_when_there_were_any()
    {
        // The first summary has 2 retries and 125 seconds, that is 2 min 5 s. The second leaves
        // retries at 0, which drops that part of the line altogether.
        Assert.Equal("Participante: Ana Muñoz   ·   Tiempo: 2\u00a0min 5\u00a0s   ·   Reintentos: 2", SummaryCard.Info(Summary("Ana Muñoz", 125, 1, 1, 2), Texts));
        Assert.Equal("Participante sin nombre   ·   Tiempo: 40\u00a0s", SummaryCard.Info(Summary("", 40, 1, 1), Texts));
    }

    [Fact]
    public void Each_mistake_comes_with_its_lesson_and_count_and_long_lists_end_in_how_many_more()
    {
        // Two good answers and one mistake beyond the limits, so the closing lines must say 2 more
        // and 1 more.
        var s = Summary("Ana", 100, SummaryCard.MaxWellLines + 2, SummaryCard.MaxWrongLines + 1);
        string wrong = SummaryCard.WrongText(s, Texts);
        Assert.StartsWith("<b>✗ Error 1 (2 veces)</b>\nLección 1\n<b>✗ Error 2</b>\nLección 2", wrong, StringComparison.Ordinal);
        Assert.EndsWith("… y 1 más", wrong, StringComparison.Ordinal);
        Assert.DoesNotContain("Error " + (SummaryCard.MaxWrongLines + 1), wrong, StringComparison.Ordinal);
        string well = SummaryCard.WellText(s, Texts);
        // The one line above the limit is the closing line that tells how many were left out.
        Assert.Equal(SummaryCard.MaxWellLines + 1, well.Split('\n').Length);
        Assert.StartsWith("✓ Acierto 1\n", well, StringComparison.Ordinal);
        Assert.EndsWith("… y 2 más", well, StringComparison.Ordinal);

        // Empty lists must give their own sentence from the table, not a blank column.
        var clean = Summary("Ana", 100, 0, 0);
        Assert.Equal(Texts["summary.wrong.none"], SummaryCard.WrongText(clean, Texts));
        Assert.Equal(Texts["summary.well.none"], SummaryCard.WellText(clean, Texts));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_card_shows_after_its_delay_inside_the_screen_with_its_buttons_to_repeat_and_to_the_menu(int width, int height)
    {
        var h = new WorldHarness(width: width, height: height);
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(SceneCatalog.Tower);
        h.Frames(2);
        // Built straight into the loaded scene without playing it. With a delay of 1 second the
        // card is still hidden after two frames and must be up 1.2 seconds later.
        var layout = SummaryCard.Build(h.World, Summary("Ana", 100, SummaryCard.MaxWellLines, SummaryCard.MaxWrongLines), showAfter: 1f);
        h.Frames(2);
        Assert.False(layout.Shown);
        h.Seconds(1.2f);
        Assert.True(layout.Shown);

        var screen = new ScreenRect(0, 0, width, height);
        var card = layout.card!.GetScreenRect();
        Assert.True(Inside(card, screen), $"{card} is not inside {screen}");
        foreach (var part in new[] { layout.well!, layout.wrong!, layout.buttons! })
        {
            var r = part.GetScreenRect();
            Assert.True(Inside(r, card), $"{part.SceneObject.Name} {r} leaves the card {card}");
        }
        Assert.False(layout.well!.GetScreenRect().Overlaps(layout.wrong!.GetScreenRect()));

        var buttons = ClickableButtons.All(h.World).Select(b => b.Button.OnClick.Bindings[0].Describe()).ToList();
        // Exactly these two, in this order, so the tower's own buttons must not be clickable while
        // the card is up.
        Assert.Equal(["LoadScene(1)", "LoadScene(0)"], buttons);
    }

    /// <summary>
    /// Two opposite corners are enough, because both rectangles have their sides along the axes.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        outer.Contains(new Vector2(inner.X, inner.Y)) && outer.Contains(new Vector2(inner.XMax, inner.YMax));
}
