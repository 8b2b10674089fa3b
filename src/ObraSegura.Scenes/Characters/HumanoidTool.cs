namespace ObraSegura.Scenes.Characters;

/// <summary>What the character holds in the right hand.</summary>
public enum HumanoidTool
{
    None,
    Hammer,
    Phone,
    Clipboard,
    Wrench,
    Shovel,
    Pick,
}
