/*
 * Lists the steps that Zanja.FrameStep switches over; the member names are also the keys of its
 * panels and the strings ChangeStatus parses, so renaming one changes what a button has to send.
 */
namespace ObraSegura.Game.Scenarios.Trench;

public sealed partial class Zanja
{
    /// <summary>The trench story, in the order it is told.</summary>
    public enum StateZanja
    {
        Inactivo,
        Inicio,
        NoEsNecesario,
        TelefonoSonando,
        MostrandoMeme,
        RiendoDeMeme,
        AutoPasando,
        AvisoRegresarTiempo,
        RetrocediendoTiempo,
        SegundaOportunidad,
        AvisoMedirZanja,
        MedirConRegla,
        AvisoCuantoMide,
        AvisoAyudarEnganchar,
        EnganchandoPersonal,
        AvisoImpotanteDeAmarre,
        TelefonoSonando2,
        AvisoDeGuardarTelefono,
        AutoPasando2,
        SupervisorExplicandoFinal,
        FinalizarRevision,
    }
}
