/*
 * Assembles the options card and fills in a MenuOptionsPanel, which does the work once the menu
 * runs. Build creates the panel early, binds each button to one of its methods by name, and hands
 * it the labels, faces and texts that it rewrites later. Every heading and control goes through
 * Place, which registers a landscape and a portrait placement with one OrientationLayout. The last
 * step decides whether the options start shown, by reading and clearing the MenuOptionsReopen flag
 * left by the panel before it reloaded the menu.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Menu;

/// <summary>
/// Builds the menu's options over the menu, hidden: a card in two columns in landscape and one in
/// portrait, over a dimmed screen that keeps the menu behind it from being pressed.
/// </summary>
public static class MenuOptions
{
    public const string CanvasName = "Canvas Opciones";

    public static MenuOptionsPanel Build(World world, TextTable texts)
    {
        var canvas = KitUi.Canvas(world, CanvasName, 40);
        var root = KitUi.Stretched(canvas.SceneObject, "Opciones").SceneObject;
        KitUi.KeepLaidOut(root);
        KitUi.Fill(root, "Fondo", new Color(0.05f, 0.07f, 0.1f, 0.55f));
        // The panel sits on the canvas object, not on root, because root is what Open and Close
        // switch on and off.
        var panel = canvas.SceneObject.AddComponent<MenuOptionsPanel>();
        panel.root = root;
        var layout = root.AddComponent<OrientationLayout>();

        var body = KitUi.Card(root, "Tarjeta", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 404f), Palette.Panel);
        // KitUi.Card returns the inner body; the object to place on the screen is its parent.
        // Controls still go into the body.
        var card = body.SceneObject.Parent!.GetComponent<RectTransform>()!;
        layout.Add(card, At(0.5f, 0.5f, 0, 0, 780, 404), At(0.5f, 0.5f, 0, 0, 440, 580));
        var band = KitUi.Band(body.SceneObject, "Cabecera", 56f, Palette.PanelDark);
        KitUi.FillLabel(band.SceneObject, "Titulo", texts["options.title"], KitUi.TitleSize, Palette.SafetyYellow, TextAlignment.Center, true);
        var content = body.SceneObject;

        Place(layout, Heading(content, "Tamano", texts["options.textsize"]), (-195, -88, 360, 32), (0, -88, 400, 32));
        var sizes = AccessibilityOptions.TextSizes;
        // Both arrays run parallel to TextSizes: the panel's Show uses one index for the size, its
        // label and its face.
        panel.sizeLabels = new TextLabel?[sizes.Count];
        panel.sizeFaces = new Image?[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            var button = Button(content, new Choice(sizes[i] + "\u00A0%", panel, nameof(MenuOptionsPanel.ChooseTextSize), sizes[i], ButtonStyle.Secondary), "Boton Texto " + sizes[i]);
            // The (i - 1) centres three buttons. In landscape they stand at x = -317, -195 and
            // -73, 112 wide with gaps of 10. A fourth would be centred at 49 and run into the
            // captions button, which starts at 15.
            Place(layout, button, (-195 + (i - 1) * 122, -136, 112, 52), ((i - 1) * 136, -136, 126, 52));
            panel.sizeLabels[i] = button.SceneObject.GetComponentInChildren<TextLabel>();
            panel.sizeFaces[i] = button.SceneObject.GetComponent<Image>();
        }

        // The first text is provisional: Show replaces it with the one for the real setting
        // whenever the panel opens. The same goes for the motion button.
        var captions = Button(content, new Choice(texts["options.captions.on"], panel, nameof(MenuOptionsPanel.ToggleCaptions), null, ButtonStyle.Secondary), "Boton Subtitulos");
        Place(layout, captions, (195, -136, 360, 52), (0, -204, 400, 52));
        var motion = Button(content, new Choice(texts["options.motion.off"], panel, nameof(MenuOptionsPanel.ToggleReducedMotion), null, ButtonStyle.Secondary), "Boton Movimiento");
        Place(layout, motion, (195, -208, 360, 52), (0, -268, 400, 52));
        panel.captionsLabel = captions.SceneObject.GetComponentInChildren<TextLabel>();
        panel.motionLabel = motion.SceneObject.GetComponentInChildren<TextLabel>();
        (panel.captionsOn, panel.captionsOff) = (texts["options.captions.on"], texts["options.captions.off"]);
        (panel.motionOn, panel.motionOff) = (texts["options.motion.on"], texts["options.motion.off"]);

        // Each language by its own name, so a trainee who reads only one finds it.
        Place(layout, Heading(content, "Idioma", texts["options.language"]), (-195, -200, 360, 32), (0, -336, 400, 32));
        var current = LanguageChoice.Of(world).Current;
        var names = new[] { (Language.Spanish, "es"), (Language.English, "en") };
        for (int j = 0; j < names.Length; j++)
        {
            var (language, code) = names[j];
            // A table's "language" entry names the other language, so the current language's own
            // name has to come from the other table. With Spanish current, the Spanish button
            // reads the English table and the English button reads texts.
            string name = language == current ? TextTable.Load("menu", LanguageChoice.Other(current))["language"] : texts["language"];
            var style = language == current ? ButtonStyle.Primary : ButtonStyle.Secondary;
            var button = Button(content, new Choice((language == current ? "✓ " : "") + name, panel, nameof(MenuOptionsPanel.ChooseLanguage), code, style), "Boton Idioma " + code);
            Place(layout, button, (-195 + (j - 0.5f) * 180, -248, 170, 52), ((j - 0.5f) * 204, -384, 194, 52));
        }

        panel.note = KitUi.Label(content, "Nota", "", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(720f, 30f), 19f, Palette.MutedText);
        Place(layout, panel.note, (0, -300, 720, 30), (0, -444, 400, 56));
        (panel.saved, panel.unsaved) = (texts["options.saved"], texts["options.unsaved"]);
        var close = Button(content, new Choice(texts["options.close"], panel, nameof(MenuOptionsPanel.Close), null, ButtonStyle.Dark), "Boton Cerrar Opciones");
        Place(layout, close, (0, -354, 200, 52), (0, -530, 200, 52));

        // The flag works once. The panel's Rebuild sets it before loading the menu, and it is
        // cleared here so that a later, ordinary visit starts with the options closed.
        bool reopen = world.Services.TryGet<MenuOptionsReopen>(out var again) && again.Open;
        if (again is not null) again.Open = false;
        // This must follow the wiring above, since Open calls Show, which writes to the labels and
        // faces just assigned.
        if (reopen) panel.Open();
        else root.SetActive(false);
        return panel;
    }

    private static TextLabel Heading(SceneObject parent, string name, string text) =>
        KitUi.Label(parent, name, text, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 32f), KitUi.BodySize, Palette.DarkText, TextAlignment.Left, true);

    private static Button Button(SceneObject parent, Choice choice, string name) =>
        KitUi.Button(parent, choice, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 52f), name);

    /// <summary>
    /// Both placements are anchored to the parent's top centre, so Y is negative going down and X
    /// is measured from the middle line. They replace the provisional position and size given by
    /// Heading and Button.
    /// </summary>
    private static void Place(OrientationLayout layout, Component c, (float X, float Y, float W, float H) landscape, (float X, float Y, float W, float H) portrait)
    {
        var rect = c.SceneObject.GetComponent<RectTransform>()!;
        layout.Add(rect, At(0.5f, 1f, landscape.X, landscape.Y, landscape.W, landscape.H), At(0.5f, 1f, portrait.X, portrait.Y, portrait.W, portrait.H));
    }

    private static OrientationLayout.Placement At(float ax, float ay, float x, float y, float w, float h) => new(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
}
