namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>States of the scaffold inspection at ground level: the worker's path, then the supervisor's.</summary>
public enum StateAndamioBajo
{
    Inactivo = 0,
    Trabajador_Esperando = 1,
    Trabajador_Inicio = 2,
    Trabajador_EsperandoTarjeta = 3,
    Trabajador_RevisandoTarjeta = 4,
    Trabajador_EsperandoRespuestaSubir = 5,
    Trabajador_RespuestaCorrecta = 6,
    Trabajador_RespuestaIncorrecta = 7,
    Trabajador_EsperandoSubir = 8,
    Supervisor_Esperando = 9,
    Supervisor_Inicio = 10,
    Supervisor_EsperandoRevision = 11,
    Supervisor_Revision = 12,
    Supervisor_FinalizacionRevision = 13,
    Supervisor_MostrarNuevaTarjeta = 14,
    Supervisor_EsperandoSubir = 15,
}
