namespace ObraSegura.Scenes.Characters;

/// <summary>Who the character is; it sets the helmet and vest colours.</summary>
public enum HumanoidRole
{
    Worker,
    Supervisor,
}
