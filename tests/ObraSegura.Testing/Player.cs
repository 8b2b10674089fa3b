using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using ObraSegura.Engine;
using Xunit;

namespace ObraSegura.Testing;

/// <summary>
/// Plays a world through its interface as a trainee would: buttons are found by their bindings among
/// the ones a finger could press (the walkthroughs' own definition) and pressed where they are drawn;
/// objects are tapped and dragged where the main camera shows them. Every wait fails the test with
/// what it waited for.
/// </summary>
public sealed class Player
{
    public Player(WorldHarness harness) => Harness = harness;

    public WorldHarness Harness { get; }

    public World World => Harness.World;

    /// <summary>The first component of that class in the scene, active or not; fails when there is none.</summary>
    public T Find<T>() where T : class => World.FindComponent<T>() ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the scene.");

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(float seconds) => Harness.Seconds(seconds);

    /// <summary>Keeps every printed target in view (a test has no simulated camera to see it).</summary>
    public void Track()
    {
        foreach (var t in World.FindComponents<ImageTarget>()) t.Status = TrackingStatus.Tracked;
    }

    /// <summary>Waits for a clickable button with the binding (typed texts show theirs at the end); with <paramref name="clicksOnly"/>, one a click fires.</summary>
    public (Button Button, ScreenRect Rect) Button(string binding, float maxSeconds = 30f, bool clicksOnly = true)
    {
        (Button Button, ScreenRect Rect)? found = null;
        if (Harness.Until(() => (found = ClickableButtons.Find(World, binding, clicksOnly)) is not null, maxSeconds)) return found!.Value;
        var held = clicksOnly ? ClickableButtons.HoldOnly(World, binding) : new List<Button>();
        Assert.Fail(held.Count > 0
            ? $"No button {binding} fires on a click within {Format(maxSeconds)} s, only when held: {string.Join(", ", held.ConvertAll(ClickableButtons.DescribeNamed))}"
            : $"No clickable button {binding} within {Format(maxSeconds)} s; {ClickableButtons.DescribeAll(World)}");
        return default;
    }

    /// <summary>Presses and releases at the centre of the button with the binding; fails unless that click fires it.</summary>
    public void Click(string binding, float maxSeconds = 30f)
    {
        var (button, rect) = Button(binding, maxSeconds);
        bool fired = false;
        void Fired() => fired = true;
        button.OnClick.AddListener(Fired);
        try { Tap(rect.Center); }
        finally { button.OnClick.RemoveListener(Fired); }
        Assert.True(fired, $"The click at {rect.Center} did not fire {ClickableButtons.DescribeNamed(button)}.");
    }

    /// <summary>Holds the press on the button with the binding (hold-to-press ones too) for the seconds, then lets go.</summary>
    public void Hold(string binding, float seconds, float maxSeconds = 30f)
    {
        var (_, rect) = Button(binding, maxSeconds, clicksOnly: false);
        Harness.PointerDown(rect.Center);
        Harness.Frames(Math.Max(1, (int)MathF.Ceiling(seconds / WorldHarness.Frame - 1e-3f)));
        Harness.PointerUp();
        Harness.Frames(1);
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public void Tap(Vector2 screen) => Harness.Tap(screen);

    public void Tap(Transform t) => Tap(ScreenOf(t));

    /// <summary>Press at one point, move there in a straight line over the frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 30) => Harness.Drag(from, to, frames);

    public void Drag(Transform from, Transform to, int frames = 30) => Drag(ScreenOf(from), ScreenOf(to), frames);

    /// <summary>Drags the slider's handle from its left end past its right end.</summary>
    public void SlideToEnd(Slider slider)
    {
        var rect = slider.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Drag(new Vector2(rect.X + 2f, rect.Center.Y), new Vector2(rect.XMax + 40f, rect.Center.Y), 20);
    }

    /// <summary>Where the main camera shows the transform's position.</summary>
    public Vector2 ScreenOf(Transform t)
    {
        var camera = World.MainCamera ?? throw new InvalidOperationException("There is no main camera to see the scene from.");
        var p = camera.WorldToScreenPoint(t.Position);
        Assert.True(p.Z > 0, $"{t.SceneObject.Name} is behind the camera.");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Steps until the condition holds; fails naming the condition as written when it does not within the time.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 30f, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        if (!Harness.Until(condition, maxSeconds)) Assert.Fail($"{description} did not hold within {Format(maxSeconds)} s.");
    }

    /// <summary>Steps until the value is the expected one; fails with the value it still had.</summary>
    public void Until<T>(Func<T> actual, T expected, float maxSeconds = 30f, [CallerArgumentExpression(nameof(actual))] string description = "")
    {
        if (Harness.Until(() => EqualityComparer<T>.Default.Equals(actual(), expected), maxSeconds)) return;
        Assert.Fail($"{description} is still {actual()} after {Format(maxSeconds)} s, waiting for {expected}.");
    }

    private static string Format(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
