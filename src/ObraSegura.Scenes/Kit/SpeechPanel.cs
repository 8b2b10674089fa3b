using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Kit;

/// <summary>
/// A speech panel: a rounded card with the speaker's name, a text typed by <see cref="TextTyper"/>
/// and a row of buttons that appears when the text is out. Built inactive: the controller shows it.
/// </summary>
public sealed class SpeechPanel
{
    private SpeechPanel(SceneObject root, TextLabel text, TextTyper typer, SceneObject buttonRow, List<Button> buttons)
    {
        Root = root;
        Text = text;
        Typer = typer;
        ButtonRow = buttonRow;
        Buttons = buttons;
    }

    /// <summary>The object to show or hide (named as given, usually the state's name).</summary>
    public SceneObject Root { get; }

    public TextLabel Text { get; }

    public TextTyper Typer { get; }

    public SceneObject ButtonRow { get; }

    public List<Button> Buttons { get; }

    public static Color AccentOf(Speaker speaker) => speaker switch
    {
        Speaker.Supervisor => Palette.Supervisor,
        Speaker.Narrator => Palette.PanelDark,
        _ => Palette.Worker,
    };

    /// <param name="canvas">The experience's canvas (or any rectangle under it).</param>
    /// <param name="name">The panel's object name, usually its state's name.</param>
    /// <param name="speakerName">The name on the tag, from the scene's text table ("Trabajador", "Supervisor").</param>
    /// <param name="text">The text to type, from the scene's text table.</param>
    /// <param name="choices">The buttons under the text; none for a panel that only talks.</param>
    /// <param name="placement">Where it sits; <see cref="PanelPlacement.Docked"/> keeps the scene in the middle of the screen in view.</param>
    /// <param name="height">A fixed height; 0 for the placement's own (a docked panel fits its text).</param>
    public static SpeechPanel Build(SceneObject canvas, string name, Speaker speaker, string speakerName, string text,
        IReadOnlyList<Choice> choices, PanelPlacement placement = PanelPlacement.Bottom, float height = 0f)
    {
        bool docked = placement == PanelPlacement.Docked;
        var size = new Vector2(placement is PanelPlacement.Left or PanelPlacement.Right ? 470f : 820f,
            height > 0 ? height : choices.Count > 0 ? 232f : 170f);
        float chrome = choices.Count > 0 ? 138f : 78f;
        if (docked)
            size = new Vector2(DockedLayout.LandscapeWidth,
                height > 0 ? height : DockedLayout.HeightFor(text, KitUi.BodySize, DockedLayout.LandscapeWidth - 66f, chrome));
        var (anchor, position) = Place(canvas.World, placement, size);
        var body = KitUi.Card(canvas, name, anchor, position, size, Palette.Panel);
        var root = body.SceneObject.Parent!;
        if (docked) Dock(root, size.Y, height > 0 ? height : DockedLayout.HeightFor(text, KitUi.BodySize, DockedLayout.PortraitWidth - 66f, chrome));
        else FitToCanvas.Attach(root);

        var accent = AccentOf(speaker);
        var stripe = KitUi.Image(body.SceneObject, "Franja", new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(10f, size.Y - 36f), accent, 5f);
        stripe.RaycastTarget = false;
        // Full height of the card whatever height it takes (a docked card changes height when the screen turns).
        var stripeRect = stripe.SceneObject.GetComponent<RectTransform>()!;
        stripeRect.AnchorMin = new Vector2(0f, 0f);
        stripeRect.AnchorMax = new Vector2(0f, 1f);
        stripeRect.SizeDelta = new Vector2(10f, -36f);
        stripeRect.AnchoredPosition = new Vector2(5f, 0f);
        float tagWidth = 40f + speakerName.Length * 12.5f;
        var tag = KitUi.Image(body.SceneObject, "Nombre", new Vector2(0f, 1f), new Vector2(28f + tagWidth * 0.5f, 0f), new Vector2(tagWidth, 40f), accent, 20f);
        KitUi.FillLabel(tag.SceneObject, "Texto", speakerName, 21f, Palette.LightText, TextAlignment.Center, true);

        float bottom = choices.Count > 0 ? 84f : 24f;
        var label = KitUi.FillLabel(body.SceneObject, "Dialogo", text, KitUi.BodySize, Palette.DarkText, TextAlignment.TopLeft, false, 34f, bottom, 30f, 36f);
        var row = KitUi.Rect(body.SceneObject, "Botones", new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(size.X - 40f, 60f));
        // As wide as they can be while the row stays inside the card.
        float width = MathF.Min(250f, (size.X - 40f - (choices.Count - 1) * 16f) / Math.Max(1, choices.Count));
        var buttons = KitUi.ButtonRow(row.SceneObject, choices, width);
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.buttons = row.SceneObject;

        root.SetActive(false);
        return new SpeechPanel(root, label, typer, row.SceneObject, buttons);
    }

    /// <summary>Where a panel of <paramref name="size"/> goes for a placement, for the screen as it is now.</summary>
    internal static (Vector2 Anchor, Vector2 Position) Place(World world, PanelPlacement placement, Vector2 size)
    {
        if (placement != PanelPlacement.Docked) return Place(placement, size);
        var (anchor, position, _) = DockedLayout.Place(world.Screen.IsPortrait, size.X, DockedLayout.PortraitWidth, size.Y);
        return (anchor, position);
    }

    /// <summary>Keeps a docked panel's root on its side for the screen's orientation.</summary>
    internal static void Dock(SceneObject root, float height, float portraitHeight)
    {
        var dock = root.AddComponent<DockedPlacement>();
        dock.height = height;
        dock.portraitHeight = portraitHeight;
        var (_, _, size) = DockedLayout.Place(root.World.Screen.IsPortrait, dock.landscapeWidth, dock.portraitWidth, height, portraitHeight);
        root.GetComponent<RectTransform>()!.SizeDelta = size;
    }

    internal static (Vector2 Anchor, Vector2 Position) Place(PanelPlacement placement, Vector2 size) => placement switch
    {
        PanelPlacement.Top => (new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.5f - 92f)),
        PanelPlacement.Center => (new Vector2(0.5f, 0.5f), Vector2.Zero),
        PanelPlacement.Left => (new Vector2(0f, 0.5f), new Vector2(size.X * 0.5f + 28f, -20f)),
        PanelPlacement.Right => (new Vector2(1f, 0.5f), new Vector2(-size.X * 0.5f - 28f, -20f)),
        _ => (new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.5f + 26f)),
    };
}
