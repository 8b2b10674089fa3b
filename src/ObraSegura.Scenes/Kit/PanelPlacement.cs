namespace ObraSegura.Scenes.Kit;

/// <summary>
/// Where a panel sits on the screen. <see cref="Docked"/> is the compact choice for anything said
/// while the scenario plays: it keeps the screen centre, where the printed target and the scene
/// are, clear. Keep <see cref="Center"/> for moments the scene is paused behind the panel.
/// </summary>
public enum PanelPlacement
{
    Bottom,
    Top,
    Center,
    Left,
    Right,

    /// <summary>
    /// A narrow card docked to the right edge in landscape (clear of the hold buttons above it) and
    /// a full-width card along the bottom in portrait; it moves when the screen turns, and its height
    /// follows the length of its text.
    /// </summary>
    Docked,
}
