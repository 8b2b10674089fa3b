/*
 * Checks the layout of the kit's cards and panels in screen pixels, over several window sizes,
 * orientations and text scales. Each test builds its UI in a harness, runs frames so that the
 * layout settles, and compares rectangles with about half a pixel to spare. The three classes
 * cover positions that must survive the first drawn frame, docked and placed panels with their
 * buttons, and cards that fit themselves to the canvas. Screen Y grows upwards here, so a
 * rectangle's top edge is Y plus Height.
 */
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class KitLayoutTests
{
    // A controller places a marker under a panel by screen position in the frame it shows the panel;
    // the marker must stay where it was put once the frame is drawn, at any window size.
    [Theory]
    [InlineData(1280, 720, false, false)]
    [InlineData(1920, 1080, false, false)]
    [InlineData(720, 1280, false, false)]
    [InlineData(1920, 1080, true, false)]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, true)]
    public void Something_placed_under_a_panel_hidden_from_the_start_stays_where_it_was_put(int width, int height, bool canvasHidden, bool turnWhileHidden)
    {
        Canvas canvas = null!;
        SceneObject card = null!;
        RectTransform marker = null!;
        var h = new WorldHarness(1, width, height);
        h.Build(w =>
        {
            canvas = KitUi.Canvas(w, "Canvas");
            var body = KitUi.Card(canvas.SceneObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 200f), Palette.Panel);
            marker = KitUi.Rect(body.SceneObject, "Marca", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            // KitUi.Card returns the body, and the card itself is its parent. Hiding the parent
            // keeps the whole panel out of the layout from the start.
            card = body.SceneObject.Parent!;
            card.SetActive(false);
            if (canvasHidden) canvas.SceneObject.SetActive(false);
        });
        h.Frames(3);
        // The window turns while the panel is hidden, so any layout remembered from before is out
        // of date when it appears. Width and height are swapped in the locals as well, because the
        // expected positions below are worked out from them.
        if (turnWhileHidden)
        {
            (width, height) = (height, width);
            h.World.Screen.Width = width;
            h.World.Screen.Height = height;
            h.Frames(2);
        }

        // Canvas and card are shown and the marker is read with no frame in between, as a
        // controller would do it. The position has to be right at once and not only after the next
        // layout.
        canvas.SceneObject.SetActive(true);
        card.SetActive(true);
        var seen = marker.Transform.Position;
        h.Frames(1);
        Assert.Equal(seen.X, marker.Transform.Position.X, 0.5f);
        Assert.Equal(seen.Y, marker.Transform.Position.Y, 0.5f);

        // A quarter across and half way up: (320, 360) at 1280x720, or (180, 640) after the turn
        // to 720x1280.
        var put = new Vector3(width * 0.25f, height * 0.5f, 0f);
        marker.Transform.Position = put;
        // Read before the frame runs, so the comparison shows whether drawing moves the marker
        // from where it was put.
        var before = marker.GetScreenRect();
        h.Frames(1);
        var after = marker.GetScreenRect();

        Assert.Equal(before.X, after.X, 0.5f);
        Assert.Equal(before.Y, after.Y, 0.5f);
    }
}

/// <summary>
/// Tests speech, feedback and question panels against their own buttons and the screen. Inside and
/// Covers are the two geometric tests that the asserts rest on.
/// </summary>
public class DockedPanelTests
{
    /// <summary>
    /// Gives the choices a real operation to bind to. Its body is empty because no button is
    /// pressed in this class.
    /// </summary>
    private sealed class Sink : Behaviour
    {
        public void ChangeStatus(string state) { }
    }

    [Theory]
    [InlineData(PanelPlacement.Right, 1)]
    [InlineData(PanelPlacement.Right, 2)]
    [InlineData(PanelPlacement.Left, 2)]
    [InlineData(PanelPlacement.Bottom, 3)]
    public void A_panel_s_buttons_stay_inside_its_card(PanelPlacement placement, int count)
    {
        SpeechPanel panel = null!;
        var h = new WorldHarness();
        h.Build(w =>
        {
            var canvas = KitUi.Canvas(w, "Canvas");
            var sink = w.CreateObject("Sink").AddComponent<Sink>();
            var choices = Enumerable.Range(0, count).Select(i => new Choice("Volver al menú", sink, "ChangeStatus", i.ToString())).ToArray();
            panel = SpeechPanel.Build(canvas.SceneObject, "Habla", Speaker.Worker, "Trabajador", "Gracias por ayudarme.", choices, placement);
            panel.Root.SetActive(true);
        });
        h.Frames(2);
        var card = panel.Root.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var b in panel.Buttons)
            Assert.True(Inside(b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect(), card), $"{b.SceneObject.Name} sticks out of the card");
    }

    /// <summary>
    /// Each edge may overshoot by half a pixel, so rounding does not fail the test: within an outer
    /// right edge of 300, an inner one of 300.5 passes.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Points on the border count as covered, and there is no tolerance.
    /// </summary>
    private static bool Covers(ScreenRect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    // Docked panels keep the screen centre (the target) clear, stay on screen with their buttons
    // inside the card, and move to the bottom when the screen turns to portrait and back.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 576)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void Docked_panels_keep_the_centre_clear_and_follow_the_screen_when_it_turns(int width, int height)
    {
        // The panel types differ and the question panel calls its buttons Answers, so root and
        // buttons are stored as pairs that one loop can check.
        var panels = new List<(SceneObject Root, List<Button> Buttons)>();
        var h = new WorldHarness(1, width, height);
        h.World.Services.Set(new ObraSegura.Game.App.DirectorSettings { MobileDevices = false });
        h.Build(w =>
        {
            var canvas = KitUi.Canvas(w, "Canvas");
            var sink = w.CreateObject("Sink").AddComponent<Sink>();
            Choice[] two = [new("Sí, subo", sink, "ChangeStatus", "A"), new("Mejor no", sink, "ChangeStatus", "B", ButtonStyle.Secondary)];
            Choice[] three = [new("Casco", sink, "ChangeStatus", "A"), new("Arnés", sink, "ChangeStatus", "B"), new("Guantes", sink, "ChangeStatus", "C")];
            // Five copies of the sentence make a tall card, while the panel named Solo has two
            // words and no buttons, so both extremes of content are measured.
            var longText = string.Concat(Enumerable.Repeat("Antes de subir al andamio revisa la tarjeta de inspección y las barandillas. ", 5));
            var speech = SpeechPanel.Build(canvas.SceneObject, "Habla", Speaker.Worker, "Trabajador", longText, two, PanelPlacement.Docked);
            var bare = SpeechPanel.Build(canvas.SceneObject, "Solo", Speaker.Supervisor, "Supervisor", "Bien hecho.", [], PanelPlacement.Docked);
            var feedback = FeedbackPanel.Build(canvas.SceneObject, "Bien", true, "¡Correcto!", "El arnés va anclado a un punto firme.", three, PanelPlacement.Docked);
            var question = QuestionPanel.Build(canvas.SceneObject, "Pregunta", "Pregunta", "¿Qué falta en el andamio?", three, PanelPlacement.Docked);
            panels.Add((speech.Root, speech.Buttons));
            panels.Add((bare.Root, bare.Buttons));
            panels.Add((feedback.Root, feedback.Buttons));
            panels.Add((question.Root, question.Answers));
        });
        h.Frames(2);

        // The first pass checks the size given by the theory and the second the turned screen,
        // using the same panels, so they have to move without being rebuilt.
        for (int turn = 0; turn < 2; turn++)
        {
            var screen = new ScreenRect(0, 0, h.World.Screen.Width, h.World.Screen.Height);
            var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
            bool portrait = h.World.Screen.IsPortrait;
            foreach (var (root, buttons) in panels)
            {
                root.SetActive(true);
                // Shows the buttons' parent directly instead of waiting for the text to be typed
                // out. For the panel without buttons the loop does nothing.
                foreach (var b in buttons) b.SceneObject.Parent!.SetActive(true);
                h.Frames(1);
                var card = root.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(Inside(card, screen), $"{root.Name} off screen at {screen.Width}x{screen.Height}");
                Assert.False(Covers(card, centre), $"{root.Name} covers the centre at {screen.Width}x{screen.Height}");
                // Stricter than leaving the centre uncovered: in portrait the card's top edge must
                // be below the middle, and in landscape its left edge must be right of it, beyond
                // 640 on a 1280 wide screen.
                if (portrait) Assert.True(card.Y + card.Height < centre.Y, $"{root.Name} not along the bottom");
                else Assert.True(card.X > centre.X, $"{root.Name} not on the right");
                foreach (var b in buttons)
                    Assert.True(Inside(b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect(), card), $"{b.SceneObject.Name} sticks out of {root.Name}");
                // Hidden again so that the next panel is measured alone, and so that the screen
                // turns while this one is inactive.
                root.SetActive(false);
            }
            (h.World.Screen.Width, h.World.Screen.Height) = (h.World.Screen.Height, h.World.Screen.Width);
            h.Frames(1);
        }
    }
}

/// <summary>
/// Tests how a card with FitToCanvas attached, or a docked one with a landscape share, keeps its
/// margins and size as the text scale grows. The scale is set on UiSystem before the UI is built.
/// </summary>
public class FitToCanvasTests
{
    // At large text a card pushed to the top keeps clear of the hold buttons, and also of their
    // "Mantén presionado" caption where it reaches under it; a card on the left only of the buttons' band.
    [Theory]
    [InlineData(1f, 400f, 0f, -300f, 100f)]
    [InlineData(1f, 400f, 0f, -220f, FitToCanvas.TopMargin)]
    [InlineData(1f, 500f, 300f, -220f, FitToCanvas.CaptionMargin)]
    [InlineData(1.5f, 700f, 0f, -300f, FitToCanvas.CaptionMargin)]
    [InlineData(1.5f, 300f, -250f, -220f, FitToCanvas.TopMargin)]
    public void A_card_at_the_top_keeps_clear_of_the_hold_buttons_and_their_caption(float textScale, float width, float x, float y, float gap)
    {
        SceneObject card = null!;
        RectTransform canvasRect = null!;
        var h = new WorldHarness(1, 1280, 720);
        h.World.GetSystem<UiSystem>().TextScale = textScale;
        h.Build(w =>
        {
            var canvas = KitUi.Canvas(w, "Canvas");
            canvasRect = canvas.SceneObject.GetComponent<RectTransform>()!;
            // The offset runs from the top centre of the canvas to the middle of the card. At y
            // -300 a 400 high card has its top 100 below the edge and stays there; at -220 only 20
            // would be left, so it must be pushed down to the margin.
            var body = KitUi.Card(canvas.SceneObject, "Panel", new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, 400f), Palette.Panel);
            card = body.SceneObject.Parent!;
            FitToCanvas.Attach(card);
        });
        h.Frames(2);

        var rect = card.GetComponent<RectTransform>()!.GetScreenRect();
        // Pixels per canvas unit. The margins are in canvas units, so the gap in pixels is divided
        // by this: on a canvas 1080 units high the unit is 0.667, and 8 pixels make a gap of 12.
        float unit = 720f / canvasRect.Size.Y;
        float gapUnits = (720f - (rect.Y + rect.Height)) / unit;
        // Which margin applies depends on how far right the card reaches. At scale 1 a card
        // centred at 0 and 400 wide ends at 200 and gets TopMargin, while one centred at 300 and
        // 500 wide ends at 550 and gets CaptionMargin.
        Assert.Equal(gap, gapUnits, 0.5f);
    }

    // The trench's slider card hangs above a one-line panel: fitting its height to the panel squeezed
    // the title onto the track. Only its width follows the panel.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_card_hanging_above_a_short_panel_keeps_its_height_and_narrows_to_the_panel(float textScale)
    {
        RectTransform card = null!, panel = null!;
        var h = new WorldHarness(1, 1280, 720);
        h.World.GetSystem<UiSystem>().TextScale = textScale;
        h.Build(w =>
        {
            var canvas = KitUi.Canvas(w, "Canvas");
            var body = KitUi.Card(canvas.SceneObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 80f), Palette.Panel);
            panel = body.SceneObject.Parent!.GetComponent<RectTransform>()!;
            var above = KitUi.Card(body.SceneObject, "Encima", new Vector2(0.5f, 1f), new Vector2(0f, 72f), new Vector2(620f, 110f), Palette.Panel);
            card = above.SceneObject.Parent!.GetComponent<RectTransform>()!;
            // Turning keepInside off leaves the height alone, though the card is 110 high and the
            // panel only 80.
            FitToCanvas.Attach(card.SceneObject).keepInside = false;
        });
        h.Frames(2);

        Assert.Equal(110f, card.SizeDelta.Y, 0.5f);
        // The card asks for 620 on a panel built 560 wide, so it has to shrink, leaving
        // FitToCanvas.Margin free on each side.
        Assert.True(card.SizeDelta.X <= panel.Size.X - 2f * FitToCanvas.Margin + 0.5f, $"{card.SizeDelta.X} wide on a {panel.Size.X} panel");
    }

    // A side card beside the scene's work (the scaffold's pieces) keeps its screen width at large text
    // instead of widening over the scene.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void A_docked_card_with_a_share_keeps_its_screen_width_at_large_text(float textScale)
    {
        SpeechPanel panel = null!;
        var h = new WorldHarness(1, 1280, 720);
        h.World.GetSystem<UiSystem>().TextScale = textScale;
        h.Build(w =>
        {
            var canvas = KitUi.Canvas(w, "Canvas");
            panel = SpeechPanel.Build(canvas.SceneObject, "Revision", Speaker.Supervisor, "Supervisor",
                "Arrastra cada pieza desde el frente hasta el punto señalado del andamio.", [], PanelPlacement.Docked);
            // The share is a fraction of the screen width. Times 1280 it gives LandscapeWidth + 1
            // pixels, which lies inside the range asserted below at each text scale.
            panel.Root.GetComponent<DockedPlacement>()!.landscapeShare = (DockedLayout.LandscapeWidth + 1f) / 1280f;
            panel.Root.SetActive(true);
        });
        h.Frames(2);

        var card = panel.Root.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.InRange(card.Width, DockedLayout.LandscapeWidth - 1f, DockedLayout.LandscapeWidth + 2f);
    }
}

