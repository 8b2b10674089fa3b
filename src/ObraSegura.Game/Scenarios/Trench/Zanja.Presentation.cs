using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Trench;

public sealed partial class Zanja
{
    /// <summary>Worker flags, in the order they are set.</summary>
    public static readonly string[] WorkerFlags =
        { "Loop", "MirandoCelu", "RiendoMeme", "SaludandoAccidente", "Shock", "Retrocediendo", "Correcto", "Telefono2", "CorrectoShock" };

    /// <summary>Supervisor flags, in the order they are set.</summary>
    public static readonly string[] SupervisorFlags =
        { "Loop", "Hablando", "Hablando2", "AutoPasando", "Shock", "Correcto", "ShockCorrecto", "Retrocediendo" };

    /// <summary>
    /// Shows the current state's panel and hides the other twenty. The first passage's narration shows
    /// only while the car is heard coming: once it is on the road the near miss plays with no panel over
    /// it, and the explanation follows it.
    /// </summary>
    public void UI_Control()
    {
        int s = (int)stateZanja;
        if (s < 0 || s > 20) return;
        EnableOrDisableUI(
            s == 0, s == 1, s == 2, s == 3, s == 4, s == 5, s == 6 && !CarOnRoad(), s == 7, s == 8, s == 9, s == 10,
            s == 11, s == 12, s == 13, s == 14, s == 15, s == 16, s == 17, s == 18, s == 19, s == 20);
    }

    private bool CarOnRoad()
    {
        if (object3D.Auto is not { ActiveInHierarchy: true } car) return false;
        carDrive ??= car.GetComponent<AutoEnCamino>();
        return carDrive is { EnCamino: true };
    }

    public void EnableOrDisableUI(
        bool Inactivo, bool Inicio, bool NoEsNecesario, bool TelefonoSonando, bool MostrandoMeme,
        bool RiendoDeMeme, bool AutoPasando, bool AvisoRegresarTiempo, bool RetrocediendoTiempo,
        bool SegundaOportunidad, bool AvisoMedirZanja, bool MedirConRegla, bool AvisoCuantoMide,
        bool AvisoAyudarEnganchar, bool EnganchandoPersonal, bool AvisoImpotanteDeAmarre,
        bool TelefonoSonando2, bool AvisoDeGuardarTelefono, bool AutoPasando2,
        bool SupervisorExplicandoFinal, bool FinalizarRevision)
    {
        var ui = objectUI;
        ui.UI_Inactivo?.SetActive(Inactivo);
        ui.UI_Inicio?.SetActive(Inicio);
        ui.UI_NoEsNecesario?.SetActive(NoEsNecesario);
        ui.UI_TelefonoSonando?.SetActive(TelefonoSonando);
        ui.UI_MostrandoMeme?.SetActive(MostrandoMeme);
        ui.RiendoDeMeme?.SetActive(RiendoDeMeme);
        ui.AutoPasando?.SetActive(AutoPasando);
        ui.AvisoRegresarTiempo?.SetActive(AvisoRegresarTiempo);
        ui.RetrocediendoTiempo?.SetActive(RetrocediendoTiempo);
        ui.SegundaOportunidad?.SetActive(SegundaOportunidad);
        ui.AvisoMedirZanja?.SetActive(AvisoMedirZanja);
        ui.MedirConRegla?.SetActive(MedirConRegla);
        ui.AvisoCuantoMide?.SetActive(AvisoCuantoMide);
        ui.AvisoAyudarEnganchar?.SetActive(AvisoAyudarEnganchar);
        ui.EnganchandoPersonal?.SetActive(EnganchandoPersonal);
        ui.AvisoImpotanteDeAmarre?.SetActive(AvisoImpotanteDeAmarre);
        ui.TelefonoSonando2?.SetActive(TelefonoSonando2);
        ui.AvisoDeGuardarTelefono?.SetActive(AvisoDeGuardarTelefono);
        ui.AutoPasando2?.SetActive(AutoPasando2);
        ui.SupervisorExplicandoFinal?.SetActive(SupervisorExplicandoFinal);
        ui.FinalizarRevision?.SetActive(FinalizarRevision);
    }

    /// <summary>Shows at most one speech cloud, the first that is asked for, turned toward the camera.</summary>
    public void EnableCloud(bool sup, bool pala, bool pica)
    {
        if (sup)
        {
            cloudSupervisor?.SetActive(true);
            cloudPala?.SetActive(false);
            cloudPica?.SetActive(false);
            FaceCamera(cloudSupervisor);
            return;
        }
        cloudSupervisor?.SetActive(false);
        if (pala)
        {
            cloudPala?.SetActive(true);
            cloudPica?.SetActive(false);
            FaceCamera(cloudPala);
            return;
        }
        cloudPala?.SetActive(false);
        if (pica)
        {
            cloudPica?.SetActive(true);
            FaceCamera(cloudPica);
        }
        else
        {
            cloudPica?.SetActive(false);
        }
    }

    public void PosicionarScreenTarget(Vector3 vec, SceneObject obj_UI) => obj_UI.Transform.Position = vec;

    /// <summary>Plays the named animation on both workers; a name that is not a worker flag changes nothing.</summary>
    public void Anim(string animName)
    {
        AnimationFlags.SetOneHot(object3D.animPica, WorkerFlags, animName);
        AnimationFlags.SetOneHot(object3D.animPala, WorkerFlags, animName);
    }

    /// <summary>Plays the named animation on the supervisor; a name that is not one of its flags changes nothing.</summary>
    public void AnimSupervisor(string anim) => AnimationFlags.SetOneHot(object3D.animSupervisor, SupervisorFlags, anim);

    private void FaceCamera(SceneObject? cloud) => SpeechClouds.FaceCamera(cloud, cam ?? World.MainCamera);
}
