using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

/// <summary>
/// One frame step per plain state of the inspection, started once with everything shown and once with
/// everything hidden, so a request that is missing, inverted or issued by the wrong state shows up.
/// </summary>
public class AndamioBajoStateStepTests
{
    // Activations: worker, supervisor, worker cloud, supervisor cloud, red tag, green tag;
    // '1' shown, '0' hidden, '-' left as it was. Animations: the one flag left on, or "-" for untouched.
    [Theory]
    [InlineData(StateAndamioBajo.Inactivo, "0000--", "-", "-")]
    [InlineData(StateAndamioBajo.Trabajador_Esperando, "100---", "Loop", "-")]
    [InlineData(StateAndamioBajo.Trabajador_Inicio, "--1---", "Preguntando", "-")]
    [InlineData(StateAndamioBajo.Trabajador_EsperandoTarjeta, "--1-0-", "Loop", "-")]
    [InlineData(StateAndamioBajo.Trabajador_RevisandoTarjeta, "--1-1-", "Loop", "-")]
    [InlineData(StateAndamioBajo.Trabajador_EsperandoRespuestaSubir, "--1-0-", "Preguntando", "-")]
    [InlineData(StateAndamioBajo.Trabajador_RespuestaCorrecta, "--1---", "Loop", "-")]
    [InlineData(StateAndamioBajo.Trabajador_RespuestaIncorrecta, "--1---", "Loop", "-")]
    [InlineData(StateAndamioBajo.Supervisor_Esperando, "01-0--", "-", "Loop")]
    [InlineData(StateAndamioBajo.Supervisor_Inicio, "01-1--", "-", "Hablando")]
    [InlineData(StateAndamioBajo.Supervisor_EsperandoRevision, "01-1--", "-", "Hablando")]
    [InlineData(StateAndamioBajo.Supervisor_FinalizacionRevision, "---1-0", "-", "Hablando")]
    [InlineData(StateAndamioBajo.Supervisor_MostrarNuevaTarjeta, "---1-1", "-", "Hablando")]
    public void Each_state_issues_exactly_its_own_requests(StateAndamioBajo state, string shown, string worker, string supervisor)
    {
        foreach (bool before in new[] { true, false })
        {
            var rig = new ScaffoldRig(state);
            var s = rig.Bajo.selectableObjects;
            var objects = new[]
            {
                s.Trabajador!, s.Supervisor!, rig.Bajo.trabajadorFisicoCloud1_T!, rig.Bajo.supervisorFisicoCloud1_T!,
                s.tarjetaRoja!, s.tarjetaVerde!,
            };
            foreach (var o in objects) o.SetActive(before);
            AllFlags(rig.WorkerLow);
            AllFlags(rig.SupervisorLow);
            rig.Harness.Log.Clear();

            rig.Frames(1);

            for (int i = 0; i < objects.Length; i++)
            {
                bool expected = shown[i] == '-' ? before : shown[i] == '1';
                Assert.True(expected == objects[i].ActiveSelf, $"{state}, started {(before ? "shown" : "hidden")}: {objects[i].Name}");
            }
            AssertFlags(rig.WorkerLow, worker);
            AssertFlags(rig.SupervisorLow, supervisor);
            Assert.Contains($"State {state}", rig.Harness.Log.Lines);
            Assert.Equal(0, rig.Pops);
        }
    }

    [Fact]
    public void Offering_a_piece_logs_its_number_and_the_count_once_and_an_index_with_no_piece_moves_nothing()
    {
        var rig = new ScaffoldRig(StateAndamioBajo.Supervisor_Revision);
        rig.Harness.Log.Clear();
        rig.Frames(3);
        Assert.Equal(1, rig.Harness.Log.Count("NUMERO : 0  ====  Tamaño : 3"));
        Assert.Equal(1, rig.Harness.Log.Lines.Count(l => l == "======================"));

        // While the offered piece stays posed nothing is logged; an index with no piece never
        // becomes posed, so its offer is logged on every call.
        rig.Bajo.moveObjectsUI(5);
        Assert.Equal(0, rig.Harness.Log.Count("NUMERO : 5"));
        rig.Bajo.NextObjectToPose();
        rig.Harness.Log.Clear();
        rig.Bajo.moveObjectsUI(5);
        rig.Bajo.moveObjectsUI(5);
        Assert.Equal(2, rig.Harness.Log.Count("NUMERO : 5  ====  Tamaño : 3"));
        Assert.Equal(0, rig.Harness.Log.Lines.Count(l => l == "======================"));

        // A negative index is no piece either: logged, nothing moved, no pointer placed, no fault.
        var pointer = rig.Bajo.uI_Objects.pointerPiezasFaltantes!.Transform.Position;
        var pieces = rig.Bajo.selectableObjects.piezasFaltantes3D.Select(p => p!.Transform.Position).ToArray();
        rig.Bajo.moveObjectsUI(-1);
        Assert.Equal(1, rig.Harness.Log.Count("NUMERO : -1  ====  Tamaño : 3"));
        Assert.False(rig.Bajo.PosedObject);
        Assert.Equal(pointer, rig.Bajo.uI_Objects.pointerPiezasFaltantes.Transform.Position);
        Assert.Equal(pieces, rig.Bajo.selectableObjects.piezasFaltantes3D.Select(p => p!.Transform.Position).ToArray());
    }

    private static void AllFlags(Animator a)
    {
        foreach (var name in a.Parameters.Keys.ToArray()) a.SetBool(name, true);
    }

    private static void AssertFlags(Animator a, string on)
    {
        var expected = on == "-" ? a.Parameters.Keys.ToArray() : new[] { on };
        Assert.Equal(expected, ScaffoldRig.On(a));
    }
}
