/*
 * Checks how raw input from the host becomes per-frame state. Setters for pointer, touches, keys
 * and wheel may be called several times between frames; stepping a frame turns them into pressed,
 * held and released flags, deltas and touches. Tests therefore set input, step a frame and only
 * then read it. Two rules recur: a press and its release are never merged into nothing, and a new
 * press starts without a delta from the last one.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void The_secondary_button_moves_without_touching_and_the_wheel_counts_once_per_frame()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        input.SetPointerPosition(new Vector2(200, 200));
        input.SetSecondaryButton(true);
        input.AddScroll(1);
        input.AddScroll(0.5f);
        h.Frames(1);
        Assert.True(input.SecondaryHeld);
        // On the first held frame there is no earlier position to measure from, so the delta is
        // zero.
        Assert.Equal(Vector2.Zero, input.SecondaryDelta);
        // The two wheel steps before the frame add up, 1 + 0.5; the next frame starts again from
        // zero.
        Assert.Equal(1.5f, input.ScrollDelta);
        Assert.False(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);

        input.SetPointerPosition(new Vector2(230, 180));
        h.Frames(1);
        Assert.Equal(new Vector2(30, -20), input.SecondaryDelta);
        Assert.Equal(0f, input.ScrollDelta);

        input.SetSecondaryButton(false);
        input.SetPointerPosition(new Vector2(300, 100));
        h.Frames(1);
        Assert.False(input.SecondaryHeld);
        // The pointer moved in this frame too, but without the button the move doesn't count.
        Assert.Equal(Vector2.Zero, input.SecondaryDelta);
    }

    [Fact]
    public void The_mouse_is_the_first_touch_only_while_its_button_is_held()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        // A hovering mouse has a position but is no touch.
        input.SetPointer(new Vector2(100, 100), held: false);
        h.Frames(1);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerHeld);

        h.PointerDown(new Vector2(100, 100));
        h.Frames(1);
        Assert.True(input.PointerPressed);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));

        h.PointerMove(new Vector2(130, 90));
        h.Frames(1);
        Assert.False(input.PointerPressed);
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        Assert.Equal(new Touch(0, new Vector2(130, 90), new Vector2(30, -10), TouchPhase.Moved), input.GetTouch(0));

        h.Frames(1);
        // A touch that hasn't moved since the last frame stays in the list as Stationary, with no
        // delta.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);

        h.PointerUp();
        h.Frames(1);
        Assert.True(input.PointerReleased);
        Assert.Equal(0, input.TouchCount);
        // On the release frame the touch is already gone, so PointerReleased is the only sign of
        // it and index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));

        // A new press starts a new touch: no delta carried over from the last one.
        h.PointerDown(new Vector2(500, 500));
        h.Frames(1);
        Assert.Equal(Vector2.Zero, input.GetTouch(0).DeltaPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    [Fact]
    public void Fingers_keep_their_own_deltas_and_the_first_one_leads_when_the_mouse_is_up()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        input.SetTouches(new[] { new Vector2(10, 10), new Vector2(200, 200) });
        h.Frames(1);
        Assert.True(input.PointerPressed);
        // With the mouse up, the first finger supplies the primary pointer's position, press and
        // delta.
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);
        Assert.Equal(2, input.TouchCount);

        input.SetTouches(new[] { new Vector2(15, 10), new Vector2(200, 240) });
        h.Frames(1);
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(0, 40), input.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(5, 0), input.PointerDelta);

        // The mouse goes down too: it becomes touch 0 and the primary pointer without a jump, and the fingers' deltas stay their own.
        h.PointerDown(new Vector2(600, 600));
        input.SetTouches(new[] { new Vector2(16, 10), new Vector2(200, 250) });
        h.Frames(1);
        Assert.Equal(new Vector2(600, 600), input.PointerPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        // A finger was already holding the pointer, so the mouse taking over is no new press.
        Assert.False(input.PointerPressed);
        Assert.Equal(3, input.TouchCount);
        Assert.Equal(new Vector2(600, 600), input.GetTouch(0).Position);
        // The mouse takes index 0 and moves the fingers to 1 and 2. Their deltas are still
        // measured from their own last positions: 16 - 15 = 1 and 250 - 240 = 10.
        Assert.Equal(new Vector2(1, 0), input.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(0, 10), input.GetTouch(2).DeltaPosition);

        input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        h.PointerUp();
        h.Frames(1);
        Assert.Equal(0, input.TouchCount);
        // The release comes when the last holder, mouse or finger, is gone.
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void Keys_go_down_once_stay_held_and_a_quick_tap_between_frames_is_not_lost()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Record() => seen.Add((input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));

        h.KeyDown(Key.Space);
        for (int i = 0; i < 3; i++)
        {
            h.KeyDown(Key.Space); // a host repeating the held state every frame
            h.Frames(1);
            Record();
        }
        h.KeyUp(Key.Space);
        h.Frames(1);
        Record();
        // Down and up both arrive before a frame. The first frame shows the key down and held, and
        // the release waits for the next one.
        h.KeyDown(Key.Space);
        h.KeyUp(Key.Space);
        h.Frames(1);
        Record();
        h.Frames(1);
        Record();

        // Rows are (down, held, up) per frame: three frames held, the release, then the quick tap
        // spread over two frames.
        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, true, false),
            (false, false, true),
            (true, true, false), (false, false, true),
        }, seen);
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_show_up_as_both()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        h.KeyDown(Key.I);
        h.PointerDown(new Vector2(50, 50));
        // The second frame takes the key and pointer past their pressed frame, so a later press
        // flag must come from the new press.
        h.Frames(2);

        h.KeyUp(Key.I);
        h.KeyDown(Key.I);
        h.PointerUp();
        h.PointerDown(new Vector2(80, 50));
        // The old press ends in this frame and the new one waits, which is why there is no touch
        // yet. The next frame brings the press at its own position, (80, 50).
        h.Frames(1);
        Assert.True(input.GetKeyUp(Key.I));
        Assert.True(input.PointerReleased);
        Assert.Equal(0, input.TouchCount);

        h.Frames(1);
        Assert.True(input.GetKeyDown(Key.I));
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(80, 50), input.PointerPosition);
        h.Frames(1);
        Assert.True(input.GetKey(Key.I) && !input.GetKeyDown(Key.I));
        Assert.True(input.PointerHeld && !input.PointerPressed);
    }

    [Fact]
    public void Release_all_forgets_held_and_pending_presses()
    {
        var h = new WorldHarness();
        var input = h.World.Input;
        h.PointerDown(new Vector2(5, 5));
        h.PointerUp(); // a tap still pending for the next frame
        h.KeyDown(Key.O);
        // Called before a frame is stepped, so it has to drop the queued tap as well as the held
        // key.
        input.ReleaseAll();
        h.Frames(1);
        Assert.False(input.PointerPressed);
        Assert.False(input.PointerHeld);
        Assert.False(input.GetKey(Key.O));
    }
}
