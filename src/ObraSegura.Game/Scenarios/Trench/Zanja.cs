/*
 * Runs the trench story as a state machine: FrameStep reads stateZanja and sets the clouds,
 * animations, cars and ringing for that state. The state moves on in two ways: ChangeStatus takes
 * a name sent by a button, while FrameStep itself ends the two car passes and the rewind by time,
 * the measuring when its slider is full, and the hooking when all three detectors report. The
 * timed states share sec, which ChangeStatus and OnEnable set back to zero, so they count on being
 * entered through ChangeStatus. Panels and StateName expose the states by their enum names.
 */
using System.Collections;
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Shared;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>
/// The trench story: a ringing phone distracts the crew while a car passes, time is turned back,
/// and the second chance is played safely (measuring, hooking the three lifelines, the phone put away).
/// </summary>
public sealed partial class Zanja : Behaviour, IScenario, IConfigurationCheck
{
    /// <summary>
    /// Counted from the start of one ring to the start of the next, because the routine plays and
    /// then waits: a 1 s clip would leave 1.5 s of silence.
    /// </summary>
    private const float RingInterval = 2.5f;
    private const long RingVibrationMs = 300;
    // How long each state with a car lasts; the car is on the road for all of it.
    private const float PassSeconds = 6f;
    private const float SecondPassSeconds = 4f;
    private const float RewindSeconds = 10f;

    /// <summary>
    /// Written by ChangeStatus, FrameStep and Hooking. A direct write from elsewhere skips the
    /// reset of sec, so a timed state entered that way could end early.
    /// </summary>
    public StateZanja stateZanja;

    public string ScenarioName => nameof(Zanja);

    public string StateName => StateNames<StateZanja>.NameOf(stateZanja);

    /// <summary>
    /// Pairs each state's exact name with its panel. The array is built anew on each read, so it
    /// follows the current references in objectUI. A new state needs an entry here as well as a
    /// case in FrameStep.
    /// </summary>
    public IReadOnlyList<ScenarioPanel> Panels => new ScenarioPanel[]
    {
        new(nameof(StateZanja.Inactivo), objectUI.UI_Inactivo),
        new(nameof(StateZanja.Inicio), objectUI.UI_Inicio),
        new(nameof(StateZanja.NoEsNecesario), objectUI.UI_NoEsNecesario),
        new(nameof(StateZanja.TelefonoSonando), objectUI.UI_TelefonoSonando),
        new(nameof(StateZanja.MostrandoMeme), objectUI.UI_MostrandoMeme),
        new(nameof(StateZanja.RiendoDeMeme), objectUI.RiendoDeMeme),
        new(nameof(StateZanja.AutoPasando), objectUI.AutoPasando),
        new(nameof(StateZanja.AvisoRegresarTiempo), objectUI.AvisoRegresarTiempo),
        new(nameof(StateZanja.RetrocediendoTiempo), objectUI.RetrocediendoTiempo),
        new(nameof(StateZanja.SegundaOportunidad), objectUI.SegundaOportunidad),
        new(nameof(StateZanja.AvisoMedirZanja), objectUI.AvisoMedirZanja),
        new(nameof(StateZanja.MedirConRegla), objectUI.MedirConRegla),
        new(nameof(StateZanja.AvisoCuantoMide), objectUI.AvisoCuantoMide),
        new(nameof(StateZanja.AvisoAyudarEnganchar), objectUI.AvisoAyudarEnganchar),
        new(nameof(StateZanja.EnganchandoPersonal), objectUI.EnganchandoPersonal),
        new(nameof(StateZanja.AvisoImpotanteDeAmarre), objectUI.AvisoImpotanteDeAmarre),
        new(nameof(StateZanja.TelefonoSonando2), objectUI.TelefonoSonando2),
        new(nameof(StateZanja.AvisoDeGuardarTelefono), objectUI.AvisoDeGuardarTelefono),
        new(nameof(StateZanja.AutoPasando2), objectUI.AutoPasando2),
        new(nameof(StateZanja.SupervisorExplicandoFinal), objectUI.SupervisorExplicandoFinal),
        new(nameof(StateZanja.FinalizarRevision), objectUI.FinalizarRevision),
    };

    public ObjectUI objectUI = new();
    public Object3D object3D = new();
    public Audio sounds = new();
    private Camera? cam;
    private Routine? lastRoutine;
    /// <summary>
    /// Chosen by Hooking from the detectors. It indexes the markers, targets, hooks and ropes
    /// alike, so those lists must keep the same order of people.
    /// </summary>
    private int currentWorker;
    private AutoEnCamino? carDrive;
    /// <summary>
    /// Seconds spent in the current state, but only the two car passes, the rewind and
    /// AvisoDeGuardarTelefono add to it; in other states it stands still.
    /// </summary>
    public float sec;
    public SceneObject? cloudSupervisor;
    public SceneObject? cloudPala;
    public SceneObject? cloudPica;

    /// <summary>Index of the person whose hook is being placed: 0 supervisor, 1 shovel worker, 2 pick worker.</summary>
    public int CurrentWorker => currentWorker;

    /// <summary>The ringing routine started last, if any.</summary>
    public Routine? LastRoutine => lastRoutine;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
        report.RequireReferences(this, objectUI, nameof(objectUI));
        report.RequireReferences(this, object3D, nameof(object3D));
        report.RequireReferences(this, sounds, nameof(sounds));
    }

    /// <summary>
    /// Taken once and reused for each PlaceOver call, so a main camera that is replaced later is
    /// not picked up.
    /// </summary>
    protected override void Awake() => cam = World.MainCamera;

    // Found again: the state's timer starts over, and so does the car it shows, sound and drive together.
    protected override void OnEnable()
    {
        sec = 0f;
        // CarRule starts the car only while its sound is silent and sec is under 1. Stopping the
        // sound here, with sec at 0, meets both conditions on the next frame.
        if (stateZanja is StateZanja.AutoPasando or StateZanja.AutoPasando2) object3D.audio?.Stop();
        // The rewinding car has no sound to gate it, so its drive is restarted directly with the
        // full 10 s, matching the timer that was just reset. This applies only if it is already
        // showing.
        if (stateZanja == StateZanja.RetrocediendoTiempo && object3D.AutoReversa is { ActiveInHierarchy: true } reversing)
            reversing.GetComponent<AutoEnCamino>()?.Conducir(RewindSeconds);
    }

    protected override void FrameStep()
    {
        // A case runs again on each frame its state lasts, so the calls inside must bear
        // repeating. Inactivo has no case and changes nothing.
        switch (stateZanja)
        {
            case StateZanja.Inicio:
                EnableCloud(false, false, false);
                Anim("Loop");
                AnimSupervisor("Loop");
                break;
            case StateZanja.NoEsNecesario:
                EnableCloud(true, false, false);
                Anim("Loop");
                AnimSupervisor("Hablando");
                break;
            case StateZanja.TelefonoSonando:
                EnableCloud(false, false, false);
                PlaceOver(objectUI.posUI_Telefono, object3D.posTelefono);
                Anim("Loop");
                AnimSupervisor("Loop");
                KeepRinging();
                break;
            case StateZanja.MostrandoMeme:
                EnableCloud(false, false, true);
                StopRinging();
                Anim("MirandoCelu");
                break;
            case StateZanja.RiendoDeMeme:
                EnableCloud(false, true, false);
                Anim("RiendoMeme");
                // Keeps the car out of sight until CarRule shows it together with its sound in the
                // next step.
                object3D.Auto?.SetActive(false);
                break;
            case StateZanja.AutoPasando:
                EnableCloud(false, false, false);
                Anim("SaludandoAccidente");
                AnimSupervisor("AutoPasando");
                CarRule(PassSeconds);
                // CarRule has just added this frame's time. The first frame past 6 s changes the
                // state and also sets the shock poses and hides the car, so no frame passes with
                // the old pose in the new state.
                if (sec > PassSeconds)
                {
                    stateZanja = StateZanja.AvisoRegresarTiempo;
                    Anim("Shock");
                    AnimSupervisor("Shock");
                    object3D.Auto?.SetActive(false);
                }
                break;
            // Repeats the poses and the hiding done on leaving AutoPasando, so the state also
            // looks right when ChangeStatus enters it directly. Hiding AutoReversa makes the
            // rewind start with that car out of view.
            case StateZanja.AvisoRegresarTiempo:
                EnableCloud(true, false, false);
                object3D.Auto?.SetActive(false);
                Anim("Shock");
                AnimSupervisor("Shock");
                object3D.AutoReversa?.SetActive(false);
                break;
            case StateZanja.RetrocediendoTiempo:
                EnableCloud(false, false, false);
                Anim("Retrocediendo");
                AnimSupervisor("Retrocediendo");
                sec += Time.DeltaTime;
                object3D.AutoReversa?.SetActive(true);
                // Leaves sec as it is, a little over 10; that does no harm because
                // SegundaOportunidad does not read it and ChangeStatus clears it on the way out.
                if (sec > RewindSeconds)
                {
                    stateZanja = StateZanja.SegundaOportunidad;
                    Anim("Loop");
                    AnimSupervisor("Loop");
                    object3D.AutoReversa?.SetActive(false);
                }
                break;
            // Sets no animation, so the Loop calls made as the rewind ended are the last ones
            // given.
            case StateZanja.SegundaOportunidad:
                EnableCloud(true, false, false);
                break;
            case StateZanja.AvisoMedirZanja:
                EnableCloud(true, false, false);
                AnimSupervisor("Loop");
                break;
            case StateZanja.MedirConRegla:
                EnableCloud(true, false, false);
                AnimSupervisor("Loop");
                PlaceOver(objectUI.posUI_HuinchaMedir, object3D.posHuinchaMedir);
                // The measuring ends when the slider reaches its full value of 1. Without a slider
                // this case never moves on by itself.
                if (objectUI.slider is { } slider && slider.Value >= 1f)
                {
                    stateZanja = StateZanja.AvisoCuantoMide;
                    // This change does not go through ChangeStatus, which plays the pop sound for
                    // buttons, so the sound is played here.
                    SceneManager.sceneManager?.PlayPopButton_2();
                }
                break;
            case StateZanja.AvisoCuantoMide:
                EnableCloud(true, false, false);
                AnimSupervisor("Hablando2");
                break;
            case StateZanja.AvisoAyudarEnganchar:
                EnableCloud(true, false, false);
                AnimSupervisor("Hablando");
                break;
            case StateZanja.EnganchandoPersonal:
                EnableCloud(true, false, false);
                Hooking();
                break;
            case StateZanja.AvisoImpotanteDeAmarre:
                EnableCloud(true, false, false);
                AnimSupervisor("Hablando2");
                break;
            case StateZanja.TelefonoSonando2:
                EnableCloud(true, false, false);
                KeepRinging();
                AnimSupervisor("Hablando");
                break;
            case StateZanja.AvisoDeGuardarTelefono:
                EnableCloud(true, false, false);
                StopRinging();
                AnimSupervisor("Hablando");
                sec += Time.DeltaTime;
                // ChangeStatus set sec to 0 on entry, so the crew handles the phone for the first
                // 5 s and then returns to the idle loop: 4.9 gives Telefono2, 5.0 gives Loop. The
                // state itself waits for a button.
                Anim(sec < 5f ? "Telefono2" : "Loop");
                break;
            case StateZanja.AutoPasando2:
                EnableCloud(false, false, false);
                Anim("Correcto");
                AnimSupervisor("Correcto");
                CarRule(SecondPassSeconds);
                if (sec > SecondPassSeconds)
                {
                    stateZanja = StateZanja.SupervisorExplicandoFinal;
                    Anim("CorrectoShock");
                    // The pick and shovel objects are put away as the second pass ends; no case in
                    // this switch shows them again.
                    object3D.objetoPica?.SetActive(false);
                    object3D.objetoPala?.SetActive(false);
                    AnimSupervisor("Loop");
                    object3D.Auto?.SetActive(false);
                }
                break;
            case StateZanja.SupervisorExplicandoFinal:
                EnableCloud(true, false, false);
                AnimSupervisor("Hablando2");
                break;
            case StateZanja.FinalizarRevision:
                EnableCloud(true, false, false);
                AnimSupervisor("Hablando");
                break;
        }
    }

    protected override void LateStep() => UI_Control();

    /// <summary>Button handler: moves to the state of that exact name; the timer, the sound and the hidden clouds happen for any name.</summary>
    public void ChangeStatus(string newStatus)
    {
        // Cleared before the new state is set, so a timed state counts from zero.
        sec = 0f;
        SceneManager.sceneManager?.PlayPopButton_2();
        cloudSupervisor?.SetActive(false);
        cloudPala?.SetActive(false);
        cloudPica?.SetActive(false);
        // An unknown name leaves the state alone, but with sec already at zero: a rewind 4 s in
        // would then run for another 10 s.
        if (StateNames<StateZanja>.TryParse(newStatus, out var state)) stateZanja = state;
    }

    public void RestartScene()
    {
        var director = SceneManager.sceneManager;
        director?.LoadScene(director.GetCurrentScene());
    }

    /// <summary>
    /// Advances the timer of a state with a passing car and starts the car and its sound together.
    /// The caller compares sec with the same length afterwards and ends the state.
    /// </summary>
    private void CarRule(float stateSeconds)
    {
        sec += Time.DeltaTime;
        var audio = object3D.audio;
        // Starts only in the first second and only when silent. With frames of 0.02 s the first
        // call has sec at 0.02 and gives the car 5.98 s of a 6 s state, so drive and state end
        // together. The playing sound then blocks a second start, and from 1 s on a finished clip
        // can no longer set the car off again.
        if (audio is not null && !audio.IsPlaying && sec > 0f && sec < 1f)
        {
            audio.Play();
            object3D.Auto?.SetActive(true);
            // Heard again, it drives again, to the end of the road as the state ends.
            object3D.Auto?.GetComponent<AutoEnCamino>()?.Conducir(stateSeconds - sec);
        }
    }

    // A new routine only when the ring is silent and none is still running, so a clip shorter than
    // the interval never piles up routines.
    private void KeepRinging()
    {
        var ring = sounds.audioRingPhone;
        if (ring is null || ring.IsPlaying) return;
        if (lastRoutine is { IsRunning: true }) return;
        lastRoutine = StartRoutine(PlayPauseCoroutine());
    }

    /// <summary>
    /// Ends the repetition only; a clip that is already sounding is not cut off here. lastRoutine
    /// keeps its value, so the call is repeated on each frame of the state and LastRoutine still
    /// returns the stopped routine.
    /// </summary>
    private void StopRinging()
    {
        if (lastRoutine is not null) StopRoutine(lastRoutine);
    }

    /// <summary>
    /// Rings at once and then every RingInterval. The loop has no exit of its own, so it lasts
    /// until StopRinging or the engine ends it.
    /// </summary>
    private IEnumerator PlayPauseCoroutine()
    {
        var wait = new WaitSeconds(RingInterval);
        while (true)
        {
            sounds.audioRingPhone?.Play();
            // Looked up at each ring; the recording version is added only when no vibration
            // service is registered yet.
            World.Services.GetOrAdd<IVibration>(static () => new RecordingVibration()).Vibrate(RingVibrationMs);
            yield return wait;
        }
    }

    /// <summary>
    /// Walks through the three people in fixed order, supervisor, shovel, pick, by reading which
    /// detectors have fired. It runs on each frame of EnganchandoPersonal.
    /// </summary>
    private void Hooking()
    {
        var markers = objectUI.posUI_enganchesTrabajadores;
        var targets = objectUI.posUI_ObjetivosEnganches;
        var hooks = object3D.pos_EnganchesTrabajadores;
        var anchors = object3D.pos_ObjetivosEnganches;
        // Shows the marker and target of the current person only. This must run before the
        // detectors are handled: after the last hook currentWorker is still 2, so a later pass
        // would show again the hook that Attach(2) has just hidden. Each list needs at least three
        // entries.
        for (int i = 0; i < 3; i++)
        {
            if (i == currentWorker)
            {
                markers[i].SetActive(true);
                targets[i].SetActive(true);
                hooks[i].SceneObject.SetActive(true);
                PlaceOver(targets[i], anchors[i]);
                PlaceOver(markers[i], hooks[i]);
            }
            else
            {
                markers[i].SetActive(false);
                targets[i].SetActive(false);
            }
        }

        // The detectors are read without a null check, so all three must be assigned before this
        // state is reached.
        bool s = objectUI.detectorSupervisor!.detected;
        bool p = objectUI.detectorPala!.detected;
        bool k = objectUI.detectorPica!.detected;
        // Only four combinations act: none, s, s with p, and all three. Any other, such as p
        // without s, keeps the current person and state, so hooking out of order does not advance
        // the story.
        if (!s)
        {
            if (!p && !k)
            {
                currentWorker = 0;
                object3D.lineas[0].SetActive(true);
            }
        }
        else if (!p && !k)
        {
            // With only s set, person 1 becomes current and person 0 is tied on. The loop above
            // has already run, so the markers for person 1 appear on the next frame.
            currentWorker = 1;
            object3D.lineas[1].SetActive(true);
            Attach(0);
        }
        else if (p && !k)
        {
            currentWorker = 2;
            object3D.lineas[2].SetActive(true);
            Attach(1);
        }
        else if (p && k)
        {
            // All three are hooked. The new state stops further calls to Hooking, so the last rope
            // is attached in this same pass.
            stateZanja = StateZanja.AvisoImpotanteDeAmarre;
            Attach(2);
        }
    }

    /// <summary>
    /// Ties the person's rope to the target anchor and hides the loose hook. It is called on each
    /// frame while its combination holds, which only sets the same values again. A line without a
    /// rope controller still loses its hook.
    /// </summary>
    private void Attach(int person)
    {
        var rope = object3D.lineas[person].GetComponent<RopeControllerSimple>();
        if (rope is not null) rope.whatIsHangingFromTheRope = object3D.pos_ObjetivosEnganches[person];
        object3D.pos_EnganchesTrabajadores[person].SceneObject.SetActive(false);
    }

    private void PlaceOver(SceneObject? pointer, Transform? anchor) => ScreenPlacement.PlaceOver(pointer, anchor, cam);
}
