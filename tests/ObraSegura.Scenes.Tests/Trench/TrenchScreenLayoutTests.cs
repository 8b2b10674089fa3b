/*
 * Checks that the trench panels fit the screen at several sizes. For each size the test visits all
 * the states, finds the state's panel through PanelOf, and compares its screen rectangle with the
 * screen's edges, its text and the heads of the crew.
 */
using ObraSegura.Game.Scenarios.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Tests.Trench;

public class TrenchScreenLayoutTests
{
    /// <summary>
    /// Two landscape sizes and a portrait one, where width is scarcest.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 720, 1280 } };

    private static SceneObject PanelOf(Zanja z, State s)
    {
        var ui = z.objectUI;
        // Must follow the order of StateZanja, because the state's number is the index: a panel
        // out of place would be checked under another state's name.
        SceneObject?[] panels =
        {
            ui.UI_Inactivo, ui.UI_Inicio, ui.UI_NoEsNecesario, ui.UI_TelefonoSonando, ui.UI_MostrandoMeme, ui.RiendoDeMeme,
            ui.AutoPasando, ui.AvisoRegresarTiempo, ui.RetrocediendoTiempo, ui.SegundaOportunidad, ui.AvisoMedirZanja,
            ui.MedirConRegla, ui.AvisoCuantoMide, ui.AvisoAyudarEnganchar, ui.EnganchandoPersonal, ui.AvisoImpotanteDeAmarre,
            ui.TelefonoSonando2, ui.AvisoDeGuardarTelefono, ui.AutoPasando2, ui.SupervisorExplicandoFinal, ui.FinalizarRevision,
        };
        return panels[(int)s]!;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_holds_its_text_stays_on_screen_and_leaves_the_crew_in_view(int width, int height)
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        p.World.Screen.Width = width;
        // The size is set after the scene has started, so the frames that follow let the layout
        // adapt before anything is measured.
        p.World.Screen.Height = height;
        p.Harness.Frames(2);
        var z = p.Find<Zanja>();
        var measurer = TextMeasurement.Of(p.World);
        var screen = new ScreenRect(0, 0, width, height);
        foreach (var s in Enum.GetValues<State>())
        {
            z.ChangeStatus(s.ToString());
            p.Harness.Frames(2);
            var panel = PanelOf(z, s);
            Assert.True(panel.ActiveInHierarchy, $"{s}");
            var rect = panel.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{s}: panel {rect} leaves the {width}x{height} screen");

            var label = panel.GetComponentsInChildren<TextLabel>(true).First(l => l.SceneObject.Name == "Dialogo");
            // The text is laid out with the world's own measurer at the label's width, and its
            // height may exceed the label's by half a unit at most.
            var layout = label.GetLayout(measurer);
            Assert.True(layout.Height <= label.GetComponent<RectTransform>()!.Size.Y + 0.5f, $"{s}: {layout.Lines.Count} lines overflow the card");

            // The heads of the three people, where their speech clouds hang, are never under a panel.
            foreach (var cloud in new[] { z.cloudSupervisor!, z.cloudPala!, z.cloudPica! })
            {
                // ScreenOf also fails when the point lies behind the camera, so a head that passes
                // is truly in front of it.
                var head = p.ScreenOf(cloud.Transform);
                Assert.True(screen.Contains(head), $"{s}: {cloud.Name} off screen at {head}");
                Assert.False(rect.Contains(head), $"{s}: the panel covers {cloud.Name}");
            }
        }
    }
}
