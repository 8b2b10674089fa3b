/*
 * Builds the end-of-training card from a TrainingSummary and turns that summary into its texts.
 * Build creates the card hidden and hands its boxes and labels to a SummaryLayout, which waits,
 * shows it and places its parts. The layout later calls WellText and WrongText again with smaller
 * limits until the lists fit, so these methods must give a usable text for any limit. Wording
 * comes from the "records" text table.
 */
using System.Globalization;
using System.Text;
using ObraSegura.Game.App;
using ObraSegura.Game.Records;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Records;

/// <summary>
/// The trainee's summary at the end of a training: what went well, what went wrong with its lesson,
/// the time taken and the retries, and buttons to repeat the training or go back to the menu. It
/// covers the scene on its own canvas, a few seconds after the end, so the last words can be read.
/// </summary>
public static class SummaryCard
{
    public const string CanvasName = "Canvas Resumen";
    public const float ShowAfterSeconds = 5f;
    public const int MaxWellLines = 8;
    public const int MaxWrongLines = 3;

    public static SummaryLayout Build(World world, TrainingSummary summary, float showAfter = ShowAfterSeconds)
    {
        var t = TextTable.Load(world, "records");
        var canvas = KitUi.Canvas(world, CanvasName, 500);
        var layout = canvas.SceneObject.AddComponent<SummaryLayout>();
        // The layout component sits on the canvas object and this root is its child. Only the root
        // is switched off at the end of Build, so the layout can go on counting the delay and then
        // switch it on.
        var root = KitUi.Stretched(canvas.SceneObject, "Resumen").SceneObject;
        layout.root = root;
        layout.summary = summary;
        layout.texts = t;
        layout.showAfter = showAfter;
        var scrim = KitUi.Fill(root, "Fondo", Palette.Scrim);
        scrim.RaycastTarget = true;

        var body = KitUi.Card(root, "Tarjeta", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160f, 640f), Palette.Panel);
        // Card returns the body; its parent is the rectangle that gets placed, so that is the one
        // the layout must move and resize.
        layout.card = body.SceneObject.Parent!.GetComponent<RectTransform>();
        var card = body.SceneObject;
        KitUi.Band(card, "Cabecera", 92f, Palette.PanelDark);
        var heading = KitUi.FillLabel(card, "Titulo", t["summary.title"], 20f, Palette.SafetyYellow, TextAlignment.TopLeft, true, 32f, 0f, 32f, 14f);
        // Heading and training name stay on one line; the layout measures their widths to see how
        // much of the header is left for buttons.
        heading.WordWrap = false;
        layout.heading = heading;
        var training = KitUi.FillLabel(card, "Formacion", summary.Training, 32f, Palette.LightText, TextAlignment.TopLeft, true, 32f, 0f, 32f, 42f);
        training.WordWrap = false;
        layout.training = training;
        layout.info = KitUi.FillLabel(card, "Datos", Info(summary, t), 21f, Palette.MutedText, TextAlignment.TopLeft, false, 32f, 0f, 32f, 108f);

        layout.well = Column(card, "Bien", t["summary.well"], Palette.Correct, WellText(summary, t), out layout.wellList);
        layout.wrong = Column(card, "Mejorar", t["summary.wrong"], Palette.Wrong, WrongText(summary, t), out layout.wrongList);

        var director = world.FindComponent<SceneManager>();
        var row = KitUi.Rect(card, "Botones", new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(600f, 60f));
        layout.buttons = row;
        // Without a SceneManager the row's own object stands in, so the choices still get a
        // non-null target.
        object target = (object?)director ?? row.SceneObject;
        KitUi.ButtonRow(row.SceneObject,
        [
            new Choice(t["summary.repeat"], target, nameof(SceneManager.LoadScene), summary.SceneIndex, ButtonStyle.Secondary),
            new Choice(t["summary.menu"], target, nameof(SceneManager.LoadScene), SceneCatalog.Menu),
        ], 260f, 58f, 24f);

        root.SetActive(false);
        return layout;
    }

    /// <summary>"4 min 12 s", or "45 s" under a minute.</summary>
    public static string Duration(double seconds, TextTable t)
    {
        // Rounding comes before the split, so 59.7 becomes 60 and reads as 1 minute 0 seconds,
        // never as 60 seconds. Negative times count as 0.
        int total = (int)Math.Round(Math.Max(0, seconds));
        return total < 60 ? t.Format("summary.seconds", total) : t.Format("summary.minutes", total / 60, total % 60);
    }

    public static string Info(TrainingSummary s, TextTable t)
    {
        string who = s.Trainee.Length > 0 ? t.Format("summary.trainee", s.Trainee) : t["summary.unnamed"];
        var parts = new List<string> { who, t.Format("summary.time", Duration(s.Seconds, t)) };
        if (s.Retries > 0) parts.Add(t.Format("summary.retries", s.Retries));
        return string.Join("   ·   ", parts);
    }

    /// <summary>The things done well, at most <paramref name="max"/> of them (at least one), then how many more there were.</summary>
    public static string WellText(TrainingSummary s, TextTable t, int max = MaxWellLines)
    {
        if (s.WentWell.Count == 0) return t["summary.well.none"];
        // A limit of zero or less is raised to one, so a list with items names at least the first.
        max = Math.Max(1, max);
        var b = new StringBuilder();
        foreach (var line in s.WentWell.Take(max)) Append(b, "✓ " + line.Name + Times(line, t));
        // With 11 items and a limit of 8, this line reports 3 more.
        if (s.WentWell.Count > max) Append(b, t.Format("summary.more", s.WentWell.Count - max));
        return b.ToString();
    }

    /// <summary>The mistakes with their lessons (or without, where even one doesn't fit), at most <paramref name="max"/> of them (at least one), then how many more there were.</summary>
    public static string WrongText(TrainingSummary s, TextTable t, int max = MaxWrongLines, bool lessons = true)
    {
        if (s.WentWrong.Count == 0) return t["summary.wrong.none"];
        max = Math.Max(1, max);
        var b = new StringBuilder();
        foreach (var line in s.WentWrong.Take(max))
        {
            Append(b, "<b>✗ " + line.Name + Times(line, t) + "</b>");
            // A null lesson adds nothing. The lesson goes on its own line outside the bold tags,
            // so only the mistake's name and count stand out.
            if (lessons && line.Lesson is { } lesson) b.Append('\n').Append(lesson);
        }
        if (s.WentWrong.Count > max) Append(b, t.Format("summary.more", s.WentWrong.Count - max));
        return b.ToString();
    }

    private static string Times(SummaryLine line, TextTable t) =>
        line.Times > 1 ? " " + t.Format("summary.times", line.Times.ToString(CultureInfo.InvariantCulture)) : "";

    /// <summary>
    /// Puts the line break before a line, not after it, so the text has no trailing empty line to
    /// add to the height the layout measures.
    /// </summary>
    private static void Append(StringBuilder b, string line)
    {
        if (b.Length > 0) b.Append('\n');
        b.Append(line);
    }

    /// <summary>
    /// The position and size given here are provisional: SummaryLayout places both columns again
    /// when it applies its layout.
    /// </summary>
    private static RectTransform Column(SceneObject card, string name, string title, Color accent, string text, out TextLabel list)
    {
        var box = KitUi.Rect(card, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 380f));
        var face = KitUi.Fill(box.SceneObject, "Fondo", accent.WithAlpha(0.08f), 14f);
        face.RaycastTarget = false;
        var band = KitUi.Band(box.SceneObject, "Cabecera", 40f, accent, 14f);
        KitUi.FillLabel(band.SceneObject, "Texto", title, 21f, Palette.LightText, TextAlignment.Left, true, 16f, 0f, 16f, 0f);
        // The insets of 12 below and 52 above (the 40 band plus 12) equal ListBottom and ListTop
        // in SummaryLayout, which uses them for the smallest list height; change them together.
        list = KitUi.FillLabel(box.SceneObject, "Lista", text, 18f, Palette.DarkText, TextAlignment.TopLeft, false, 16f, 12f, 16f, 52f);
        list.WordWrap = true;
        return box;
    }
}
