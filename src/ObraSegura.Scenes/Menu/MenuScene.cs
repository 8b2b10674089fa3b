/*
 * Builds the whole menu scene in one pass and leaves the running of it to the components it
 * attaches. The SceneManager comes first because the cards, links and exit button are bound to its
 * methods by name. Two canvases follow, one for the scenery and one for the content, whose pieces
 * are handed to a MenuLayout as they are made; MenuOptions adds a canvas of its own. The content,
 * the greeting and the group of training cards all end up inactive, each referenced by a component
 * that was given it: the director, MenuIntro and TextTyper.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;
using ObraSegura.Scenes.Sounds;

namespace ObraSegura.Scenes.Menu;

/// <summary>
/// The menu (build index 0): a sky with drifting clouds and a site skyline, the title, a typed
/// greeting that reveals one card per training, the links and the exit button.
/// </summary>
public static class MenuScene
{
    public static void Build(World world)
    {
        var texts = TextTable.Load(world, "menu");

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1.2f, -2.5f);
        cam.Transform.LookAt(Vector3.Zero);

        var directorObject = world.CreateObject("SceneManager");
        var director = directorObject.AddComponent<SceneManager>();
        var typer = world.CreateObject("Typewriter", directorObject).AddComponent<Typewriter>();
        // This source is shared: it is the director's popButton1 and also the sound given to each
        // training card's LaunchVibration.
        var pop = Sound(directorObject, "Pop 1", SoundRecipes.Pop1, 0.8f);
        director.audioOptions = new SceneManager.AudioOptions
        {
            tapAudio = Sound(directorObject, "Tap", SoundRecipes.Tap, 0.1f),
            popButton1 = pop,
            popButton2 = Sound(directorObject, "Pop 2", SoundRecipes.Pop2, 0.8f),
        };
        director.typer = typer;

        var sky = KitUi.Canvas(world, "Canvas Cielo");
        // Matching the height makes the scale factor cross 1 when the window turns to portrait.
        sky.MatchWidthOrHeight = 1f;
        // Scenery: the trainee's text size leaves the sky and the skyline as they are.
        sky.FollowsTextScale = false;
        var clouds = sky.SceneObject.AddComponent<CloudsController>();
        clouds.canvas = sky;
        clouds.nubes = BuildSky(sky.SceneObject);

        var canvas = KitUi.Canvas(world, "Canvas Menu", 10);
        var content = KitUi.Stretched(canvas.SceneObject, "Contenido").SceneObject;
        director.interfazRastreo = content;

        var layout = content.AddComponent<MenuLayout>();
        layout.title = Rect(KitUi.Label(content, "Titulo", texts["title"], new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 96f), 76f, Palette.DarkText, TextAlignment.Center, true));
        layout.subtitle = Rect(KitUi.Label(content, "Subtitulo", texts["subtitle"], new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 36f), 26f, Palette.PanelDark));
        var stripe = KitUi.Image(content, "Franja", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(180f, 8f), Palette.HighVisOrange, 4f);
        stripe.RaycastTarget = false;
        layout.stripe = Rect(stripe);

        var trainingsRect = KitUi.Rect(content, "Formaciones", new Vector2(0.5f, 0.5f), new Vector2(0f, -92f), new Vector2(1180f, 256f));
        layout.trainings = trainingsRect;
        var trainings = trainingsRect.SceneObject;
        // The length must match the list below, as the loop runs over the list and writes into
        // this array; a fourth training would overrun it.
        layout.cards = new RectTransform[3];
        var list = new[]
        {
            (1, "tower", Palette.HighVisOrange),
            (2, "scaffold", Palette.Supervisor),
            (3, "trench", Palette.Soil),
        };
        for (int i = 0; i < list.Length; i++)
        {
            // The index is both the number on the card's badge and the scene number sent to
            // LoadScene, so it must agree with the scene order. The key picks the texts, as in
            // "tower.title" and "tower.body".
            var (index, key, accent) = list[i];
            // Cards are 372 wide and 396 apart, which leaves gaps of 24. The three centres are
            // -396, 0 and 396, and together they take 1164 of the group's 1180.
            layout.cards[i] = TrainingCard(trainings, director, pop, index, texts[key + ".title"], texts[key + ".body"], texts["start"], accent, new Vector2((i - 1) * 396f, 0f));
        }

        // The cards have to exist by now: Greeting passes their group to the TextTyper and then
        // hides it.
        var greeting = Greeting(content, texts, trainings);
        layout.greeting = greeting.GetComponent<RectTransform>();
        var intro = content.AddComponent<MenuIntro>();
        intro.greeting = greeting;

        layout.nameRow = MenuNameRow.Build(content, texts, out layout.nameParts);

        var barRect = KitUi.Rect(content, "Enlaces", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(1180f, 56f));
        layout.bar = barRect;
        var bar = barRect.SceneObject;
        // A link without an address has no button; the printable target is always there.
        var addresses = LinkSettings.Of(world);
        var links = new List<RectTransform>();
        // links.Count is read before Add, so it is the slot of the button being made. Slots close
        // up when an address is empty: with both missing, the marker link takes slot 0 at x = -490
        // instead of slot 2 at -122.
        if (addresses.MakerPage.Length > 0) links.Add(LinkButton(bar, texts["links.web"], director, nameof(SceneManager.OpenZULPage), links.Count));
        if (addresses.VideoChannel.Length > 0) links.Add(LinkButton(bar, texts["links.video"], director, nameof(SceneManager.OpenYoutubeZUL), links.Count));
        links.Add(LinkButton(bar, texts["links.marker"], director, nameof(SceneManager.OpenMarkerPage), links.Count));
        // The array holds one to three buttons, depending on the addresses.
        layout.links = links.ToArray();
        // The switch names the other language in that language, so a trainee who reads only it finds it.
        var languages = directorObject.AddComponent<LanguageSwitch>();
        layout.language = Rect(KitUi.Button(bar, new Choice(texts["language"], languages, nameof(LanguageSwitch.SwitchLanguage), null, ButtonStyle.Secondary),
            new Vector2(0.5f, 0.5f), new Vector2(321f, 0f), new Vector2(170f, 52f)));
        // Text size, captions, reduced motion and language, kept for the next time.
        var options = MenuOptions.Build(world, texts);
        // The button needs the panel returned by MenuOptions.Build, so the options are built
        // before it. Options, language and exit are centred at 137, 321 and 505; at 170 wide they
        // keep the links' gap of 14 and end at 590, the bar's right edge.
        layout.options = Rect(KitUi.Button(bar, new Choice(texts["options.open"], options, nameof(MenuOptionsPanel.Open), null, ButtonStyle.Secondary),
            new Vector2(0.5f, 0.5f), new Vector2(137f, 0f), new Vector2(170f, 52f)));
        var exit = KitUi.Button(bar, new Choice(texts["exit"], director, nameof(SceneManager.ExitAplication), null, ButtonStyle.Dark),
            new Vector2(0.5f, 0.5f), new Vector2(505f, 0f), new Vector2(170f, 52f));
        content.AddComponent<MenuORVA>().exitButton = exit;
        // For its first two seconds the exit button is a pale ghost of itself.
        var look = exit.SceneObject.AddComponent<DisabledLook>();
        look.button = exit;
        look.face = exit.SceneObject.GetComponent<Image>();
        look.label = exit.SceneObject.GetComponentInChildren<TextLabel>();
        layout.exit = Rect(exit);

        // The options are on a separate canvas, so hiding the content does not hide them when the
        // menu is rebuilt with the options open. Activating the content later does not bring up
        // the greeting or the cards, which carry inactive states of their own.
        content.SetActive(false);
    }

    private static SceneObject Greeting(SceneObject content, TextTable texts, SceneObject buttons)
    {
        var body = KitUi.Card(content, "Saludo", new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(980f, 118f), Palette.Panel);
        // Anchored to the card's top left corner with y = 0, the speaker's tag straddles the top
        // edge, half of its 38 above it.
        var tag = KitUi.Image(body.SceneObject, "Nombre", new Vector2(0f, 1f), new Vector2(110f, 0f), new Vector2(170f, 38f), Palette.Supervisor, 19f);
        KitUi.FillLabel(tag.SceneObject, "Texto", texts["speaker"], 21f, Palette.LightText, TextAlignment.Center, true);
        var label = KitUi.FillLabel(body.SceneObject, "Texto", texts["greeting"], 24f, Palette.DarkText, TextAlignment.Left, false, 30f, 12f, 30f, 24f);
        label.SceneObject.AddComponent<TextTyper>().buttons = buttons;
        buttons.SetActive(false);
        // The card's outer object is hidden and returned, not the body, so that the whole card
        // appears and is laid out as one.
        var root = body.SceneObject.Parent!;
        root.SetActive(false);
        return root;
    }

    private static RectTransform Rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    private static RectTransform TrainingCard(SceneObject parent, SceneManager director, AudioSource pop, int scene, string title, string body, string start, Color accent, Vector2 position)
    {
        var size = new Vector2(372f, 256f);
        var card = KitUi.Card(parent, "Formacion " + scene, new Vector2(0.5f, 0.5f), position, size, Palette.Panel);
        var button = card.SceneObject.AddComponent<Button>();
        button.HighlightedColor = new Color(0.95f, 0.95f, 0.92f);
        var vibration = card.SceneObject.AddComponent<LaunchVibration>();
        vibration.audio = pop;
        // A click has two bindings: the vibration component with its pop sound, then the scene
        // load with this card's number, so card 2 calls LoadScene(2).
        button.OnClick.Bind(vibration, nameof(LaunchVibration.LaunchApp));
        button.OnClick.Bind(director, nameof(SceneManager.LoadScene), scene);

        var band = KitUi.Image(card.SceneObject, "Cabecera", new Vector2(0.5f, 1f), new Vector2(0f, -31f), new Vector2(size.X, 62f), accent, 18f);
        band.RaycastTarget = false;
        var bandRect = Rect(band);
        // The band changes from a fixed width to stretching across the card's top. With the
        // anchors at both sides, a SizeDelta.X of 0 means the full width of the parent, and y =
        // -31, half of 62, keeps its top edge level with the card's. Size and position are set
        // again because they are measured from the anchors.
        bandRect.AnchorMin = new Vector2(0f, 1f);
        bandRect.AnchorMax = new Vector2(1f, 1f);
        bandRect.SizeDelta = new Vector2(0f, 62f);
        bandRect.AnchoredPosition = new Vector2(0f, -31f);
        var badge = KitUi.Image(band.SceneObject, "Numero", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(40f, 40f), Palette.LightText, 0f, KitSprites.Disc);
        badge.RaycastTarget = false;
        KitUi.FillLabel(badge.SceneObject, "Texto", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), 24f, accent, TextAlignment.Center, true);
        // The left inset of 68 clears the badge, which ends at 56 (centre 36 plus half of 40).
        KitUi.FillLabel(band.SceneObject, "Titulo", title, 27f, Palette.LightText, TextAlignment.Left, true, 68f, 0f, 12f, 0f);
        KitUi.FillLabel(card.SceneObject, "Descripcion", body, 19f, Palette.DarkText, TextAlignment.TopLeft, false, 22f, 68f, 20f, 76f);
        var pill = KitUi.Image(card.SceneObject, "Empezar", new Vector2(1f, 0f), new Vector2(-92f, 34f), new Vector2(156f, 44f), Palette.SafetyYellow, 22f);
        pill.RaycastTarget = false;
        KitUi.FillLabel(pill.SceneObject, "Texto", start, 22f, Palette.DarkText, TextAlignment.Center, true);
        return Rect(card.SceneObject.Parent!.Transform);
    }

    /// <summary>
    /// Slot 0 is centred at -490 and each further slot lies 184 to the right.
    /// </summary>
    private static RectTransform LinkButton(SceneObject bar, string label, SceneManager director, string operation, int index) =>
        Rect(KitUi.Button(bar, new Choice(label, director, operation, null, ButtonStyle.Secondary), new Vector2(0.5f, 0.5f), new Vector2(-490f + index * 184f, 0f), new Vector2(170f, 52f)));

    private static RectTransform[] BuildSky(SceneObject sky)
    {
        var gradient = KitUi.Fill(sky, "Cielo", Color.White);
        gradient.Sprite = KitSprites.Gradient("Cielo", Palette.SkyTop, Palette.SkyBottom);
        gradient.RaycastTarget = false;
        Decor(sky, "Sol", new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(120f, 120f), Color.FromHex("#FFF3C4"), KitSprites.Disc);

        var nubes = new RectTransform[4];
        // Each pair is a cloud's height on the screen, as a fraction used for its anchor, and its
        // width. The image is half as tall as it is wide, so the first is 250 by 125. All four
        // begin on the centre line.
        var shapes = new[] { (0.80f, 250f), (0.62f, 320f), (0.90f, 190f), (0.70f, 230f) };
        for (int i = 0; i < 4; i++)
        {
            var (y, w) = shapes[i];
            var image = Decor(sky, "Nube " + i, new Vector2(0.5f, y), Vector2.Zero, new Vector2(w, w * 0.5f), Palette.Cloud.WithAlpha(0.92f), KitSprites.Cloud);
            nubes[i] = image.SceneObject.GetComponent<RectTransform>()!;
        }

        // A site skyline: blocks under construction and a tower crane, in the haze of distance.
        var haze = Color.FromHex("#9DBBD0");
        var near = Color.FromHex("#7FA1B8");
        // Each block's centre is half its height plus 60, so all of them stand at y = 60 whatever
        // their height: the first spans 60 to 180. The ground strip, added last, reaches up to 80
        // and overlaps their feet.
        float[] heights = { 120, 190, 150, 240, 110, 170, 210, 130 };
        for (int i = 0; i < heights.Length; i++)
            Decor(sky, "Edificio " + i, new Vector2(0f, 0f), new Vector2(80f + i * 160f, heights[i] * 0.5f + 60f), new Vector2(120f, heights[i]), i % 2 == 0 ? haze : near, null);
        // The crane stands at the right; its jib reaches over the top corner, clear of the title.
        Decor(sky, "Grua Mastil", new Vector2(1f, 0f), new Vector2(-120f, 340f), new Vector2(16f, 520f), near, null);
        // The crane's parts are placed to meet. The mast rises from 80 to 600, where the jib
        // crosses it; the jib runs from 350 to 50 left of the right edge. The cable hangs from 600
        // to 560 and the load's top is at 561, so moving one part means moving the others.
        Decor(sky, "Grua Pluma", new Vector2(1f, 0f), new Vector2(-200f, 600f), new Vector2(300f, 12f), near, null);
        Decor(sky, "Grua Contrapeso", new Vector2(1f, 0f), new Vector2(-70f, 588f), new Vector2(40f, 22f), near, null);
        Decor(sky, "Grua Cable", new Vector2(1f, 0f), new Vector2(-300f, 580f), new Vector2(3f, 40f), near, null);
        Decor(sky, "Grua Carga", new Vector2(1f, 0f), new Vector2(-300f, 553f), new Vector2(44f, 16f), Palette.HighVisOrange.WithAlpha(0.8f), null);
        Decor(sky, "Suelo", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(4000f, 80f), Color.FromHex("#5E7382"), null);
        return nubes;
    }

    /// <summary>
    /// Scenery takes no pointer hits, which is why the sky's pieces are made through here.
    /// </summary>
    private static Image Decor(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        var image = KitUi.Image(parent, name, anchor, position, size, color, 0f, sprite);
        image.RaycastTarget = false;
        return image;
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var source = parent.World.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
