namespace ObraSegura.Scenes.Kit;

/// <summary>How a kit button looks: the main way on, a quieter alternative, a warning, or a light link.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Dark,
}
