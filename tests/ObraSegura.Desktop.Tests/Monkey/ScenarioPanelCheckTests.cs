/*
 * Checks what ScenarioPanelCheck.Inspect reports for a scenario controller: its state, the names
 * of the panels showing and how many that state should show. Each test builds a small world with a
 * few panels, sets the state by hand and inspects it without running a frame.
 */
using ObraSegura.Desktop;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Desktop.Tests.Monkey;

public class ScenarioPanelCheckTests
{
    [Fact]
    public void The_at_height_controllers_last_state_counts_the_panel_it_keeps_under_another_name()
    {
        // Assigned inside the callback, which the harness runs while it is being constructed.
        AndamioAlto alto = null!;
        var h = new WorldHarness(w =>
        {
            alto = w.CreateObject("alto").AddComponent<AndamioAlto>();
            alto.uI_Objects.Supervisor_EsperandoSubir = w.CreateObject("panel");
            alto.uI_Objects.Supervisor_MostrarNuevaTarjeta = w.CreateObject("other");
            // Hidden, so the waiting panel is the only one left showing.
            alto.uI_Objects.Supervisor_MostrarNuevaTarjeta.SetActive(false);
        });
        alto.stateAndamioAlto = StateAndamioAlto.Supervisor_EsperandoSalir;

        var (state, showing, expected) = ScenarioPanelCheck.Inspect(alto);

        Assert.Equal("Supervisor_EsperandoSalir", state);
        // The panel sits in the field Supervisor_EsperandoSubir but is reported under the name of
        // the current state.
        Assert.Equal(new[] { "Supervisor_EsperandoSalir" }, showing);
        Assert.Equal(1, expected);
    }

    [Fact]
    public void A_state_without_a_panel_of_its_own_expects_none_and_counts_a_stray_one()
    {
        TorreBaja baja = null!;
        var h = new WorldHarness(w =>
        {
            baja = w.CreateObject("baja").AddComponent<TorreBaja>();
            baja.objectUI.UI_Inicio = w.CreateObject("inicio");
        });
        baja.stateTorreBaja = StateTorreBaja.PreguntaSegregacion;

        var (_, showing, expected) = ScenarioPanelCheck.Inspect(baja);

        Assert.Equal(0, expected);
        // UI_Inicio is listed without its prefix. One panel showing against none expected is the
        // mismatch a caller can detect.
        Assert.Equal(new[] { "Inicio" }, showing);
    }
}
