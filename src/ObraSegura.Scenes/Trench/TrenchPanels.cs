using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Kit;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// The trench's user interface: one speech panel per state with its buttons, the phone and tape
/// pointers, the measuring slider, the hook and anchor markers with their detectors, the meme on a
/// phone and the rewind overlay.
/// </summary>
public sealed class TrenchPanels
{
    public required SceneObject[] Panels { get; init; }
    public required SceneObject PhonePointer { get; init; }
    public required SceneObject TapePointer { get; init; }
    public required SceneObject[] HookMarkers { get; init; }
    public required SceneObject[] AnchorMarkers { get; init; }
    public required Detect2D[] Detectors { get; init; }
    public required Slider Slider { get; init; }

    /// <summary>The phone with the meme, on its own screen layer; the scene shows it while the workers look at it.</summary>
    public required SceneObject MemeLayer { get; init; }

    /// <summary>The "rewinding" banner under the top bar; the scene shows it during the rewind.</summary>
    public required SceneObject RewindLayer { get; init; }

    /// <summary>The layer holding the hook and anchor markers; the scene shows it only while hooking.</summary>
    public required SceneObject HookingMarkers { get; init; }

    /// <summary>Where the story goes from each state's button; null where it moves on by itself or by a gesture.</summary>
    public static readonly State?[] Next =
    {
        State.Inicio, State.NoEsNecesario, State.TelefonoSonando, null, State.RiendoDeMeme, State.AutoPasando, null,
        State.RetrocediendoTiempo, null, State.AvisoMedirZanja, State.MedirConRegla, null, State.AvisoAyudarEnganchar,
        State.EnganchandoPersonal, null, State.TelefonoSonando2, State.AvisoDeGuardarTelefono, State.AutoPasando2, null,
        State.FinalizarRevision, null,
    };

    /// <summary>The panel object's name for a state: the first five carry the prefix "UI_".</summary>
    public static string PanelName(State s) => (int)s <= (int)State.MostrandoMeme ? "UI_" + s : s.ToString();

    private static readonly string[] PersonNames = { "Supervisor", "Pala", "Pica" };

    public static TrenchPanels Build(SceneObject canvas, Zanja zanja, SceneManager director, TextTable texts)
    {
        var states = Enum.GetValues<State>();
        var panels = new SceneObject[states.Length];
        foreach (var s in states)
        {
            string key = s.ToString();
            var choices = new List<Choice>();
            if (Next[(int)s] is { } next)
                choices.Add(new Choice(texts[key + ".boton"], zanja, nameof(Zanja.ChangeStatus), next.ToString()));
            if (s == State.FinalizarRevision)
            {
                choices.Add(new Choice(texts[key + ".boton"], zanja, nameof(Zanja.RestartScene)));
                choices.Add(new Choice(texts[key + ".boton2"], director, nameof(SceneManager.LoadScene), 0, ButtonStyle.Secondary));
            }
            string who = texts[key + ".hablante"];
            var speaker = who switch { "supervisor" => Speaker.Supervisor, "narrador" => Speaker.Narrator, _ => Speaker.Worker };
            var panel = SpeechPanel.Build(canvas, PanelName(s), speaker, texts["hablante." + who], texts[key + ".texto"], choices);
            // Every panel sits low and fits its text, leaving the diorama in view above it.
            CompactPanelLayout.Attach(panel, choices.Count);
            panels[(int)s] = panel.Root;
        }

        AddTitle(panels[(int)State.Inactivo], texts["titulo"]);
        AddRewindTint(panels[(int)State.RetrocediendoTiempo]);
        // The meme and the rewind banner hang from the screen's top right and top, clear of the
        // diorama and of the panel, whatever the panel's size; the scene shows them in their states.
        var memeLayer = KitUi.Stretched(canvas, "Meme").SceneObject;
        AddMemePhone(memeLayer, texts);
        var rewindLayer = KitUi.Stretched(canvas, "Rebobinado").SceneObject;
        AddRewindBanner(rewindLayer, texts);

        // Pointers and markers are placed at screen points, so they live in a layer that covers the
        // whole screen and never moves, not under a panel that is laid out again when it appears.
        var pointers = KitUi.Stretched(canvas, "Punteros").SceneObject;
        var phonePointer = PressablePointer(pointers, "posUI_Telefono", zanja, State.MostrandoMeme);
        var tapePointer = ScreenPointer.Build(pointers, "posUI_HuinchaMedir", 70f).SceneObject;
        tapePointer.SetActive(true);
        var slider = MeasuringSlider(panels[(int)State.MedirConRegla], texts);

        var hookMarkers = new SceneObject[3];
        var anchorMarkers = new SceneObject[3];
        var detectors = new Detect2D[3];
        var hooking = KitUi.Stretched(pointers, "Marcadores enganche").SceneObject;
        for (int i = 0; i < 3; i++)
        {
            // The dragged hook's marker is the "Point" that the anchor's detector waits for.
            var anchor = ScreenPointer.Build(hooking, "Objetivo " + PersonNames[i], 76f, Palette.Correct, place: true).SceneObject;
            var area = anchor.AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            detectors[i] = anchor.AddComponent<Detect2D>();
            Caption(anchor, texts["marcador.anclaje"], Palette.Correct);
            anchorMarkers[i] = anchor;

            var hook = ScreenPointer.Build(hooking, "PointEnganche " + PersonNames[i], 58f).SceneObject;
            hook.AddComponent<BoxCollider2D>();
            Caption(hook, texts["marcador.gancho"], Palette.PanelDark);
            hookMarkers[i] = hook;
        }

        return new TrenchPanels
        {
            Panels = panels,
            PhonePointer = phonePointer,
            TapePointer = tapePointer,
            HookMarkers = hookMarkers,
            AnchorMarkers = anchorMarkers,
            Detectors = detectors,
            Slider = slider,
            HookingMarkers = hooking,
            MemeLayer = memeLayer,
            RewindLayer = rewindLayer,
        };
    }

    private static void AddTitle(SceneObject panel, string title)
    {
        var band = KitUi.Image(panel, "Titulo", new Vector2(0.5f, 1f), new Vector2(0f, 44f), new Vector2(420f, 70f), Palette.SafetyYellow, 22f);
        band.RaycastTarget = false;
        KitUi.FillLabel(band.SceneObject, "Texto", title, 38f, Palette.DarkText, TextAlignment.Center, true);
    }

    private static void AddMemePhone(SceneObject panel, TextTable texts)
    {
        var phone = KitUi.Card(panel, "Celular", new Vector2(1f, 1f), new Vector2(-125f, -305f), new Vector2(210f, 370f), Color.FromHex("#1C1F24"), 30f);
        // In portrait the crew fills the upper half, so the phone goes down over the ground's face.
        var size = new Vector2(210f, 370f);
        panel.AddComponent<OrientationLayout>().Add(phone.SceneObject.Parent!.GetComponent<RectTransform>()!,
            new(new Vector2(1f, 1f), new Vector2(-125f, -305f), size), new(new Vector2(1f, 0f), new Vector2(-125f, 420f), size));
        phone.SceneObject.Parent!.AddComponent<MemePhoneFit>().size = size;
        var screen = KitUi.Image(phone.SceneObject, "Pantalla", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(184f, 320f), Color.White, 12f);
        screen.RaycastTarget = false;
        var header = KitUi.Image(screen.SceneObject, "Chat", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(184f, 40f), Color.FromHex("#075E54"), 12f);
        header.RaycastTarget = false;
        KitUi.FillLabel(header.SceneObject, "Nombre", texts["meme.grupo"], 18f, Palette.LightText, TextAlignment.Center, true);
        var meme = KitUi.Image(screen.SceneObject, "Meme", new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(150f, 200f), Color.White, 8f, TrenchArt.Meme);
        meme.RaycastTarget = false;
        KitUi.Label(screen.SceneObject, "Texto meme", texts["meme.texto"], new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(176f, 56f), 17f, Palette.DarkText);
    }

    private static void AddRewindTint(SceneObject panel)
    {
        var tint = KitUi.Image(panel, "Tinte", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5000f, 5000f), new Color(0.2f, 0.35f, 0.75f, 0.22f));
        tint.RaycastTarget = false;
        tint.SceneObject.Transform.SetSiblingIndex(0);
        for (int i = 0; i < 24; i++)
        {
            var line = KitUi.Image(tint.SceneObject, "Linea", new Vector2(0.5f, 0.5f), new Vector2(0f, -1200f + i * 100f), new Vector2(5000f, 6f),
                new Color(1f, 1f, 1f, 0.08f));
            line.RaycastTarget = false;
        }
    }

    private static void AddRewindBanner(SceneObject layer, TextTable texts)
    {
        // Top left, under the frame's status box: clear of the crew, the car and the hold buttons.
        var band = KitUi.Image(layer, "Banda", new Vector2(0f, 1f), new Vector2(250f, -150f), new Vector2(420f, 72f), new Color(0.08f, 0.12f, 0.3f, 0.78f), 36f);
        band.RaycastTarget = false;
        var icon = KitUi.Image(band.SceneObject, "Rebobinar", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(76f, 48f), Color.White, 0f, TrenchArt.Rewind);
        icon.RaycastTarget = false;
        KitUi.Label(band.SceneObject, "Rebobinando", texts["rebobinando"], new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(280f, 60f), 36f, Palette.LightText,
            TextAlignment.Center, true);
    }

    private static SceneObject PressablePointer(SceneObject parent, string name, Zanja zanja, State next)
    {
        var pointer = ScreenPointer.Build(parent, name, 90f).SceneObject;
        // The ring frames the phone; its centre dot would sit right on it and hide it.
        pointer.FindDescendant("Centro")?.SetActive(false);
        // The hit area is wider than the ring: the pointer follows the phone as the camera moves in the hand.
        pointer.GetComponent<RectTransform>()!.SizeDelta = new Vector2(150f, 150f);
        var hit = pointer.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = pointer.AddComponent<Button>();
        button.OnClick.Bind(zanja, nameof(Zanja.ChangeStatus), next.ToString());
        pointer.SetActive(true);
        return pointer;
    }

    private static Slider MeasuringSlider(SceneObject panel, TextTable texts)
    {
        // Just above the panel, which fits its one line of text at the foot of the screen.
        var card = KitUi.Card(panel, "Medicion", new Vector2(0.5f, 1f), new Vector2(0f, 72f), new Vector2(620f, 110f), Palette.Panel);
        // Above the panel on purpose: only as wide as the panel lets it be.
        FitToCanvas.Attach(card.SceneObject.Parent!).keepInside = false;
        KitUi.Label(card.SceneObject, "Cero", texts["medir.cero"], new Vector2(0f, 0.5f), new Vector2(44f, -6f), new Vector2(60f, 30f), 20f, Palette.MutedText);
        KitUi.Label(card.SceneObject, "Fondo", texts["medir.fondo"], new Vector2(1f, 0.5f), new Vector2(-52f, -6f), new Vector2(90f, 30f), 20f, Palette.MutedText);
        var title = KitUi.Label(card.SceneObject, "Titulo", texts["medir.titulo"], new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(560f, 30f), 20f, Palette.DarkText,
            TextAlignment.Center, true).SceneObject.GetComponent<RectTransform>()!;
        title.AnchorMin = new Vector2(0f, 1f);
        title.AnchorMax = new Vector2(1f, 1f);
        title.SizeDelta = new Vector2(-60f, 30f);
        title.AnchoredPosition = new Vector2(0f, -22f);
        var track = KitUi.Image(card.SceneObject, "slider", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(440f, 18f), Color.FromHex("#CFD8DC"), 9f);
        var trackRect = track.SceneObject.GetComponent<RectTransform>()!;
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        trackRect.SizeDelta = new Vector2(-180f, 18f);
        trackRect.AnchoredPosition = new Vector2(0f, -10f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        var fill = KitUi.Image(track.SceneObject, "Relleno", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 18f), Palette.SafetyYellow, 9f);
        fill.RaycastTarget = false;
        var handle = KitUi.Image(track.SceneObject, "Manija", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), Palette.HighVisOrange, 20f, KitSprites.Disc);
        handle.RaycastTarget = false;
        slider.FillArea = fill.SceneObject.GetComponent<RectTransform>();
        slider.Handle = handle.SceneObject.GetComponent<RectTransform>();
        slider.UpdateVisuals();
        return slider;
    }

    private static void Caption(SceneObject marker, string text, Color color)
    {
        var tag = KitUi.Image(marker, "Etiqueta", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(96f, 26f), color, 13f);
        tag.RaycastTarget = false;
        KitUi.FillLabel(tag.SceneObject, "Texto", text, 16f, Palette.LightText, TextAlignment.Center, true);
    }
}
