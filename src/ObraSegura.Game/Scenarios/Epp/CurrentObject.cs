namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>The protective item under review; every item template names its own.</summary>
public enum CurrentObject
{
    Vacio = 0,
    Bolso = 1,
    Casco = 2,
    Arnes = 3,
}
