using ObraSegura.Bench;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>
/// The key light's shadow map: the scenario's opaque, lit parts are drawn from the light before the
/// frame, and nothing is when the target is lost, so a lost scenario leaves no shadow on the desk.
/// The light's projection is the one the lit shader compares depths in.
/// </summary>
public class ShadowPassTests
{
    public static TheoryData<string> States() => new(SceneStates.All.Where(s => s.Name != "menu-idle").Select(s => s.Name));

    [Theory]
    [MemberData(nameof(States))]
    public void Shadows_come_only_from_what_is_drawn_and_go_with_a_lost_target(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var renderer = new RecordedRenderer(world);
        var (scene, _, shadow) = renderer.Frame(world);

        // Before the pass only a shader build made for this frame may be given its values.
        Assert.Equal(DrawOp.BeginRenderTarget, shadow.First(c => c.Op is not (DrawOp.ShaderFloat or DrawOp.ShaderSecondTexture)).Op);
        Assert.Contains(shadow, c => c.Op == DrawOp.BeginMode3DMatrices);
        var casters = Meshes(shadow);
        Assert.NotEmpty(casters);
        Assert.Empty(casters.Except(Meshes(scene)));

        world.GetSystem<SimulatedTracker>().Force = TrackingForce.Lost;
        world.Step(1f / 30f);
        var lost = renderer.Frame(world);
        // What still shows (an item held in front of the camera) may cast; what the lost target hides must not.
        Assert.Empty(Meshes(lost.Shadow).Except(Meshes(lost.Scene)));
        Assert.True(Meshes(lost.Shadow).Count < casters.Count);
    }

    private static List<(int Mesh, Matrix4x4 Model)> Meshes(DrawCall[] calls) =>
        calls.Where(c => c.Op == DrawOp.Mesh).Select(c => (c.Resource, c.M)).ToList();

    [Fact]
    public void The_light_projection_maps_its_box_onto_the_whole_depth_range()
    {
        var p = ShadowMap.Orthographic(2f, 3f, 0.5f, 10f);
        Vector3 Project(Vector3 v) { var c = Vector4.Transform(new Vector4(v, 1f), p); return new Vector3(c.X, c.Y, c.Z) / c.W; }

        Assert.True(Vector3.Distance(new Vector3(1f, -1f, -1f), Project(new Vector3(2f, -3f, -0.5f))) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(-1f, 1f, 1f), Project(new Vector3(-2f, 3f, -10f))) < 1e-5f);
    }
}
