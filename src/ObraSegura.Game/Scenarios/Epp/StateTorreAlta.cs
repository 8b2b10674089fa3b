/*
 * Names the steps of the work at height; TorreAlta switches on them and parses button text into
 * them, so renaming a member also affects the scene's buttons.
 */
namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>States of the work at height on the tower.</summary>
public enum StateTorreAlta
{
    Inactivo = 0,
    Esperando = 1,
    Inicio = 2,
    Esperando_HebillaLateral = 3,
    Agradecimiento_HebillaLateral = 4,
    IndicacionesDorsal = 5,
    IndicacionesDorsalMal = 6,
    Esperando_HebillaDorsal = 7,
    Correcto_HebillaDorsal = 8,
    Incorrecto_HebillaDorsal = 9,
    Esperando_Herramienta = 10,
    Caida = 11,
    Consejo_1 = 12,
    Consejo_2 = 13,
    Consejo_3_ActivacionAntitrauma = 14,
    AgradecimientosFinales = 15,
}
