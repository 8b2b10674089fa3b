namespace ObraSegura.Game.App;

/// <summary>The director's experience slots.</summary>
public enum EXPERIENCE
{
    EPP = 0,
    Andamio_1 = 1,
    Andamio_2 = 2,
}
