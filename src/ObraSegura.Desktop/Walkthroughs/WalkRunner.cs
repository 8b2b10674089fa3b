/*
 * Carries out a parsed script by feeding input to the world and stepping the frame driver, one
 * command after another. Run loops over the commands and Execute dispatches each to a helper; a
 * null string means success and any other string is the reason for failure, all the way up. Game
 * time passes only through Frames, so waiting and input both advance in whole frames. A helper
 * that stops early may leave a button down, and Run releases all input before it reports the
 * failure.
 */
using System.Globalization;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// Plays a walkthrough through the world's input, as the mouse and keyboard would: pointer presses,
/// moves and releases at screen points, and keys. It prints "ok N: COMMAND" for each command, and
/// "FAIL N: COMMAND: REASON" and stops at the first failure, or "walkthrough passed" at the end.
/// </summary>
public sealed class WalkRunner
{
    public const int ExitPassed = 0;
    public const int ExitFailed = 1;
    public const int ExitMalformed = 2;
    /// <summary>
    /// Converts seconds to frames in FrameCount. WalkParser.MaxFrames is built on the same 30, so
    /// the two must change together.
    /// </summary>
    public const float FramesPerSecond = 30f;

    private readonly IFrameDriver _driver;
    private readonly TextWriter _output;
    /// <summary>
    /// The point last given to the input by a press, drag or orbit; Drag reads it back to release
    /// where its last step ended.
    /// </summary>
    private Vector2 _pointer;

    public WalkRunner(IFrameDriver driver, TextWriter output)
    {
        _driver = driver;
        _output = output;
    }

    private World World => _driver.World;

    /// <summary>Loads the start scene, runs its first frame, then the script; returns the exit status.</summary>
    public int Run(WalkScript script, int startScene = 0)
    {
        _pointer = World.Screen.Center;
        // Loading the scene and stepping its first frame happen outside the try below, so an
        // exception from either leaves Run instead of becoming a FAIL line.
        World.LoadScene(startScene);
        _driver.StepFrame();
        foreach (var command in script.Commands)
        {
            // Tested before each command and not after the last, so a script whose final command
            // quits the application still passes.
            string? failure;
            // A walk may end by leaving the application; a command after that cannot run.
            if (_driver.Stopped) failure = World.Application.QuitRequested ? "the application quit before this command" : "the window was closed";
            else
            {
                // An exception raised while a command runs, for instance from a stepped frame,
                // becomes that command's failure, so the report still names the line. Running out
                // of memory is let through.
                try { failure = Execute(command); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failure = $"{e.GetType().Name}: {e.Message}";
                }
            }
            if (failure is not null)
            {
                World.Input.ReleaseAll();
                _output.WriteLine($"FAIL {command.Line}: {command.Text}: {failure}");
                return ExitFailed;
            }
            _output.WriteLine($"ok {command.Line}: {command.Text}");
        }
        _output.WriteLine("walkthrough passed");
        return ExitPassed;
    }

    private string? Execute(WalkCommand c)
    {
        switch (c.Verb)
        {
            case WalkVerb.Scene:
                // Checked first so that a wrong index gives a clear reason instead of whatever
                // LoadScene does with it.
                if (!World.Scenes.Contains(c.Number)) return $"there is no scene with build index {c.Number}";
                World.LoadScene(c.Number);
                return Frames(1);
            case WalkVerb.Wait:
                return Frames(FrameCount(c.Seconds));
            case WalkVerb.Frames:
                return Frames(c.Number);
            case WalkVerb.Click:
                {
                    var (button, rect, error) = WaitForButton(c.Binding, c.Seconds, clicksOnly: true);
                    // When error is null WaitForButton has returned a button, which is what
                    // justifies the '!'.
                    return error ?? Click(button!, rect.Center);
                }
            case WalkVerb.Hold:
                {
                    // The command's seconds are the time to hold, so the search uses the default
                    // limit. Hold-to-press buttons are accepted here, unlike in Click.
                    var (_, rect, error) = WaitForButton(c.Binding, WalkParser.DefaultWaitSeconds, clicksOnly: false);
                    return error ?? Press(rect.Center, Math.Max(1, FrameCount(c.Seconds)));
                }
            case WalkVerb.Proceed:
                return Proceed(c);
            case WalkVerb.Tap:
                {
                    // A tap succeeds once it is sent; unlike a click on a binding, nothing checks
                    // that something reacted.
                    if (ScreenPoint(c.Ref!, out var point) is { } error) return error;
                    return Press(point, 1);
                }
            case WalkVerb.Drag:
                {
                    // Both ends are resolved before the pointer goes down, so a bad second
                    // reference fails without a half-made drag.
                    if (ScreenPoint(c.Ref!, out var from) is { } e1) return e1;
                    if (ScreenPoint(c.ToRef!, out var to) is { } e2) return e2;
                    return Drag(from, to, c.Seconds);
                }
            case WalkVerb.Swipe:
                {
                    var from = World.Screen.Center;
                    return Drag(from, from + new Vector2(c.DX, c.DY), c.Seconds);
                }
            case WalkVerb.Orbit:
                return Orbit(new Vector2(c.DX, c.DY), c.Seconds);
            case WalkVerb.Zoom:
                World.Input.AddScroll(c.DX);
                return Frames(1);
            case WalkVerb.Slide:
                return Slide(c);
            case WalkVerb.Type:
                World.Input.TypeText(c.Value);
                return Frames(1);
            case WalkVerb.Key:
                {
                    World.Input.SetKey(c.Key, true);
                    // The key stays down for at least one frame, is lifted even if the frames were
                    // cut short, and gets one more frame in which the release can be seen.
                    string? error = Frames(Math.Max(1, FrameCount(c.Seconds)));
                    World.Input.SetKey(c.Key, false);
                    return error ?? Frames(1);
                }
            case WalkVerb.Target:
                // The parser admits only found, lost and auto, so the last arm stands for auto. No
                // frame is stepped here.
                World.GetSystem<SimulatedTracker>().Force = c.Value switch
                {
                    "found" => TrackingForce.Found,
                    "lost" => TrackingForce.Lost,
                    _ => TrackingForce.Auto,
                };
                return null;
            case WalkVerb.Expect:
                {
                    // Looks once, at the current frame; until is the command that waits for a
                    // value.
                    if (!RefResolver.TryResolve(World, c.Ref!, out var value, out var error)) return error;
                    return ValueText.Matches(value, c.Value) ? null : $"expected {c.Value}, got {ValueText.Format(value)}";
                }
            case WalkVerb.ExpectScene:
                return World.ActiveSceneIndex == c.Number ? null : $"expected scene {c.Number}, got {World.ActiveSceneIndex}";
            case WalkVerb.ExpectActive:
                {
                    if (!RefResolver.TryResolve(World, c.Ref!, out var value, out var error)) return error;
                    var o = RefResolver.ObjectOf(value);
                    if (o is null) return $"{c.Ref} is not a scene object or component (it is {ValueText.Format(value)})";
                    // A destroyed object counts as inactive. A reference that does not resolve has
                    // already failed above, even when false was expected.
                    bool active = o.ActiveInHierarchy && !o.IsDestroyed;
                    return (active ? "true" : "false") == c.Value ? null : $"expected {c.Value}, got {(active ? "true" : "false")}";
                }
            case WalkVerb.ExpectButton:
                {
                    var buttons = ClickableButtons.WithBinding(World, c.Binding);
                    // Several buttons may share a binding; one interactable button among them is
                    // enough for enabled.
                    string actual = buttons.Count == 0 ? "absent" : buttons.Exists(b => b.Interactable) ? "enabled" : "disabled";
                    return actual == c.Value ? null : $"expected {c.Value}, got {actual}";
                }
            case WalkVerb.Until:
                {
                    int frames = FrameCount(c.Seconds);
                    object? value = null;
                    string? error = null;
                    // Looks before the first frame and again after each one, so 2 seconds means 60
                    // frames and 61 looks, and 0 seconds means a single look. A reference that
                    // does not resolve yet is retried, not failed.
                    for (int i = 0; ; i++)
                    {
                        if (RefResolver.TryResolve(World, c.Ref!, out value, out error) && ValueText.Matches(value, c.Value)) return null;
                        if (i >= frames) break;
                        if (Frames(1) is { } stop) return stop;
                    }
                    // If the last look could not resolve the reference, its error is the better
                    // reason; otherwise the last value seen is shown.
                    return error ?? $"still {ValueText.Format(value)} after {Seconds(c.Seconds)} s (expected {c.Value})";
                }
            case WalkVerb.Screenshot:
                return _driver.SaveScreenshot(c.Value, out var problem) ? null : problem;
            default:
                return $"unknown command {c.Verb}";
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.5 s gives 15 and 0.51 s gives 16. The small subtraction keeps a
    /// product that rounding left just above a whole number from costing an extra frame, and 0 s
    /// still gives 0.
    /// </summary>
    private static int FrameCount(float seconds) => (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f);

    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks for a stop before each step, not after the last, so a quit in the final frame is left
    /// for the next call or for Run to notice. A count of zero steps nothing and succeeds.
    /// </summary>
    private string? Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (_driver.Stopped) return World.Application.QuitRequested ? "the application quit" : "the window was closed";
            _driver.StepFrame();
        }
        return null;
    }

    // A click passes over hold-to-press buttons: a press and release never fires them.
    private (Button? Button, ScreenRect Rect, string? Error) WaitForButton(string binding, float seconds, bool clicksOnly)
    {
        int frames = FrameCount(seconds);
        for (int i = 0; ; i++)
        {
            if (ClickableButtons.Find(World, binding, clicksOnly) is { } found) return (found.Button, found.Rect, null);
            if (i >= frames) break;
            if (Frames(1) is { } stop) return (null, default, stop);
        }
        // Only after the time is up does it look for buttons that need a hold, so that the message
        // can point to the right command.
        if (clicksOnly && ClickableButtons.HoldOnly(World, binding) is { Count: > 0 } held)
            return (null, default, $"no button bound to {binding} fires on a click within {Seconds(seconds)} s; only when held: {string.Join(", ", held.ConvertAll(ClickableButtons.DescribeNamed))} (use hold)");
        return (null, default, $"no visible, interactable button bound to {binding} within {Seconds(seconds)} s; {ClickableButtons.DescribeAll(World)}");
    }

    /// <summary>Presses and releases at the button's centre; a click that does not reach the button fails.</summary>
    private string? Click(Button button, Vector2 point)
    {
        // The listener proves that this very button fired; a press that lands on something
        // covering it would otherwise look like success. Press includes the release frame, so the
        // event has had its chance by the time fired is read. The finally removes the listener
        // even if a frame throws.
        bool fired = false;
        void Fired() => fired = true;
        button.OnClick.AddListener(Fired);
        try
        {
            if (Press(point, 1) is { } error) return error;
        }
        finally { button.OnClick.RemoveListener(Fired); }
        return fired ? null : $"the click at ({Seconds(point.X)}, {Seconds(point.Y)}) fired nothing; {ClickableButtons.Describe(button)} did not run";
    }

    private string? Proceed(WalkCommand c)
    {
        int frames = FrameCount(c.Seconds), clicks = 0;
        // Each turn looks for the target first, then presses at most one other button while clicks
        // remain, then waits a frame. With a count of zero it just waits for the target.
        for (int i = 0; ; i++)
        {
            if (ClickableButtons.Find(World, c.Binding, clicksOnly: true) is { } target) return Click(target.Button, target.Rect.Center);
            if (clicks < c.Number)
            {
                foreach (var (button, rect) in ClickableButtons.All(World))
                {
                    // Passes over buttons that LeavingOperations reports and those that do not
                    // fire on release, without spending a click on them.
                    if (LeavingOperations.Leaves(button) || !button.ClicksOnRelease) continue;
                    clicks++;
                    if (Press(rect.Center, 1) is { } error) return error;
                    // A press may change which buttons exist, so the list is read afresh in a new
                    // turn. A plain continue would only move on in the old list. The jump also
                    // skips the time check, but the click limit bounds how often that can happen.
                    goto next;
                }
            }
            if (i >= frames) break;
            if (Frames(1) is { } stop) return stop;
        next:;
        }
        return $"no visible, interactable button bound to {c.Binding} after {clicks} other click{(clicks == 1 ? "" : "s")}; {ClickableButtons.DescribeAll(World)}";
    }

    /// <summary>Moves the pointer there, presses it in one frame, holds it, releases it in the next.</summary>
    private string? Press(Vector2 point, int heldFrames)
    {
        // Takes heldFrames + 1 frames: the pointer is down for heldFrames, then up for one so that
        // the release is processed. After an early stop the pointer is still lifted, but no
        // further frame is stepped.
        _pointer = point;
        World.Input.SetPointerPosition(point);
        World.Input.SetPointer(point, true);
        string? error = Frames(heldFrames);
        World.Input.SetPointer(point, false);
        return error ?? Frames(1);
    }

    private string? Drag(Vector2 from, Vector2 to, float seconds)
    {
        // At least one step, so a drag of 0 seconds still moves, in one jump. A 1 second drag has
        // 30 moves and takes 32 frames with the press and the release.
        int steps = Math.Max(1, FrameCount(seconds));
        _pointer = from;
        World.Input.SetPointerPosition(from);
        World.Input.SetPointer(from, true);
        if (Frames(1) is { } e1) return e1;
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. At i equal
            // to steps the fraction is 1, so the pointer ends on the target.
            _pointer = Vector2.Lerp(from, to, i / (float)steps);
            World.Input.SetPointerPosition(_pointer);
            if (Frames(1) is { } e2) return e2;
        }
        World.Input.SetPointer(_pointer, false);
        return Frames(1);
    }

    /// <summary>Drags with the secondary button held from the screen centre, as the right mouse button turns the phone.</summary>
    private string? Orbit(Vector2 by, float seconds)
    {
        // Same rhythm as Drag, with a frame for the press, the moves, then a frame for the
        // release, but using the secondary button.
        int steps = Math.Max(1, FrameCount(seconds));
        var from = World.Screen.Center;
        _pointer = from;
        World.Input.SetPointerPosition(from);
        World.Input.SetSecondaryButton(true);
        if (Frames(1) is { } e1) return e1;
        for (int i = 1; i <= steps; i++)
        {
            _pointer = from + by * (i / (float)steps);
            World.Input.SetPointerPosition(_pointer);
            if (Frames(1) is { } e2) return e2;
        }
        World.Input.SetSecondaryButton(false);
        return Frames(1);
    }

    private string? Slide(WalkCommand c)
    {
        if (!RefResolver.TryResolve(World, c.Ref!, out var value, out var error)) return error;
        // The reference may give the slider itself, or an object or component whose object carries
        // one.
        var slider = value as Slider ?? RefResolver.ObjectOf(value)?.GetComponent<Slider>();
        if (slider is null) return $"{c.Ref} is not a slider";
        float wanted = float.Parse(c.Value, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (wanted < slider.MinValue || wanted > slider.MaxValue)
            return $"{c.Value} is outside the slider's range {ValueText.Format(slider.MinValue)} to {ValueText.Format(slider.MaxValue)}";
        var area = slider.SceneObject.GetComponent<RectTransform>();
        if (area is null) return $"{c.Ref} has no rectangle on screen";
        float range = slider.MaxValue - slider.MinValue;
        // A whole-number slider may be off by half a step. Others may be off by half a percent of
        // the range, so 0.5 on a range of 100, but never held to less than 0.0001.
        float tolerance = slider.WholeNumbers ? 0.5f : Math.Max(1e-4f, range * 0.005f);
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (!slider.IsUsable) return $"{c.Ref} is not interactable";
            // Rectangle and handle are read again on each attempt, since the previous drag has
            // moved them. Without a handle, its place is estimated from the normalized value.
            var rect = area.GetScreenRect();
            var handle = slider.Handle is { } h ? h.GetScreenRect().Center : new Vector2(rect.X + rect.Width * slider.NormalizedValue, rect.Center.Y);
            // The guard avoids dividing by zero when minimum and maximum are equal. On a range of
            // 0 to 10, a wanted 7 gives 0.7, which is 140 units into a rectangle 200 wide.
            float fraction = range <= 0 ? 0 : (wanted - slider.MinValue) / range;
            var goal = new Vector2(rect.X + rect.Width * fraction, handle.Y);
            // After the first drag, correct by the remaining error so handles with their own offset still land.
            if (attempt > 0) goal.X = handle.X + (fraction - slider.NormalizedValue) * rect.Width;
            if (Drag(handle, goal, 0.5f) is { } stop) return stop;
            if (MathF.Abs(slider.Value - wanted) <= tolerance) return null;
        }
        return $"the slider's value is {ValueText.Format(slider.Value)}, not {c.Value}";
    }

    /// <summary>
    /// Finds where on screen a reference lies. A Vector2 is taken as a screen point already and a
    /// Vector3 as a world position; an object with a RectTransform gives the centre of its
    /// rectangle, and any other object is projected from its position.
    /// </summary>
    private string? ScreenPoint(WalkRef reference, out Vector2 point)
    {
        point = default;
        if (!RefResolver.TryResolve(World, reference, out var value, out var error)) return error;
        if (value is Vector2 v2) { point = v2; return null; }
        if (value is Vector3 world3) return Project(world3, reference, out point);
        var o = RefResolver.ObjectOf(value);
        if (o is null) return $"{reference} is not a scene object, component or point (it is {ValueText.Format(value)})";
        if (o.GetComponent<RectTransform>() is { } rect)
        {
            point = rect.GetScreenRect().Center;
            return null;
        }
        return Project(o.Transform.Position, reference, out point);
    }

    private string? Project(Vector3 position, WalkRef reference, out Vector2 point)
    {
        point = default;
        var camera = World.MainCamera;
        if (camera is null) return "there is no main camera to see it from";
        var s = camera.WorldToScreenPoint(position);
        // A point behind the camera still projects to some x and y, so the depth must be tested
        // before they are used.
        if (s.Z <= 0) return $"{reference} is behind the camera";
        point = new Vector2(s.X, s.Y);
        return null;
    }
}
