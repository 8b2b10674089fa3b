/*
 * Checks the text a Date writes into its label from the calendar service: the given day, or the
 * day before when rojo is set, in the given format.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class DateTests
{
    [Theory]
    [InlineData(2026, 5, 14, false, "14/05/2026")]
    [InlineData(2026, 5, 14, true, "13/05/2026")]
    [InlineData(2026, 3, 1, true, "28/02/2026")]
    [InlineData(2028, 3, 1, true, "29/02/2028")]
    [InlineData(2027, 1, 1, true, "31/12/2026")]
    [InlineData(2026, 10, 1, true, "30/09/2026")]
    [InlineData(2027, 1, 1, true, "2026-12-31", "yyyy-MM-dd")]
    public void The_tag_shows_today_or_for_a_red_tag_yesterday(int y, int m, int d, bool rojo, string expected, string format = Date.DayFirst)
    {
        TextLabel label = null!;
        var h = new WorldHarness();
        // Must be in place before Build, since the label is read without a further frame. The time
        // of day must not show in the text.
        h.World.Services.Set<ICalendar>(new FixedCalendar(new DateTime(y, m, d, 15, 30, 0)));
        h.Build(w =>
        {
            label = w.CreateObject("Tag").AddComponent<TextLabel>();
            var date = label.SceneObject.AddComponent<Date>();
            date.texto = label;
            date.rojo = rojo;
            date.formato = format;
        });
        Assert.Equal(expected, label.Text);
    }
}
