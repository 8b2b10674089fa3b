/*
 * Runs one short frame of AndamioAlto in a given state and compares ten objects, the hatch and
 * both characters' animation flags with a row of expected changes. Every row runs twice on a fresh
 * rig, from opposite starting positions, so a request is told apart from a value that was already
 * there. AllFlags raises the flags beforehand and AssertFlags relies on that when it reads them
 * afterwards.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

/// <summary>
/// One frame step per plain state of the scaffold at height, started once with everything shown (hatch
/// open) and once with everything hidden (hatch closed), so a missing, inverted or misplaced request shows up.
/// </summary>
public class AndamioAltoStateStepTests
{
    // Activations: worker, supervisor, worker cloud 1, worker cloud 2, supervisor cloud, tube, second rope,
    // guard rail, hook, hook line, hatch open; '1' shown, '0' hidden, '-' left as it was.
    // Animations: the one flag left on, or "-" for untouched.
    [Theory]
    [InlineData(StateAndamioAlto.Inactivo, "0000----00-", "-", "-")]
    [InlineData(StateAndamioAlto.Trabajador_Esperando, "100--0----1", "Subiendo", "-")]
    [InlineData(StateAndamioAlto.Trabajador_Inicio, "--10-------", "LoopArriba", "-")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoCerrarTapa, "--01-------", "LoopArriba", "-")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoMeVoyRapido, "--10-------", "VueltaIgnorar", "-")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoOkApurate, "--01-------", "LoopArribaMirando", "-")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoAmarrarArnes, "--01-------", "LoopArribaMirando", "-")]
    [InlineData(StateAndamioAlto.Trabajador_AvisoMevoyEnUnSeg, "--10-------", "LoopArribaMirando", "-")]
    [InlineData(StateAndamioAlto.Trabajador_SolicitudDeMartillo, "--10-------", "SolicitaHerramienta", "-")]
    [InlineData(StateAndamioAlto.Supervisor_Esperando, "01--0111--1", "-", "Subiendo")]
    [InlineData(StateAndamioAlto.Supervisor_InicioYCierre, "----1------", "-", "CerrandoEscotilla")]
    [InlineData(StateAndamioAlto.Supervisor_AvisoDeArrastrarEnganche, "----1------", "-", "-")]
    [InlineData(StateAndamioAlto.Supervisor_HablandoleAPersona_1, "----1-----0", "-", "Reganando")]
    [InlineData(StateAndamioAlto.Supervisor_HablandoleAPersona_2, "----1-----0", "-", "Reganando")]
    [InlineData(StateAndamioAlto.Supervisor_MostrarNuevaTarjeta, "----1-----0", "-", "Preguntando")]
    [InlineData(StateAndamioAlto.Supervisor_EsperandoSalir, "----1-----0", "-", "Preguntando")]
    public void Each_state_issues_exactly_its_own_requests(StateAndamioAlto state, string shown, string worker, string supervisor)
    {
        foreach (bool before in new[] { true, false })
        {
            // The state is handed to the rig instead of going through ChangeStatus, which would
            // pop and hide the clouds; the pop count can therefore be zero below.
            var rig = new ScaffoldRig(StateAndamioBajo.Inactivo, state, EXPERIENCE.Andamio_2);
            var a = rig.Alto;
            var s = a.selectableObjects;
            // The order must match the characters of shown, with the hatch as the eleventh. For
            // Trabajador_Esperando, 100--0----1 shows the worker, hides the supervisor, worker
            // cloud 1 and the tube, opens the hatch and leaves the rest.
            var objects = new[]
            {
                s.Trabajador!, s.Supervisor!, a.trabajadorFisicoCloud1_T!, a.trabajadorFisicoCloud2_T!, a.SupervisorFisicoCloud_S!,
                a.tuboAndamio!, a.segundaCuerda!, s.Baranda!, s.enganche3D!, s.lineaEnganche!,
            };
            Assert.Equal(objects.Length + 1, shown.Length);
            // Set after the rig is built, because the start hook changes objects too; it hides the
            // second rope.
            foreach (var o in objects) o.SetActive(before);
            rig.Hatch.SetBool("Abierto", before);
            AllFlags(rig.WorkerHigh);
            AllFlags(rig.SupervisorHigh);

            // One short frame keeps timed steps out: in Supervisor_InicioYCierre the hatch closes
            // only after a second, so its row expects no change there.
            rig.Frames(1, WorldHarness.Frame);

            string where = $"{state}, started {(before ? "shown" : "hidden")}";
            for (int i = 0; i < objects.Length; i++)
            {
                // A dash expects the starting value in both runs. A 0 or 1 contradicts the
                // starting value in one of them, so there the state has to act.
                bool expected = shown[i] == '-' ? before : shown[i] == '1';
                Assert.True(expected == objects[i].ActiveSelf, $"{where}: {objects[i].Name}");
            }
            bool hatch = shown[^1] == '-' ? before : shown[^1] == '1';
            Assert.True(hatch == rig.Hatch.GetBool("Abierto"), $"{where}: hatch");
            AssertFlags(rig.WorkerHigh, worker);
            AssertFlags(rig.SupervisorHigh, supervisor);
            Assert.Equal(0, rig.Pops);
        }
    }

    private static void AllFlags(Animator a)
    {
        // The names are copied first, so the loop does not walk the collection that SetBool is
        // changing.
        foreach (var name in a.Parameters.Keys.ToArray()) a.SetBool(name, true);
    }

    private static void AssertFlags(Animator a, string on)
    {
        // Since the flags all started raised, a dash means they are all still up, while a name
        // means the others were lowered.
        var expected = on == "-" ? a.Parameters.Keys.ToArray() : new[] { on };
        Assert.Equal(expected, ScaffoldRig.On(a));
    }
}
