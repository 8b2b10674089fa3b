/*
 * Checks that a scene can be worked with the keyboard alone: moving the focus ring, clicking and
 * holding buttons, carrying a prop to a place and typing in a text field. Build makes the same
 * small scene for each test, and the Key helper presses and releases a key over whole frames.
 * KeyboardNavigator turns those keys into focus moves and pointer presses, so the results are read
 * from the buttons, the Counter and the PointerFollower. Since it shares the pointer with the
 * mouse, a mouse button that is held wins.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Engine.Tests.UI;
using ObraSegura.Testing;
using static ObraSegura.Engine.Tests.UI.UiFixture;

namespace ObraSegura.Engine.Tests.Input;

public class KeyboardNavigatorTests
{
    private sealed class Scene
    {
        public WorldHarness H = null!;
        public Button Top = null!, Bottom = null!, HoldOnly = null!;
        public Counter Counter = null!;
        /// <summary>
        /// Near and Far are just the left and right places; both lie 1.5 from the prop.
        /// </summary>
        public SceneObject Prop = null!, Near = null!, Far = null!;
        public PointerFollower Follower = null!;
        public TextInput Field = null!;
        public KeyboardNavigator Nav => H.World.GetSystem<KeyboardNavigator>();
    }

    // Two buttons one above the other and a hold-only one; a draggable prop with two places to go, in view of a camera.
    private static Scene Build(bool field = false)
    {
        var s = new Scene();
        s.H = new WorldHarness(w =>
        {
            var canvas = MakeCanvas(w);
            s.Counter = w.CreateObject("Target").AddComponent<Counter>();
            s.Top = MakeButton(w, canvas.SceneObject, "Top", new Vector2(0, 200), new Vector2(200, 60));
            s.Top.OnClick.Bind(s.Counter, nameof(Counter.HitWith), "top");
            s.Bottom = MakeButton(w, canvas.SceneObject, "Bottom", new Vector2(0, 100), new Vector2(200, 60));
            s.Bottom.OnClick.Bind(s.Counter, nameof(Counter.HitWith), "bottom");
            s.HoldOnly = MakeButton(w, canvas.SceneObject, "Hold", new Vector2(0, 0), new Vector2(200, 60));
            s.HoldOnly.ClicksOnRelease = false;
            // At a height of 150 the field lies between Top (200) and Bottom (100), so it comes
            // second in Tab order.
            if (field) s.Field = MakeRect(w, canvas.SceneObject, "Field", new Vector2(0, 150), new Vector2(200, 30)).SceneObject.AddComponent<TextInput>();
            s.Prop = w.CreateObject("Prop");
            // The prop and both places share Z = 5. PointerFollower keeps the depth it was pressed
            // at, so the prop can land on a place only if the depths agree.
            s.Prop.Transform.Position = new Vector3(0, -1, 5);
            s.Prop.AddComponent<BoxCollider>();
            s.Prop.AddComponent<MeshRenderer>();
            s.Follower = s.Prop.AddComponent<PointerFollower>();
            s.Near = w.CreateObject("Left place");
            s.Near.Transform.Position = new Vector3(1.5f, -1, 5); // the camera looks along +Z, so +X is on the left of the screen
            s.Near.AddComponent<DropPlace>();
            s.Far = w.CreateObject("Right place");
            s.Far.Transform.Position = new Vector3(-1.5f, -1, 5);
            s.Far.AddComponent<DropPlace>();
            // Asking for the system creates it, so it is already there when the first key goes
            // down.
            w.GetSystem<KeyboardNavigator>();
        });
        s.H.AddMainCamera(Vector3.Zero, new Vector3(0, 0, 1));
        s.H.Frames(1);
        return s;
    }

    /// <summary>
    /// The extra frame after the release lets the next call count as a new press, even of the same
    /// key. Inside this class the plain name Key means this method in expressions, so the enum's
    /// values are written Engine.Key.
    /// </summary>
    private static void Key(Scene s, Key key, int heldFrames = 1, bool shift = false)
    {
        if (shift) s.H.World.Input.SetKey(Engine.Key.Shift, true);
        s.H.World.Input.SetKey(key, true);
        s.H.Frames(heldFrames);
        s.H.World.Input.SetKey(key, false);
        s.H.Frames(1);
        if (shift) s.H.World.Input.SetKey(Engine.Key.Shift, false);
    }

    [Fact]
    public void Tab_runs_top_to_bottom_then_the_objects_and_wraps_and_shift_tab_and_the_arrows_go_back()
    {
        var s = Build();
        Assert.Null(s.Nav.Focused);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Key(s, Engine.Key.Tab);
            seen.Add(s.Nav.FocusedName);
        }
        Assert.Equal(["Top", "Bottom", "Hold", "Prop", "Top"], seen);
        // Focus is back on Top after wrapping, so one step back wraps the other way, to the prop.
        Key(s, Engine.Key.Tab, shift: true);
        Assert.Equal("Prop", s.Nav.FocusedName);
        Key(s, Engine.Key.Up);
        Assert.Equal("Hold", s.Nav.FocusedName);
        Key(s, Engine.Key.Down);
        Assert.Equal(KeyboardFocusKind.Object, s.Nav.FocusKind);
        Assert.NotNull(s.Nav.FocusRing);
    }

    [Theory]
    [InlineData(Engine.Key.Enter)]
    [InlineData(Engine.Key.Space)]
    public void Enter_or_space_clicks_the_focused_button_once_through_the_pointer_path(Key press)
    {
        var s = Build();
        Key(s, Engine.Key.Tab);
        Key(s, Engine.Key.Tab);
        Key(s, press);
        // Spare frames, so that a late or repeated click would show in the count.
        s.H.Frames(3);
        Assert.Equal(1, s.Counter.Count);
        Assert.Equal("bottom", s.Counter.Last);
    }

    [Fact]
    public void Holding_space_holds_a_hold_button_and_letting_go_releases_it_without_a_click()
    {
        var s = Build();
        var events = new List<string>();
        s.HoldOnly.Pressed += () => events.Add("pressed");
        s.HoldOnly.Released += () => events.Add("released");
        s.HoldOnly.OnClick.AddListener(() => events.Add("click"));
        // Three Tabs pass Top and Bottom and reach the hold-only button.
        for (int i = 0; i < 3; i++) Key(s, Engine.Key.Tab);
        s.H.World.Input.SetKey(Engine.Key.Space, true);
        s.H.Frames(20);
        Assert.True(s.HoldOnly.IsPressed);
        s.H.World.Input.SetKey(Engine.Key.Space, false);
        s.H.Frames(2);
        Assert.False(s.HoldOnly.IsPressed);
        // ClicksOnRelease is false on this button, so letting go gives a release and no click.
        Assert.Equal(["pressed", "released"], events);
    }

    [Fact]
    public void A_held_mouse_keeps_the_pointer_and_the_keys_press_nothing()
    {
        var s = Build();
        Key(s, Engine.Key.Tab);
        s.H.PointerDown(new Vector2(50, 50));
        s.H.Frames(1);
        // Top has the focus, and Enter would click it if the mouse weren't holding the pointer.
        Key(s, Engine.Key.Enter);
        s.H.PointerUp();
        s.H.Frames(2);
        Assert.Equal(0, s.Counter.Count);
    }

    [Fact]
    public void A_prop_is_taken_to_the_chosen_place_and_let_go_there_and_escape_puts_it_back_untouched()
    {
        var s = Build();
        for (int i = 0; i < 4; i++) Key(s, Engine.Key.Tab);
        Assert.Equal("Prop", s.Nav.FocusedName);

        Key(s, Engine.Key.Enter);
        Assert.Same(s.Prop, s.Nav.Carried);
        // Taking the prop clears the focus: from here Tab goes through the places, and none is
        // chosen until it is pressed.
        Assert.Equal(KeyboardFocusKind.None, s.Nav.FocusKind);
        Key(s, Engine.Key.Tab);
        Assert.Equal("Left place", s.Nav.FocusedName);
        Key(s, Engine.Key.Escape);
        s.H.Frames(2);
        Assert.Null(s.Nav.Carried);
        // Escape has to restore the position the prop was taken from, not leave it where it was
        // carried.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 5), s.Prop.Transform.Position) < 1e-4f);

        // Places are offered alike, left to right, whichever one the scene wants.
        Key(s, Engine.Key.Enter);
        Key(s, Engine.Key.Tab);
        Key(s, Engine.Key.Tab);
        Assert.Equal("Right place", s.Nav.FocusedName);
        Key(s, Engine.Key.Enter);
        s.H.Frames(10);
        Assert.Null(s.Nav.Carried);
        // One press for each time the prop was taken; carrying and letting go add none.
        Assert.Equal(2, s.Follower.Presses);
        Assert.True(Vector3.Distance(s.Far.Transform.Position, s.Prop.Transform.Position) < 0.01f, s.Prop.Transform.Position.ToString());
        // The pointer that was held for the carry must be let go, or the scene would go on seeing
        // a press.
        Assert.False(s.H.World.Input.PointerHeld);
    }

    [Fact]
    public void A_text_field_takes_the_typing_when_the_ring_reaches_it_and_tab_or_escape_leaves_it()
    {
        var s = Build(field: true);
        var field = s.Field;
        Key(s, Engine.Key.Tab);
        Key(s, Engine.Key.Tab);
        Assert.Equal(KeyboardFocusKind.TextField, s.Nav.FocusKind);
        Assert.True(field.IsFocused);

        // Letters, Space and Enter's neighbours are text here, not presses of the buttons.
        s.H.World.Input.TypeText("Ana Pérez");
        // The key press alone adds no character, since text arrives only through TypeText. Nor
        // does Right move the ring while the field is typing.
        Key(s, Engine.Key.Space);
        Key(s, Engine.Key.Right);
        Assert.Equal("Ana Pérez", field.Text);
        Assert.Equal(0, s.Counter.Count);
        Assert.Equal("Field", s.Nav.FocusedName);

        // Tab leaves it for the next target; Shift+Tab comes back into it, typing again.
        Key(s, Engine.Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Bottom", s.Nav.FocusedName);
        Key(s, Engine.Key.Tab, shift: true);
        Assert.True(field.IsFocused);

        // Escape stops the typing with the ring left on it; Enter types again, and the next Enter is done.
        Key(s, Engine.Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal("Field", s.Nav.FocusedName);
        Key(s, Engine.Key.Enter);
        Assert.True(field.IsFocused);
        Key(s, Engine.Key.Enter);
        Assert.False(field.IsFocused);
        // Enter was pressed twice on the field, and neither press reached a button.
        Assert.Equal(0, s.Counter.Count);
        Key(s, Engine.Key.Tab);
        // Leaving the typing kept the ring's place, so Tab goes on from the field and not from the
        // top.
        Assert.Equal("Bottom", s.Nav.FocusedName);
    }
}
