/*
 * Checks what the trench site shows: the careless and the safe set-up, which swap when the second
 * chance begins, and the tape that follows the slider. InnerEdge measures how close a heap comes
 * to the trench, taking the largest X of its mesh vertices, or half the object's width where there
 * is no mesh.
 */
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Trench;
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Scenes.Tests.Trench;

public class TrenchSiteTests
{
    /// <summary>The edge nearest the trench of everything drawn under an object, in the experience root's X.</summary>
    private static float InnerEdge(SceneObject group) =>
        group.GetComponentsInChildren<MeshRenderer>(true).Max(r => r.Mesh is { } mesh
            ? mesh.Vertices.Max(v => Vector3.Transform(v, r.Transform.LocalToWorld).X)
            : r.Transform.Position.X + r.Transform.LossyScale.X / 2f);

    [Fact]
    public void The_second_chance_moves_the_spoil_back_and_puts_up_barriers_shoring_and_a_ladder()
    {
        var p = ScenePlayers.Start(SceneCatalog.Trench);
        // The safe group starts switched off, so the search has to include inactive objects.
        var safe = p.World.FindIncludingInactive("Segunda oportunidad")!;
        var careless = p.World.FindIncludingInactive("Primera vez")!;
        Assert.True(careless.ActiveInHierarchy);
        Assert.False(safe.ActiveInHierarchy);

        // At the figures' scale, 60 cm from the edge; the careless heap touches it.
        float sixty = 0.6f * TrenchLayout.PersonScale;
        // The heaps lie on the lower-X side of the trench, so the gap is TrenchX0 minus the heap's
        // largest X.
        Assert.True(TrenchLayout.TrenchX0 - InnerEdge(safe.FindDescendant("Tierra retirada")!) >= sixty);
        Assert.True(TrenchLayout.TrenchX0 - InnerEdge(careless.FindDescendant("Tierra al borde")!) < sixty);
        foreach (var part in new[] { "Barreras", "Entibacion", "Escalera", "Letrero peligro" }) Assert.NotNull(safe.FindDescendant(part));

        p.Find<Zanja>().ChangeStatus(State.SegundaOportunidad.ToString());
        p.Harness.Frames(1);
        Assert.True(safe.ActiveInHierarchy);
        Assert.False(careless.ActiveInHierarchy);
    }

    /// <summary>
    /// The separator follows the language and a no-break space precedes the unit, so a plain space
    /// would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(Game.App.Language.Spanish, "0,00\u00A0m", "1,00\u00A0m", "2,00\u00A0m")]
    [InlineData(Game.App.Language.English, "0.00\u00A0m", "1.00\u00A0m", "2.00\u00A0m")]
    public void The_tape_goes_down_with_the_slider_and_reads_the_depth(Game.App.Language language, string zero, string half, string full)
    {
        // The language is set through the before callback, so the scene has it when its first
        // reading is compared.
        var p = ScenePlayers.Start(SceneCatalog.Trench, before: w => Game.App.LanguageChoice.Of(w).Current = language);
        var zanja = p.Find<Zanja>();
        zanja.ChangeStatus(State.MedirConRegla.ToString());
        p.Harness.Frames(2);
        var blade = p.World.FindIncludingInactive("Cinta")!.Transform;
        var reading = p.World.FindIncludingInactive("Lectura")!.GetComponent<WorldLabel>()!;
        float before = blade.LossyScale.Y;
        Assert.Equal(zero, reading.Text);
        // The slider's 0 to 1 covers 2 m: 0.5 reads 1.00 and 1 reads 2.00.
        zanja.objectUI.slider!.Value = 0.5f;
        p.Harness.Frames(1);
        Assert.True(blade.LossyScale.Y > before);
        Assert.Equal(half, reading.Text);
        zanja.objectUI.slider.Value = 1f;
        p.Harness.Frames(1);
        Assert.Equal(full, reading.Text);
    }
}
