/*
 * Loads the menu scene into a test world and works it as a player would, with taps, clicks, keys
 * and passing time. Menu gives each test that calls it a new world that has run one frame, and
 * ButtonBound finds a button by its bound action, so lookups do not depend on captions that change
 * with the language. The exit button and the training cards become available only after a wait, so
 * tests step the clock or wait for a condition. SceneManager.sceneManager is static and is read
 * only after the test's own menu has loaded.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Tests.Menu;

public class MenuSceneTests
{
    private static readonly LinkSettings Addresses = new("https://empresa.example/", "https://videos.example/canal", "");

    private static WorldHarness Menu(LinkSettings? links = null)
    {
        var h = new WorldHarness();
        // Set before the scene loads, so that the menu is built with these addresses; without them
        // the two web links get no button.
        if (links is not null) h.World.Services.Set(links);
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(SceneCatalog.Menu);
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// Single makes a lookup fail both when no button carries the binding and when several do.
    /// </summary>
    private static Button ButtonBound(World w, string binding) =>
        w.FindComponents<Button>().Single(b => b.OnClick.Bindings.Any(x => x.Matches(binding)));

    private static Vector2 Centre(Button b)
    {
        var r = b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    [Fact]
    public void The_menu_is_the_hub_without_experiences()
    {
        var h = Menu();
        var d = SceneManager.sceneManager!;
        Assert.True(d.OnMenu);
        Assert.True(d.interfazRastreo!.ActiveInHierarchy);
        Assert.Equal(4, h.World.FindComponents<RectTransform>().Count(r => r.SceneObject.Name.StartsWith("Nube ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_exit_button_ignores_a_press_at_one_second_and_works_after_two()
    {
        var h = Menu();
        var exit = ButtonBound(h.World, "ExitAplication()");
        var face = exit.SceneObject.GetComponent<Image>()!;
        var label = exit.SceneObject.GetComponentInChildren<TextLabel>()!;
        // One second after loading is still inside the waiting time; the further 1.1 seconds below
        // bring the total to about 2.1, just past two.
        h.Seconds(1f);
        Assert.False(exit.Interactable);
        // Waiting looks like waiting: a see-through face and a faded label.
        Assert.True(face.Color.A < 0.7f && label.Color.A < 0.7f);
        // A real tap at the button's centre, so the refusal is tested through the input path and
        // not just by reading the flag.
        h.Tap(Centre(exit));
        Assert.False(h.World.Application.QuitRequested);
        h.Seconds(1.1f);
        Assert.True(exit.Interactable);
        Assert.Equal(1f, face.Color.A, 0.01f);
        Assert.Equal(1f, label.Color.A, 0.01f);
        h.Tap(Centre(exit));
        Assert.True(h.World.Application.QuitRequested);
    }

    [Fact]
    public void The_typed_greeting_reveals_the_training_cards_only_when_it_ends()
    {
        var h = Menu();
        var cards = h.World.FindIncludingInactive("Formaciones")!;
        var greeting = h.World.FindComponents<TextTyper>().Single();
        // Taken while the greeting is still being typed. The same text must be there at the end,
        // so the typer may reveal the label's text but not alter it.
        string full = greeting.SceneObject.GetComponent<TextLabel>()!.Text;
        h.Seconds(1.5f);
        Assert.True(greeting.IsActiveAndEnabled);
        Assert.False(cards.ActiveSelf);
        Assert.True(h.Until(() => cards.ActiveSelf, 12f));
        Assert.Equal(full, greeting.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_training_card_vibrates_and_loads_its_scene(int scene)
    {
        var h = Menu();
        // Registered after the menu has loaded, so the recording works only because the vibration
        // service is looked up later than that.
        var vibration = new RecordingVibration();
        h.World.Services.Set<IVibration>(vibration);
        var cards = h.World.FindIncludingInactive("Formaciones")!;
        Assert.True(h.Until(() => cards.ActiveSelf, 12f));
        new Player(h).Click($"LoadScene({scene})");
        h.Frames(1);
        Assert.Equal(scene, h.World.ActiveSceneIndex);
        Assert.Contains(90L, vibration.Requests);
    }

    [Theory]
    [InlineData("OpenZULPage()")]
    [InlineData("OpenYoutubeZUL()")]
    [InlineData("OpenMarkerPage()")]
    public void The_link_buttons_are_on_screen_from_the_start(string binding)
    {
        var h = Menu(Addresses);
        var b = ButtonBound(h.World, binding);
        Assert.True(b.IsUsable);
        var r = b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        // These bounds go with the harness that Menu makes without giving a size.
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280 && r.Y + r.Height <= 720);
    }

    [Fact]
    public void A_link_with_no_address_has_no_button_and_the_printable_target_keeps_its_own()
    {
        // No link settings are registered here at all, which the menu must treat like links
        // without an address.
        var h = Menu();
        Assert.DoesNotContain(h.World.FindComponents<Button>(), b => b.OnClick.Bindings.Any(x => x.Matches("OpenZULPage()") || x.Matches("OpenYoutubeZUL()")));
        var marker = ButtonBound(h.World, "OpenMarkerPage()");
        Assert.True(marker.IsUsable);
        Assert.Equal(-490f, marker.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X);

        // Called all the same (by a stale binding), it opens nothing.
        var log = new MemoryLogSink();
        // The sink is swapped just before the direct call, so the message found cannot come from
        // loading the menu.
        h.World.Log.Sink = log;
        SceneManager.sceneManager!.OpenZULPage();
        Assert.Contains(log.Lines, l => l.Contains("No address is set for this link", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1024, 576, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(720, 1280, 100)]
    [InlineData(1080, 1920, 100)]
    [InlineData(1280, 720, 125)]
    [InlineData(720, 1280, 125)]
    [InlineData(1280, 720, 150)]
    [InlineData(720, 1280, 150)]
    [InlineData(1920, 1080, 150)]
    public void Every_button_fits_on_screen_without_overlapping_another_in_both_orientations(int width, int height, int textSize)
    {
        // Menu is not used here, because the screen size and the text size have to be in place
        // before the scene is built.
        var h = new WorldHarness(1, width, height);
        h.World.Services.Set(Addresses);
        AccessibilityOptions.SetTextSize(h.World, textSize);
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(SceneCatalog.Menu);
        h.Frames(2);
        // Only active controls are measured, and the cards stay hidden until the greeting ends.
        // Without this wait the count below would fall short of 11.
        Assert.True(h.Until(() => h.World.FindIncludingInactive("Formaciones")!.ActiveSelf, 12f));
        // Buttons and text inputs are both cast to Component so that they can be measured in one
        // list.
        var rects = h.World.FindComponents<Button>(includeInactive: false).Cast<Component>()
            .Concat(h.World.FindComponents<TextInput>(includeInactive: false))
            .Select(b => b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // Three cards, the marker and two links, the options, the language switch, the exit button, "Sin nombre" and the name field.
        Assert.Equal(11, rects.Count);
        // The right and bottom limits have half a unit of slack for rounding; zero is exact on the
        // other two sides.
        foreach (var r in rects) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{r} off a {width}x{height} screen");
        // Starting j after i compares each pair once: 11 rectangles make 55 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // A gap on one axis is enough, and touching edges count as apart: if a spans 0 to
                // 100 and b starts at 100, they do not overlap.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void The_language_button_builds_the_menu_again_in_the_other_language_and_back()
    {
        var h = Menu();
        // These helpers look the label up again on each call, because switching the language
        // builds the menu anew and a label held from before would be stale.
        string Subtitle() => h.World.FindIncludingInactive("Subtitulo")!.GetComponent<TextLabel>()!.Text;
        string SwitchLabel() => ButtonBound(h.World, "SwitchLanguage()").SceneObject.GetComponentInChildren<TextLabel>()!.Text;
        Assert.Equal("Formación en seguridad para obras de construcción", Subtitle());
        // The button names the language it would switch to, written in that language.
        Assert.Equal("English", SwitchLabel());

        new Player(h).Click("SwitchLanguage()");
        h.Frames(2);
        Assert.Equal(Language.English, LanguageChoice.Of(h.World).Current);
        Assert.Equal("Safety training for construction sites", Subtitle());
        Assert.Equal("Español", SwitchLabel());

        new Player(h).Click("SwitchLanguage()");
        h.Frames(2);
        Assert.Equal(Language.Spanish, LanguageChoice.Of(h.World).Current);
        Assert.Equal("Formación en seguridad para obras de construcción", Subtitle());
    }

    [Fact]
    public void The_options_take_effect_at_once_are_kept_and_stay_open_while_the_menu_is_built_again()
    {
        var h = Menu();
        var store = new SessionPreferenceStore();
        // Registered once the menu is up, so its count of saves covers only the choices made
        // below.
        h.World.Services.Set<IPreferenceStore>(store);
        var player = new Player(h);
        string Label(string binding) => ButtonBound(h.World, binding).SceneObject.GetComponentInChildren<TextLabel>()!.Text;
        bool Open() => h.World.FindIncludingInactive("Opciones")!.ActiveInHierarchy;

        player.Click("Open()");
        Assert.True(Open());
        // The tick marks the size in force, and the no-break space keeps the number and the
        // percent sign on one line.
        Assert.Equal("✓ 100\u00A0%", Label("ChooseTextSize(100)"));
        // Under the options, the menu takes no presses.
        Assert.DoesNotContain(ClickableButtons.All(h.World), b => b.Button.OnClick.Bindings.Any(x => x.Matches("ExitAplication()")));

        // Captions start on and reduced motion starts off, so one toggle of each gives the false
        // and true found in the stored values below.
        player.Click("ToggleCaptions()");
        Assert.False(AccessibilityOptions.Of(h.World).Captions);
        Assert.Equal("Subtítulos de sonidos: no", Label("ToggleCaptions()"));
        player.Click("ToggleReducedMotion()");
        Assert.True(AccessibilityOptions.Of(h.World).ReducedMotion);
        // Each toggle is saved by itself and at once: two toggles, two saves.
        Assert.Equal(2, store.Saves);

        player.Click("ChooseTextSize(150)");
        h.Frames(2);
        // The percentage reaches the user interface as a factor, 150 becoming 1.5.
        Assert.Equal(1.5f, h.World.GetSystem<UiSystem>().TextScale);
        // The menu has been built again by now, so this finds a new panel, which must have opened
        // without a click.
        Assert.True(Open());
        Assert.Equal("✓ 150\u00A0%", Label("ChooseTextSize(150)"));
        // The order is text size, captions, reduced motion and language. The earlier toggles must
        // still be there when a later choice is saved.
        Assert.Equal((150, false, true, Language.Spanish), store.Last);

        player.Click("ChooseLanguage(en)");
        h.Frames(2);
        Assert.Equal(Language.English, LanguageChoice.Of(h.World).Current);
        Assert.True(Open());
        Assert.Equal("Sound captions: off", Label("ToggleCaptions()"));
        Assert.Equal((150, false, true, Language.English), store.Last);

        h.PressKey(Key.Escape);
        Assert.False(Open());
        // Further frames show that what kept the panel open through a rebuild does not open it
        // again once the player has closed it.
        h.Frames(2);
        Assert.False(Open());
    }

    [Fact]
    public void A_choice_the_store_cannot_keep_still_holds_for_the_session_and_says_so()
    {
        var h = Menu();
        h.World.Services.Set<IPreferenceStore>(new RefusingStore());
        var player = new Player(h);
        player.Click("Open()");
        player.Click("ToggleReducedMotion()");
        Assert.True(AccessibilityOptions.Of(h.World).ReducedMotion);
        Assert.StartsWith("No se pudieron guardar", h.World.FindIncludingInactive("Nota")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        // The reason given by the store goes to the log, while the player reads a Spanish note.
        Assert.Contains(h.Log.Lines, l => l.Contains("could not be saved (disk full)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Refuses each save with a reason, so a choice that still holds must be held by the session
    /// itself.
    /// </summary>
    private sealed class RefusingStore : IPreferenceStore
    {
        public bool Save(AccessibilityOptions options, Language language, out string problem)
        {
            problem = "disk full";
            return false;
        }
    }
}
