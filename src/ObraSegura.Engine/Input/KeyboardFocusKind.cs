namespace ObraSegura.Engine;

/// <summary>What the keyboard's focus ring is on.</summary>
public enum KeyboardFocusKind
{
    None,
    Button,
    Slider,
    Object,
    Place,

    /// <summary>A text field: it takes the typing while the ring is on it.</summary>
    TextField,
}
