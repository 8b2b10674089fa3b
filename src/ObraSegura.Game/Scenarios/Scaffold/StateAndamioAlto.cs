namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>States of the scaffold at height: the worker's climb and fall, then the supervisor's safe work.</summary>
public enum StateAndamioAlto
{
    Inactivo = 0,
    Trabajador_Esperando = 1,
    Trabajador_Inicio = 2,
    Trabajador_AvisoCerrarTapa = 3,
    Trabajador_AvisoMeVoyRapido = 4,
    Trabajador_AvisoOkApurate = 5,
    Trabajador_AvisoAmarrarArnes = 6,
    Trabajador_AvisoMevoyEnUnSeg = 7,
    Trabajador_SolicitudDeMartillo = 8,
    Trabajador_Caida = 9,
    Supervisor_Esperando = 10,
    Supervisor_InicioYCierre = 11,
    Supervisor_AvisoDeArrastrarEnganche = 12,
    Supervisor_ArrastrandoEnganche = 13,
    Supervisor_HablandoleAPersona_1 = 14,
    Supervisor_HablandoleAPersona_2 = 15,
    Supervisor_MostrarNuevaTarjeta = 16,
    Supervisor_EsperandoSalir = 17,
}
