namespace ObraSegura.Scenes.Kit;

/// <summary>Where a panel sits on the screen.</summary>
public enum PanelPlacement
{
    Bottom,
    Top,
    Center,
    Left,
    Right,
}
