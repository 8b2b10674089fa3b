namespace ObraSegura.Game.App;

/// <summary>The language of every text a trainee reads. Spanish is the default.</summary>
public enum Language
{
    Spanish,
    English,
}
