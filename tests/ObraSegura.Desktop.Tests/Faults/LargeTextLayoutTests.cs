/*
 * Builds a headless world for a given screen and text size, lays out the panels of a training or
 * the summary card, and measures their rectangles. Show makes a panel and its rows visible and
 * refreshes the layout, Overflow judges one label and Inside compares two rectangles. Misfits are
 * gathered as lines of text and asserted at the end, so one run reports many of them. The world is
 * reached partly through the static SceneManager.sceneManager, which each test clears before
 * building its own.
 */
using System.Text.RegularExpressions;
using ObraSegura.Game.App;
using ObraSegura.Game.Records;
using ObraSegura.Game.Scenarios;
using ObraSegura.Scenes.Records;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// At every text size, the largest included, every state panel of every training, shown in turn, lies on the screen with
/// its buttons inside it and every text inside its box, in landscape and in portrait; so does the summary at a training's end.
/// </summary>
public class LargeTextLayoutTests
{
    /// <summary>
    /// Three scenes, two orientations and three text sizes make 18 cases.
    /// </summary>
    public static TheoryData<int, int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (int scene in new[] { 1, 2, 3 })
            foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
                foreach (int size in new[] { 150, 125, 100 })
                    data.Add(scene, w, h, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_stays_on_screen_and_holds_its_text_and_buttons(int scene, int width, int height, int textSize)
    {
        // Static state outlives a test, so a manager left by an earlier world must be dropped
        // before this one is created.
        SceneManager.sceneManager = null;
        var world = WorldFactory.CreateHeadless(3, width, height);
        // No settings files, a marker path with a fresh GUID and a recording launcher keep the
        // result independent of the machine and of tests running alongside.
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png"),
            launcher: new RecordingProcessLauncher(), textSize: textSize);
        world.LoadScene(scene);
        for (int i = 0; i < 3; i++) world.Step(HeadlessRunner.FrameTime);

        var problems = new List<string>();
        var screen = new ScreenRect(0, 0, width, height);
        var scenarios = world.FindComponents<Behaviour>(includeInactive: true).OfType<IScenario>().ToList();
        // Without scenarios the loops below would check nothing and the test would pass empty.
        Assert.NotEmpty(scenarios);
        int checkedPanels = 0;
        foreach (var scenario in scenarios)
        {
            foreach (var (state, panel) in scenario.Panels)
            {
                // States without a panel, or whose panel is gone, are passed over and not counted.
                if (panel is null || panel.IsDestroyed) continue;
                Show(world, panel);
                checkedPanels++;
                string where = $"{scenario.ScenarioName}.{state} at {width}x{height}, {textSize} %";
                // A panel may have no RectTransform; its buttons are then held against the screen
                // alone.
                var card = panel.GetComponent<RectTransform>()?.GetScreenRect();
                if (card is { } c && !Inside(c, screen)) problems.Add($"{where}: the panel {c} leaves the screen");
                // Pointers without words follow a point of the scene, placed by their controller as it plays.
                foreach (var button in panel.GetComponentsInChildren<Button>().Where(b => b.SceneObject.GetComponentsInChildren<TextLabel>().Any(l => l.Text.Length > 0)))
                {
                    var r = button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
                    // One line per button: the panel is checked only once the button is known to
                    // be on the screen.
                    if (!Inside(r, screen)) problems.Add($"{where}: {button.SceneObject.Name} {r} leaves the screen");
                    else if (card is { } cc && !Inside(r, cc)) problems.Add($"{where}: {button.SceneObject.Name} {r} sticks out of the panel {cc}");
                }
                foreach (var label in panel.GetComponentsInChildren<TextLabel>())
                    if (Overflow(world, label) is { } overflow) problems.Add($"{where}: {overflow}");
                // Hidden again so that it is not still showing when the next panel is measured.
                panel.SetActive(false);
            }
        }
        // Guards against a run in which nearly all panels were skipped and so no problem could be
        // found.
        Assert.True(checkedPanels > 5, $"only {checkedPanels} panels were checked");
        // Panels shared by several states can repeat a line, so duplicates are dropped and the
        // message is cut at 40 lines.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    public static TheoryData<int, int, int> Screens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
            foreach (int size in new[] { 150, 125, 100 })
                data.Add(w, h, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_summary_stays_on_screen_and_its_lists_name_what_fits_counting_the_rest(int width, int height, int textSize)
    {
        SceneManager.sceneManager = null;
        var world = WorldFactory.CreateHeadless(1, width, height);
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png"),
            launcher: new RecordingProcessLauncher(), textSize: textSize);
        world.LoadScene(1);
        for (int i = 0; i < 3; i++) world.Step(HeadlessRunner.FrameTime);
        // The worst a trainee can bring: every mistake of the training, the wordiest first, each with its lesson, and every right call.
        var texts = TrainingTables.Texts();
        // Pairs each mistake with its lesson by key: "torre.x.wrong" loses ".wrong" and gains
        // ".lesson", giving "torre.x.lesson". A mistake with no such text gets a null lesson,
        // which counts as length 0 in the sort.
        var wrong = texts.Where(p => p.Key.StartsWith("torre.", StringComparison.Ordinal) && p.Key.EndsWith(".wrong", StringComparison.Ordinal))
            .Select(p => new SummaryLine(p.Key, p.Value, 2, texts.GetValueOrDefault(p.Key[..^".wrong".Length] + ".lesson")))
            .OrderByDescending(l => l.Name.Length + (l.Lesson?.Length ?? 0)).ToList();
        var well = texts.Where(p => p.Key.StartsWith("torre.", StringComparison.Ordinal) && p.Key.EndsWith(".right", StringComparison.Ordinal))
            .Select(p => new SummaryLine(p.Key, p.Value, 1, null)).OrderByDescending(l => l.Name.Length).ToList();
        var summary = new TrainingSummary(1, texts["torre"], "María José Fernández Quiroga", true, 754, well, wrong, 3);
        // With no delay before showing, the three frames that follow are enough for Shown to be
        // true.
        var layout = SummaryCard.Build(world, summary, showAfter: 0f);
        for (int i = 0; i < 3; i++) world.Step(HeadlessRunner.FrameTime);
        Assert.True(layout.Shown);

        string where = $"summary at {width}x{height}, {textSize} %";
        var problems = new List<string>();
        var screen = new ScreenRect(0, 0, width, height);
        var card = layout.card!.GetScreenRect();
        if (!Inside(card, screen)) problems.Add($"{where}: the card {card} leaves the screen");
        // "is var r" matches whatever it is given and serves to name the rectangle for the test
        // and the message.
        foreach (var part in new[] { layout.well!, layout.wrong!, layout.buttons! })
            if (part.GetScreenRect() is var r && !Inside(r, card)) problems.Add($"{where}: {part.SceneObject.Name} {r} sticks out of the card {card}");
        // Lying inside the card is not enough: the lists could still be drawn over each other, or
        // a button over a list, which is checked next.
        if (layout.well!.GetScreenRect().Overlaps(layout.wrong!.GetScreenRect())) problems.Add($"{where}: the two lists overlap");
        foreach (var button in layout.card.SceneObject.GetComponentsInChildren<Button>())
        {
            var r = button.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            if (!Inside(r, card)) problems.Add($"{where}: {button.SceneObject.Name} {r} sticks out of the card {card}");
            if (r.Overlaps(layout.well.GetScreenRect()) || r.Overlaps(layout.wrong.GetScreenRect())) problems.Add($"{where}: {button.SceneObject.Name} {r} covers a list");
        }
        foreach (var label in layout.card.SceneObject.GetComponentsInChildren<TextLabel>())
            if (Overflow(world, label) is { } overflow) problems.Add($"{where}: {overflow}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Whatever is left out is counted in the last line, and at least one item is always named.
        foreach (var (list, mark, total) in new[] { (layout.wellList!, "✓ ", well.Count), (layout.wrongList!, "✗ ", wrong.Count) })
        {
            // Each named item carries its mark, so counting marks counts items even when one wraps
            // over several lines.
            int named = Regex.Matches(list.Text, Regex.Escape(mark)).Count;
            var more = Regex.Match(list.Text, @"… y (\d+) más$");
            Assert.InRange(named, 1, total);
            // With 12 items and 9 named, the list must end in "… y 3 más". With no such ending the
            // count left out is 0, so all 12 must be named.
            Assert.Equal(total - named, more.Success ? int.Parse(more.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0);
        }
    }

    /// <summary>Shows a panel as its state would, its button rows too, laid out for the screen as it is.</summary>
    private static void Show(World world, SceneObject panel)
    {
        // Ancestors come first, since a panel under an inactive parent stays hidden. The second
        // refresh at the end matters as well: rows switched on after the first one would otherwise
        // be measured with stale rectangles.
        for (var o = panel.Parent; o is not null; o = o.Parent) o.SetActive(true);
        world.GetSystem<UiSystem>().Refresh();
        panel.SetActive(true);
        // Rows that appear once the text is typed.
        foreach (var button in panel.GetComponentsInChildren<Button>(true))
            for (var o = button.SceneObject; o is not null && o != panel; o = o.Parent) o.SetActive(true);
        world.GetSystem<UiSystem>().Refresh();
    }

    /// <summary>
    /// Returns a description of the misfit, or null when the label fits, is empty or has no
    /// RectTransform.
    /// </summary>
    private static string? Overflow(World world, TextLabel label)
    {
        var rect = label.SceneObject.GetComponent<RectTransform>();
        if (rect is null || label.Text.Length == 0) return null;
        var layout = label.GetLayout(TextMeasurement.Of(world));
        var size = rect.Size;
        // The texts that grow with their card (a dialogue, an explanation, a question) and the labels of buttons.
        bool body = rect.AnchorMax.Y - rect.AnchorMin.Y >= 0.5f && label.WordWrap && label.Fit == TextFit.None;
        // The height is checked for body text alone: word-wrapped, not fitted, and anchored over
        // at least half its parent's height, so anchors 0.1 to 0.9 count and 0.45 to 0.55 do not.
        // One unit of slack absorbs rounding. Other labels are just checked against the screen.
        if (body && layout.Height > size.Y + 1f) return $"'{label.SceneObject.Path}' needs {layout.Height:0} high, has {size.Y:0}: \"{label.Text}\"";
        var r = rect.GetScreenRect();
        if (!Inside(r, new ScreenRect(0, 0, world.Screen.Width, world.Screen.Height))) return $"'{label.SceneObject.Path}' {r} leaves the screen";
        return null;
    }

    /// <summary>
    /// Half a unit of tolerance on each side: on a screen 1280 wide, a right edge at 1280.4 is
    /// inside and one at 1280.6 is not.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
