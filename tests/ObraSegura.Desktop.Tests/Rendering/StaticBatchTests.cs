/*
 * Draws one world through two recording renderers, one with MergeStatic off as the reference and
 * one with it left as it comes, and requires the same picture from both. A test builds or prepares
 * a world, draws it with both, and hands the recorded calls to AssertSameTriangles, which reduces
 * them through Moments to sums per look, so that the order and grouping of draws do not matter.
 * Draw counts are checked apart, because equal sums would also result if nothing were merged. Both
 * renderers read the same world, so a change and its Step have to come before the pair of Frame
 * calls compared.
 */
using ObraSegura.Bench;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>
/// A group marked static is drawn as one mesh per look, and it must put exactly the same triangles, of the
/// same colours, in the same places as drawing its members one by one, on screen and in the shadow map,
/// also after a member moved, hid or changed, and while the whole group follows its target.
/// </summary>
public class StaticBatchTests
{
    /// <summary>
    /// The fixture's seven members take seven draws loose and three merged: the red boxes with the
    /// triangle, the grey boxes with the plane, and the sphere. That saving of 4 is the margin
    /// asserted at the end.
    /// </summary>
    [Fact]
    public void A_merged_group_draws_its_members_triangles_in_fewer_draws()
    {
        var (world, _) = Fixture();
        using var loose = new RecordedRenderer(world) { MergeStatic = false };
        using var merged = new RecordedRenderer(world);
        var one = loose.Frame(world);
        var two = merged.Frame(world);

        AssertSameTriangles(loose.Draw, one.Scene, merged.Draw, two.Scene, "on screen");
        AssertSameTriangles(loose.Draw, one.Shadow, merged.Draw, two.Shadow, "in the shadow map");
        AssertSameLight(one.Shadow, two.Shadow);
        // Two looks of merged boxes, planes and meshes, plus the sphere on its own, plus the room.
        Assert.True(Draws(two.Scene) + 4 <= Draws(one.Scene), $"{Draws(two.Scene)} draws merged against {Draws(one.Scene)}");
    }

    /// <summary>
    /// Each name has to match a case of the switch below letter for letter: the switch has no
    /// default, so a name without a case would only compare an unchanged group.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "member moves", "member hides", "member's colour changes", "member's material is replaced", "renderer switched off",
        "inner group turns", "group follows its target", "member added later", "member destroyed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_merged_group_follows_a_change_of_its_members(string change)
    {
        var (world, parts) = Fixture();
        using var loose = new RecordedRenderer(world) { MergeStatic = false };
        using var merged = new RecordedRenderer(world);
        // Both renderers draw the unchanged group first, so that the merged one has already drawn
        // the old state when the change comes. Without this the change would be part of its first
        // frame and nothing would have to be followed.
        loose.Frame(world);
        merged.Frame(world);

        switch (change)
        {
            // The move is in the root's space, which is scaled by 1.2, so the box shifts 0.12 in
            // the world along the root's turned x axis.
            case "member moves": parts.Box.Transform.LocalPosition += new Vector3(0.1f, 0, 0); break;
            case "member hides": parts.Box.SetActive(false); break;
            // Colours the material the renderer has, while the next case puts another Material
            // object in its place; these are two separate ways for a look to change.
            case "member's colour changes": parts.Box.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.1f, 0.9f, 0.1f); break;
            case "member's material is replaced": parts.Box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Otro", new Color(0.9f, 0.1f, 0.1f)); break;
            case "renderer switched off": parts.Box.GetComponent<MeshRenderer>()!.Enabled = false; break;
            case "inner group turns": parts.Inner.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0); break;
            case "group follows its target":
                // Only the root's own transform changes here; the members keep their local places,
                // so the group moves as one piece.
                parts.Root.Transform.Position += new Vector3(0.05f, 0.02f, -0.1f);
                parts.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0);
                break;
            // The new box brings a colour that no member had in the first frames, so a look is
            // added as well as a member.
            case "member added later": Box(parts.Inner, "Nueva", new Vector3(0, 0.3f, 0), Vector3.One * 0.1f, new Color(0.3f, 0.3f, 0.8f)); break;
            case "member destroyed": world.Destroy(parts.Box); break;
        }
        world.Step(1f / 30f);
        // The first pass draws straight after the change; the second draws again with nothing
        // changed since, so the result also has to hold once the merged renderer has dealt with
        // the change.
        for (int frame = 0; frame < 2; frame++)
        {
            var one = loose.Frame(world);
            var two = merged.Frame(world);
            AssertSameTriangles(loose.Draw, one.Scene, merged.Draw, two.Scene, $"{change}, frame {frame}, on screen");
            AssertSameTriangles(loose.Draw, one.Shadow, merged.Draw, two.Shadow, $"{change}, frame {frame}, in the shadow map");
        }
    }

    public static TheoryData<string> States() => new(SceneStates.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(States))]
    public void Every_scene_looks_the_same_merged(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var loose = new RecordedRenderer(world) { MergeStatic = false };
        using var merged = new RecordedRenderer(world);
        var one = loose.Frame(world);
        var two = merged.Frame(world);
        AssertSameTriangles(loose.Draw, one.Scene, merged.Draw, two.Scene, $"{state} on screen");
        AssertSameTriangles(loose.Draw, one.Shadow, merged.Draw, two.Shadow, $"{state} in the shadow map");
        AssertSameLight(one.Shadow, two.Shadow);
        // The room's legs and walls alone save six; a training state's own groups save more.
        int saved = Draws(one.Scene) - Draws(two.Scene);
        // If menu-idle takes 20 draws loose it must take exactly 14 merged; another state with 20
        // must come down to 13 or fewer.
        Assert.True(state == "menu-idle" ? saved == 6 : saved > 6, $"{state}: {Draws(two.Scene)} draws merged against {Draws(one.Scene)}");

        // The same renderers go on from the visible state, so geometry merged while the target was
        // tracked must not stay on screen once it is lost. The Step comes between the forced loss
        // and the drawing so that the world can react to it.
        world.GetSystem<SimulatedTracker>().Force = TrackingForce.Lost;
        world.Step(1f / 30f);
        one = loose.Frame(world);
        two = merged.Frame(world);
        AssertSameTriangles(loose.Draw, one.Scene, merged.Draw, two.Scene, $"{state} with the target lost");
    }

    [Fact]
    public void The_merged_room_follows_the_size_of_its_target()
    {
        var world = SceneStates.Find("tower-caida")!.Prepare();
        using var loose = new RecordedRenderer(world) { MergeStatic = false };
        using var merged = new RecordedRenderer(world);
        // These frames draw the room at its first size, so the merged renderer has an older room
        // to replace when the target grows.
        loose.Frame(world);
        merged.Frame(world);
        // A larger sheet widens the desk, and its legs move out to the new corners.
        var target = world.FindComponent<ImageTarget>()!;
        target.Width = 0.6f;
        target.Height = 0.5f;
        world.Step(1f / 30f);
        var one = loose.Frame(world);
        var two = merged.Frame(world);
        AssertSameTriangles(loose.Draw, one.Scene, merged.Draw, two.Scene, "a larger target");
    }

    /// <summary>
    /// Counts mesh draws and leaves out the other recorded operations; a merged mesh counts once
    /// however many members it holds.
    /// </summary>
    private static int Draws(DrawCall[] calls) => calls.Count(c => c.Op == DrawOp.Mesh);

    /// <summary>
    /// The objects the change test acts on: the whole group, the group nested in it, and one plain
    /// member.
    /// </summary>
    private sealed record Parts(SceneObject Root, SceneObject Inner, SceneObject Box);

    // A group under a turned, scaled root: boxes of two looks (each box with its own material), a plane, a
    // mirrored box, a mesh made in code, an inner group, and a sphere, which is always drawn on its own.
    private static (World, Parts) Fixture()
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 0.6f, -2.5f);
        cam.Transform.LookAt(Vector3.Zero);
        var root = world.CreateObject("Grupo");
        root.AddComponent<StaticGeometry>();
        root.Transform.Position = new Vector3(0.1f, 0, 0.2f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        root.Transform.LocalScale = new Vector3(1.2f);
        var red = new Color(0.8f, 0.2f, 0.2f);
        var grey = new Color(0.5f, 0.5f, 0.55f);
        var box = Box(root, "Caja", new Vector3(-0.4f, 0, 0), new Vector3(0.2f, 0.3f, 0.4f), red);
        Box(root, "Caja girada", new Vector3(0.4f, 0.1f, 0), new Vector3(0.3f, 0.1f, 0.2f), red).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f);
        // The negative x size gives this box a matrix with a negative determinant, which reverses
        // the winding of its transformed triangles compared with the other boxes.
        Box(root, "Espejo", new Vector3(0, 0.4f, 0.2f), new Vector3(-0.2f, 0.2f, 0.2f), grey);
        var plane = Box(root, "Suelo", new Vector3(0, -0.2f, 0), new Vector3(1.5f, 1f, 1.5f), grey);
        plane.GetComponent<MeshRenderer>()!.Shape = Shape.Plane;
        var inner = world.CreateObject("Interior", root);
        inner.Transform.LocalPosition = new Vector3(0, 0, 0.4f);
        // The uneven scale is passed on to the children: the inner box of 0.1 comes out 0.1 * 2 *
        // 1.2 = 0.24 high in the world but 0.12 wide, so merging has to apply the whole chain of
        // parents.
        inner.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Box(inner, "Caja interior", new Vector3(0.2f, 0.05f, 0), new Vector3(0.1f), grey);
        var mb = new MeshBuilder();
        int a = mb.Vertex(new Vector3(0, 0, 0), -Vector3.UnitZ), b = mb.Vertex(new Vector3(0.3f, 0, 0), -Vector3.UnitZ), c = mb.Vertex(new Vector3(0, 0.3f, 0), -Vector3.UnitZ);
        // The order a, c, b makes the face agree with the normals given: (c - a) x (b - a) is (0,
        // 0, -0.09), which points along -Z.
        mb.Face(a, c, b);
        var custom = world.CreateObject("Triangulo", inner).AddComponent<MeshRenderer>();
        custom.Shape = Shape.Custom;
        custom.Mesh = mb.Build("Triangulo");
        custom.SharedMaterial = new Material("Triangulo", red);
        var ball = Box(root, "Bola", new Vector3(0, 0.2f, -0.3f), new Vector3(0.2f), red);
        ball.GetComponent<MeshRenderer>()!.Shape = Shape.Sphere;
        // One step before the world is handed out, so that a test's first frame draws a world that
        // has already run.
        world.Step(1f / 30f);
        return (world, new Parts(root, inner, box));
    }

    /// <summary>
    /// Adds a child with a MeshRenderer and a new Material of its own, so two boxes of one colour
    /// never share a material object. Shape is left as it comes; callers that want a plane or a
    /// sphere set it afterwards.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color);
        return o;
    }

    // The light's view and projection, which follow the casters' reach: the same up to rounding (the sum runs in another order).
    private static void AssertSameLight(DrawCall[] a, DrawCall[] b)
    {
        // Mesh draws are left out because their number differs between the two renderers; the
        // operations that remain should pair up one to one.
        var expected = a.Where(c => c.Op != DrawOp.Mesh).ToList();
        var actual = b.Where(c => c.Op != DrawOp.Mesh).ToList();
        // Has to come before the loop: equal sequences also mean equal lengths, so the index into
        // actual stays in range.
        Assert.Equal(expected.Select(c => c.Op), actual.Select(c => c.Op));
        for (int i = 0; i < expected.Count; i++)
        {
            var (e, g) = (expected[i].M, actual[i].M);
            // k runs through the 4 by 4 matrix row by row, so k = 6 is row 1, column 2. The
            // tolerance is 1e-5 for entries up to 1 and grows with larger ones: an entry of 20 may
            // differ by 2e-4.
            for (int k = 0; k < 16; k++)
                Assert.True(MathF.Abs(e[k / 4, k % 4] - g[k / 4, k % 4]) <= 1e-5f * MathF.Max(1f, MathF.Abs(e[k / 4, k % 4])), $"{expected[i].Op}: {g} against {e}");
        }
    }

    // Per colour and texture: the triangle count, and the area-weighted sums of place, squared place and
    // facing, which differ when a triangle is missing, moved, turned over or coloured otherwise.
    private static void AssertSameTriangles(RecordingDrawBackend drawA, DrawCall[] a, RecordingDrawBackend drawB, DrawCall[] b, string what)
    {
        var expected = Moments(drawA, a);
        var actual = Moments(drawB, b);
        // Checked before the loop so that the lookup of each key in actual cannot fail, and so
        // that a missing or extra look is reported by name.
        Assert.True(expected.Keys.Order().SequenceEqual(actual.Keys.Order()), $"{what}: the looks drawn differ: {string.Join("; ", expected.Keys.Order())} against {string.Join("; ", actual.Keys.Order())}");
        foreach (var (key, e) in expected)
        {
            var g = actual[key];
            Assert.True(e.Count == g.Count, $"{what}: {g.Count} triangles of {key} against {e.Count}");
            // The tolerances grow with the area of the look, as rounding does; the floor keeps
            // them above zero when a look has next to no area.
            float scale = MathF.Max(1e-6f, e.Area);
            Assert.True(MathF.Abs(e.Area - g.Area) <= 1e-4f * scale, $"{what}: area of {key} {g.Area} against {e.Area}");
            // Place is area times distance, so it gets ten times the slack of the area. For an
            // area of 2 the sums may differ by 0.002, which is a shift of the whole look by 0.001.
            Assert.True(Vector3.Distance(e.Place, g.Place) <= 1e-4f * scale * 10f, $"{what}: place of {key} {g.Place} against {e.Place}");
            Assert.True(Vector3.Distance(e.Square, g.Square) <= 1e-4f * scale * 10f, $"{what}: spread of {key} {g.Square} against {e.Square}");
            Assert.True(Vector3.Distance(e.Facing, g.Facing) <= 1e-4f * scale, $"{what}: facing of {key} {g.Facing} against {e.Facing}");
        }
    }

    /// <summary>
    /// Running sums for one look. Place and Square are weighted by area, so Place divided by Area
    /// is the look's centre; Facing adds up half cross products, whose lengths are the triangles'
    /// areas.
    /// </summary>
    private sealed record Moment(int Count, float Area, Vector3 Place, Vector3 Square, Vector3 Facing);

    private static Dictionary<string, Moment> Moments(RecordingDrawBackend draw, DrawCall[] calls)
    {
        var sums = new Dictionary<string, Moment>();
        // Handles are numbered as made, and merged meshes take numbers of their own: textures go by their
        // rank, and shaders (some made only when first needed) by their source.
        var textures = calls.Where(c => c.Op == DrawOp.Mesh).Select(c => c.Int).Distinct().Order().ToList();
        foreach (var call in calls.Where(c => c.Op == DrawOp.Mesh))
        {
            // The vertex data comes from what was uploaded to the recording backend, so the sums
            // cover the geometry handed over for drawing and not the scene objects it was made
            // from.
            var data = draw.UploadedMesh(call.Resource) ?? throw new InvalidOperationException("a mesh drawn that was never uploaded");
            // Ranks make handles comparable between renderers: textures 3 and 9 in one and 4 and
            // 12 in the other both become 0 and 1. The hash of the shader source is compared only
            // within one test run.
            string key = $"{call.Color.R},{call.Color.G},{call.Color.B},{call.Color.A} texture {textures.IndexOf(call.Int)} shader {draw.FragmentSource(new ShaderHandle(call.Resource2)).GetHashCode()}";
            var m = sums.GetValueOrDefault(key) ?? new Moment(0, 0, default, default, default);
            for (int t = 0; t < data.Indices.Length; t += 3)
            {
                // Positions are a flat array of three floats per vertex, so index 5 reads floats
                // 15 to 17. Applying the draw's matrix brings merged and single meshes into the
                // same space.
                Vector3 P(int i) => Vector3.Transform(new Vector3(data.Positions[i * 3], data.Positions[i * 3 + 1], data.Positions[i * 3 + 2]), call.M);
                var (p0, p1, p2) = (P(data.Indices[t]), P(data.Indices[t + 1]), P(data.Indices[t + 2]));
                var cross = Vector3.Cross(p1 - p0, p2 - p0);
                float area = cross.Length() * 0.5f;
                var centre = (p0 + p1 + p2) / 3f;
                // The product centre * centre works per component. It catches what Place misses:
                // two triangles of area 1 at x = -1 and x = 1 sum to 0, as do two at x = 0, but
                // their squares sum to 2 against 0.
                m = new Moment(m.Count + 1, m.Area + area, m.Place + centre * area, m.Square + centre * centre * area, m.Facing + cross * 0.5f);
            }
            sums[key] = m;
        }
        return sums;
    }
}
