/*
 * Holds the references through which the trench scenario drives its interface. UI_Control turns
 * the current state's number into one flag per panel, and EnableOrDisableUI applies the flags
 * here, skipping panels left null.
 */
using ObraSegura.Game.Mechanics;

namespace ObraSegura.Game.Scenarios.Trench;

public sealed partial class Zanja
{
    /// <summary>Panels (one per state, in state order), pointers, hook markers, the slider and the hook detectors.</summary>
    public sealed class ObjectUI
    {
        public SceneObject? UI_Inactivo;
        public SceneObject? UI_Inicio;
        public SceneObject? UI_NoEsNecesario;
        public SceneObject? UI_TelefonoSonando;
        public SceneObject? UI_MostrandoMeme;
        public SceneObject? RiendoDeMeme;
        /// <summary>
        /// State 6, the one panel with a second condition: UI_Control hides it once CarOnRoad is
        /// true, even though the state is still 6.
        /// </summary>
        public SceneObject? AutoPasando;
        public SceneObject? AvisoRegresarTiempo;
        public SceneObject? RetrocediendoTiempo;
        public SceneObject? SegundaOportunidad;
        public SceneObject? AvisoMedirZanja;
        public SceneObject? MedirConRegla;
        public SceneObject? AvisoCuantoMide;
        public SceneObject? AvisoAyudarEnganchar;
        public SceneObject? EnganchandoPersonal;
        public SceneObject? AvisoImpotanteDeAmarre;
        public SceneObject? TelefonoSonando2;
        public SceneObject? AvisoDeGuardarTelefono;
        public SceneObject? AutoPasando2;
        public SceneObject? SupervisorExplicandoFinal;
        /// <summary>
        /// State 20, the highest UI_Control accepts; beyond it the call returns and panels stay as
        /// they were.
        /// </summary>
        public SceneObject? FinalizarRevision;
        public SceneObject? posUI_Telefono;
        public SceneObject? posUI_HuinchaMedir;
        /// <summary>
        /// Empty rather than null until assigned, so a loop runs zero times.
        /// </summary>
        public SceneObject[] posUI_enganchesTrabajadores = Array.Empty<SceneObject>();
        public SceneObject[] posUI_ObjetivosEnganches = Array.Empty<SceneObject>();
        public Slider? slider;
        public Detect2D? detectorSupervisor;
        public Detect2D? detectorPala;
        public Detect2D? detectorPica;
    }
}
