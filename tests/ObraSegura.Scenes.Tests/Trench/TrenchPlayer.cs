using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Scenes.Tests.Trench;

/// <summary>Loads the trench scene on a tracked target and plays it through the user interface, as a trainee would.</summary>
internal sealed class TrenchPlayer
{
    public TrenchPlayer()
    {
        Harness = new WorldHarness();
        SceneCatalog.RegisterAll(Harness.World.Scenes);
        Harness.World.LoadScene(SceneCatalog.Trench);
        Harness.Frames(1);
        Track();
        Harness.Frames(2);
    }

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    public Zanja Zanja => World.FindComponent<Zanja>()!;

    public Zanja.StateZanja State => Zanja.stateZanja;

    public Camera Camera => World.MainCamera!;

    /// <summary>Keeps the printed target in view (there is no simulated camera in a test).</summary>
    public void Track()
    {
        foreach (var t in World.FindComponents<ImageTarget>()) t.Status = TrackingStatus.Tracked;
    }

    /// <summary>Waits for a reachable button with that binding (typing must end first), then taps it.</summary>
    public void Click(string binding, float maxSeconds = 30f)
    {
        UiButtonInfo? found = null;
        bool shown = Harness.Until(() => (found = Find(binding)) is not null, maxSeconds);
        Assert.True(shown, $"No button '{binding}' in state {State}; visible: {string.Join(", ", Visible())}");
        Harness.Tap(found!.Value.Rect.Center);
    }

    public UiButtonInfo? Find(string binding)
    {
        foreach (var b in World.GetSystem<UiSystem>().ActiveButtons())
            if (b.Reachable && b.Button.Interactable && b.Button.OnClick.Bindings.Any(x => x.Matches(binding))) return b;
        return null;
    }

    public IEnumerable<string> Visible() =>
        World.GetSystem<UiSystem>().ActiveButtons().SelectMany(b => b.Button.OnClick.Bindings.Select(x => x.Describe()));

    public Vector2 ScreenOf(Transform t)
    {
        var p = Camera.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Drag(Transform from, Transform to) => Harness.Drag(ScreenOf(from), ScreenOf(to), 30);

    /// <summary>Drags the slider's handle past its right end.</summary>
    public void SlideToEnd(Slider slider)
    {
        var rect = slider.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Harness.Drag(new Vector2(rect.X + 2f, rect.Center.Y), new Vector2(rect.XMax + 40f, rect.Center.Y), 20);
    }

    public void Until(Zanja.StateZanja state, float seconds = 30f) =>
        Assert.True(Harness.Until(() => State == state, seconds), $"Still in {State}, waiting for {state}");
}
