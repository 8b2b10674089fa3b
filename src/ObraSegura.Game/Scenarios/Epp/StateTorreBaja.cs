namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>States of the protective-equipment review at the foot of the tower.</summary>
public enum StateTorreBaja
{
    Inactivo = 0,
    Inicio = 1,
    PreguntaOrden = 2,
    PreguntaSegregacion = 3,
    InvitacionRevisionEPP = 4,
    RevisionEPP = 5,
    FinalizarRevision = 6,
}
