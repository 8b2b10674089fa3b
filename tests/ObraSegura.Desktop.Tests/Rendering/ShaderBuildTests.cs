using ObraSegura.Bench;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>
/// Each draw takes the build of the lit shader its surface needs: the shadow-reading one for what may
/// lie in a shadow, the plain one for the room's legs, floor and walls and for everything when nothing
/// casts, the burning one only for a part burning away. The first frame waits for every build it
/// compiles, so it draws with the shadowed one alone. Every build drawn with has the frame's lights.
/// </summary>
public class ShaderBuildTests
{
    // Drawn after the content, in this order: the desk's top, four legs, the floor, four walls, the sheet.
    private static readonly bool[] RoomInShadowReach = [true, false, false, false, false, false, false, false, false, false, true];

    public static TheoryData<string> States() => new(SceneStates.All.Where(s => s.Name != "menu-idle").Select(s => s.Name));

    [Theory]
    [MemberData(nameof(States))]
    public void What_may_lie_in_a_shadow_reads_the_map_and_the_far_room_does_not(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var renderer = new RecordedRenderer(world) { MergeStatic = false };
        var first = renderer.Frame(world).Scene.Where(c => c.Op == DrawOp.Mesh).ToList();
        Assert.All(first, c => Assert.True(Reads(renderer, c, "SHADOWS")));
        var (scene, _, shadow) = renderer.Frame(world);

        var opaque = scene.Where(c => c.Op == DrawOp.Mesh && c.Color.A == 255).ToList();
        var room = opaque[^RoomInShadowReach.Length..];
        for (int i = 0; i < room.Count; i++)
            Assert.True(Reads(renderer, room[i], "SHADOWS") == RoomInShadowReach[i], $"room mesh {i} of {room.Count}");
        var casters = shadow.Where(c => c.Op == DrawOp.Mesh).Select(c => (c.Resource, c.M)).ToHashSet();
        var drawnCasters = opaque.Where(c => casters.Contains((c.Resource, c.M))).ToList();
        Assert.NotEmpty(drawnCasters);
        Assert.All(drawnCasters, c => Assert.True(Reads(renderer, c, "SHADOWS")));
        AssertLightsBeforeEachDraw(scene);
    }

    [Fact]
    public void Without_casters_nothing_reads_the_map_and_only_a_burning_part_takes_the_burning_build()
    {
        var world = SceneStates.Find("tower-revisionepp")!.Prepare();
        var burning = world.FindComponents<MeshRenderer>(includeInactive: false)
            .First(r => r.Enabled && r.SharedMaterial.Color.A > 0.999f && !r.SharedMaterial.Unlit && r.Shape != Shape.Custom);
        var material = burning.SharedMaterial.Copy();
        material.SetFloat("_DissolvePower", 0.4f);
        burning.SharedMaterial = material;
        using var renderer = new RecordedRenderer(world) { MergeStatic = false, Shadows = false };
        renderer.Frame(world);
        var (scene, _, _) = renderer.Frame(world);

        var meshes = scene.Where(c => c.Op == DrawOp.Mesh).ToList();
        var model = burning.Transform.LocalToWorld;
        var burnt = Assert.Single(meshes, c => Reads(renderer, c, "DISSOLVE"));
        Assert.Equal(model, burnt.M);
        Assert.DoesNotContain(meshes, c => c.M != model && Reads(renderer, c, "SHADOWS"));
        AssertLightsBeforeEachDraw(scene);
    }

    // The window gives the driver's compiler memory back after such a frame; a part that starts burning
    // long after start-up is the case that matters.
    [Fact]
    public void A_frame_is_marked_when_it_first_draws_with_a_build()
    {
        var world = SceneStates.Find("tower-revisionepp")!.Prepare();
        using var renderer = new RecordedRenderer(world);
        var marked = new List<bool>();
        void Frame() { renderer.Frame(world); marked.Add(renderer.DrewNewBuild); }

        Frame();
        Frame();
        Frame();
        var burning = world.FindComponents<MeshRenderer>(includeInactive: false).First(r => r.Enabled && r.SharedMaterial.Color.A > 0.999f);
        var material = burning.SharedMaterial.Copy();
        material.SetFloat("_DissolvePower", 0.4f);
        burning.SharedMaterial = material;
        Frame();
        Frame();

        // The shadowed build at the first frame, the plain one at the second, the burning one when needed.
        Assert.Equal([true, true, false, true, false], marked);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Each_draw_sees_its_own_materials_values_though_only_changes_are_sent(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var renderer = new RecordedRenderer(world) { MergeStatic = false };
        var first = renderer.Frame(world);
        // The second frame starts from what the first left in each program.
        var (scene, _, _) = renderer.Frame(world);

        var held = new Dictionary<(int, string), float>();
        foreach (var c in first.Shadow.Concat(first.Scene)) Hold(renderer, held, c);
        var byModel = world.FindComponents<MeshRenderer>(includeInactive: false).Where(r => r.Enabled)
            .GroupBy(r => r.Transform.LocalToWorld).Where(g => g.Count() == 1).ToDictionary(g => g.Key, g => g.Single());
        var seen = new HashSet<(float, float, float)>();
        int checkedDraws = 0;
        foreach (var c in scene)
        {
            Hold(renderer, held, c);
            if (c.Op != DrawOp.Mesh || !byModel.TryGetValue(c.M, out var r)) continue;
            var m = r.SharedMaterial;
            var expected = (m.Emission, m.Unlit ? 1f : 0f, m.GetFloat("_Glossiness"));
            float Held(string uniform) => held.TryGetValue((c.Resource2, uniform), out float v) ? v : float.NaN;
            Assert.Equal(expected, (Held("emission"), Held("unlit"), Held("_Glossiness")));
            if (Reads(renderer, c, "DISSOLVE")) Assert.Equal(m.GetFloat("_DissolvePower"), Held("_DissolvePower"));
            seen.Add(expected);
            checkedDraws++;
        }
        Assert.True(checkedDraws > 20 && seen.Count > 1, $"{checkedDraws} draws checked, {seen.Count} kinds of material values");
    }

    private static void Hold(RecordedRenderer renderer, Dictionary<(int, string), float> held, in DrawCall c)
    {
        if (c.Op == DrawOp.ShaderFloat && renderer.Draw.UniformName(c.Resource, c.Int) is { } name) held[(c.Resource, name)] = c.M.M11;
    }

    private static bool Reads(RecordedRenderer renderer, DrawCall mesh, string feature) =>
        renderer.Draw.FragmentSource(new ShaderHandle(mesh.Resource2)).Contains("#define " + feature + "\n");

    // A build missing the eye or a light draws black or unlit; each gets all four before its first draw.
    private static void AssertLightsBeforeEachDraw(DrawCall[] scene)
    {
        var lit = new Dictionary<int, HashSet<int>>();
        foreach (var c in scene)
        {
            if (c.Op == DrawOp.ShaderVec3)
            {
                if (!lit.TryGetValue(c.Resource, out var set)) lit[c.Resource] = set = new HashSet<int>();
                set.Add(c.Int);
            }
            else if (c.Op == DrawOp.Mesh)
                Assert.True(lit.TryGetValue(c.Resource2, out var set) && set.Count == 4, $"shader {c.Resource2} drawn with {lit.GetValueOrDefault(c.Resource2)?.Count ?? 0} of its 4 lights set");
        }
    }
}
