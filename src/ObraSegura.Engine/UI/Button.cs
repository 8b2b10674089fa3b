namespace ObraSegura.Engine;

/// <summary>
/// A pressable user-interface element. A click (press and release over it) runs its bindings; press
/// and release are also raised on their own, for buttons that must be held. A button that is not
/// interactable ignores the pointer.
/// </summary>
public sealed class Button : Component
{
    public Button() => OnClick.Owner = this;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether a press and release over the button runs its click. Hold-to-press buttons turn it off and
    /// raise the click themselves when the hold is complete, so a quick tap does not run it.
    /// </summary>
    public bool ClicksOnRelease { get; set; } = true;

    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>Bindings run when the pointer goes down on the button (hold-to-press buttons bind "set_Pressed(true)" here).</summary>
    public ClickEvent OnPress { get; private set; } = new();

    /// <summary>Bindings run when the pointer that pressed the button comes up, or the press is cut off.</summary>
    public ClickEvent OnRelease { get; private set; } = new();

    /// <summary>The pointer went down on the button.</summary>
    public event Action? Pressed;

    /// <summary>The pointer that pressed the button came up (over it or not).</summary>
    public event Action? Released;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Active, interactable, and on an active object: it can be pressed.</summary>
    public bool IsUsable => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Runs the click as the pointer would; ignored when the button is not usable.</summary>
    public void Click()
    {
        if (!IsUsable) return;
        OnClick.Invoke(World);
    }

    internal void RaisePressed()
    {
        OnPress.Invoke(World);
        try { Pressed?.Invoke(); }
        catch (Exception e) { World.Log.Error($"Exception in {SceneObject.Path} press: {e.GetType().Name}: {e.Message}"); }
    }

    internal void RaiseReleased()
    {
        OnRelease.Invoke(World);
        try { Released?.Invoke(); }
        catch (Exception e) { World.Log.Error($"Exception in {SceneObject.Path} release: {e.GetType().Name}: {e.Message}"); }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        var source = (Button)original;
        OnClick = CopyBindings(source.OnClick, map);
        OnClick.Owner = this;
        OnPress = CopyBindings(source.OnPress, map);
        OnRelease = CopyBindings(source.OnRelease, map);
        IsHovered = false;
        IsPressed = false;
        Pressed = null;
        Released = null;
    }

    private static ClickEvent CopyBindings(ClickEvent from, CloneMap map)
    {
        var copy = new ClickEvent();
        foreach (var b in from.Bindings)
            copy.Bindings.Add(new ButtonBinding(map.Map(b.Target)!, b.Operation, b.Argument));
        return copy;
    }
}
