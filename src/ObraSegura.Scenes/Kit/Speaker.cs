namespace ObraSegura.Scenes.Kit;

/// <summary>Who speaks in a speech panel; it sets the colour of the name tag.</summary>
public enum Speaker
{
    Worker,
    Supervisor,
    Narrator,
}
