/*
 * Prepares a world, draws it through RecordedRenderer and compares the recorded calls with what
 * the world says should be visible. VisibleMeshes, PaintedFaces and ShownLabelAnchors work out
 * that expectation on their own, repeating the renderer's rules for skipping items, so a change to
 * those rules has to be made here too. They read the world as it is at that moment, which is why
 * tests call them again after a step changes tracking.
 */
using ObraSegura.Bench;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Desktop.Window;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>
/// What the trainee sees, read from the renderer's recorded draw calls in each scene state the render
/// measure uses: what a lost target hides, see-through items after opaque ones, and the world labels'
/// bubbles with their tails where their anchors project. The expected counts come from the world.
/// </summary>
public class SceneRendererStateTests
{
    // The desk's top, four legs, the floor, four walls and the printed sheet.
    private const int RoomMeshes = 11;
    /// <summary>
    /// Bubbles and tails are recognised by this exact colour, so it has to match the one the
    /// renderer draws with.
    /// </summary>
    private static readonly DrawColor BubbleColor = new(255, 255, 255, 240);

    /// <summary>
    /// Only names are passed as test data; each test finds its state again and prepares a world of
    /// its own.
    /// </summary>
    public static TheoryData<string> States() => new(SceneStates.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(States))]
    public void A_lost_target_hides_its_content_and_only_that(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        // One draw per renderer, so the count can be read from the world; merged groups hide alike (StaticBatchTests).
        using var renderer = new RecordedRenderer(world) { MergeStatic = false };
        var tracked = renderer.Frame(world).Scene;
        Assert.Equal(RoomMeshes + VisibleMeshes(world).Count() + PaintedFaces(world).Count(), tracked.Count(c => c.Op == DrawOp.Mesh));

        world.GetSystem<SimulatedTracker>().Force = TrackingForce.Lost;
        // The forced loss reaches the scene's visibility only when the world steps, so the step
        // must come before the next frame.
        world.Step(1f / 30f);
        var lost = renderer.Frame(world).Scene;
        // Counted afresh, because what was under the target is now hidden.
        var shown = VisibleMeshes(world).ToList();
        Assert.Equal(RoomMeshes + shown.Count + PaintedFaces(world).Count(), lost.Count(c => c.Op == DrawOp.Mesh));
        Assert.DoesNotContain(shown, r => TrackingVisibility.IsHidden(r.SceneObject));
        Assert.DoesNotContain(lost, c => c.Op is DrawOp.Triangle3D || IsBubble(c));
        // The equal counts above would also hold if nothing had been hidden; this shows the
        // picture really lost meshes. The idle menu is exempt, as it need not have any content
        // under a target.
        if (state != "menu-idle") Assert.True(RoomMeshes + shown.Count < tracked.Count(c => c.Op == DrawOp.Mesh), "a training state has content under its target");
    }

    [Fact]
    public void In_preview_the_scenario_stays_at_the_target_while_the_tracker_sees_nothing()
    {
        var world = WorldFactory.CreateHeadless(1);
        // The marker path is unique to each run and no settings paths are given, so runs don't
        // share these files.
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png"), launcher: new RecordingProcessLauncher());
        world.GetSystem<SimulatedTracker>().Force = TrackingForce.Lost;
        world.LoadScene(1);
        // Thirty steps of a thirtieth of a second give the scene one simulated second with the
        // tracker lost before it is drawn.
        world.Step(1f / 30f, 30);
        using var renderer = new RecordedRenderer(world) { MergeStatic = false };
        var calls = renderer.Frame(world).Scene;
        var shown = VisibleMeshes(world).ToList();
        // Guards the count below, which an empty scene would also satisfy.
        Assert.True(shown.Count > 50, $"only {shown.Count} meshes of the tower scene are shown");
        Assert.Equal(RoomMeshes + shown.Count + PaintedFaces(world).Count(), calls.Count(c => c.Op == DrawOp.Mesh));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void See_through_items_come_after_every_opaque_one_farthest_first(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var renderer = new RecordedRenderer(world);
        var calls = renderer.Frame(world).Scene;
        // The eye is taken from the recorded call, so distances are measured from the camera the
        // frame was really drawn with.
        var eye = renderer.Draw.Camera(calls.Single(c => c.Op == DrawOp.BeginMode3D)).Position;
        // Only mesh renderers are counted, so the room and the painted faces are expected to be
        // opaque.
        int expected = VisibleMeshes(world).Count(r => r.SharedMaterial.Color.A < 0.999f);
        // The index is attached before filtering, so it stays the position in the whole call list
        // and can be compared with the depth switches below.
        var meshes = calls.Select((c, i) => (c, i)).Where(x => x.c.Op == DrawOp.Mesh).ToList();
        var seeThrough = meshes.Where(x => x.c.Color.A < 255).ToList();
        Assert.Equal(expected, seeThrough.Count);
        // Without see-through items there is no order to check, and the depth switches need not
        // appear.
        if (seeThrough.Count == 0) return;
        int lastOpaque = meshes.Where(x => x.c.Color.A == 255).Max(x => x.i);
        int depthOff = Array.FindIndex(calls, c => c.Op == DrawOp.DepthWriteOff);
        int depthOn = Array.FindIndex(calls, c => c.Op == DrawOp.DepthWriteOn);
        // Depth writes stay on through the last opaque mesh and off for the whole see-through run;
        // otherwise a see-through item could hide another one behind it.
        Assert.True(lastOpaque < depthOff && depthOff < seeThrough[0].i && seeThrough[^1].i < depthOn,
            $"opaque up to call {lastOpaque}, depth writes off at {depthOff}, see-through {seeThrough[0].i}..{seeThrough[^1].i}, on at {depthOn}");
        // Distance runs to each model's origin, its matrix translation, not to its nearest
        // surface.
        var distances = seeThrough.Select(x => Vector3.Distance(x.c.M.Translation, eye)).ToList();
        Assert.Equal(distances.OrderByDescending(d => d), distances);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Each_world_label_is_a_bubble_with_a_tail_at_its_anchor(string state)
    {
        var world = SceneStates.Find(state)!.Prepare();
        using var renderer = new RecordedRenderer(world);
        var calls = renderer.Frame(world).Scene;
        var bubbles = calls.Where(IsBubble).Select(c => c.Rect).ToList();
        var anchors = ShownLabelAnchors(world).ToList();
        // With equal counts and a bubble found for each anchor below, stray bubbles are ruled out
        // as well, as long as no two anchors coincide.
        Assert.Equal(anchors.Count, bubbles.Count);
        foreach (var anchor in anchors)
        {
            // Half a pixel of slack allows for rounding. When nothing matches, the default
            // rectangle comes back and the next check reports it.
            var bubble = bubbles.FirstOrDefault(b => Vector2.Distance(b.Centre, anchor) < 0.5f);
            Assert.True(bubble != default, $"no bubble centred on the label's anchor at {anchor}; bubbles at {string.Join(", ", bubbles.Select(b => b.Centre))}");
            float bottom = bubble.Y + bubble.Height;
            Assert.Contains(calls, c => c.Op == DrawOp.Triangle && c.Color == BubbleColor && IsTail(c.Corners, bubble, bottom));
        }
    }

    // Two corners on the bubble's bottom edge, within its width, and the tip below it.
    private static bool IsTail((Vector2 A, Vector2 B, Vector2 C) t, DrawRect bubble, float bottom)
    {
        var corners = new[] { t.A, t.B, t.C };
        // The tail's base lies one pixel inside the bubble. For a bubble at Y 100 and 30 tall,
        // bottom is 130, two corners must be at 129 and the tip below 131.
        int onEdge = corners.Count(p => MathF.Abs(p.Y - (bottom - 1)) < 0.01f && p.X >= bubble.X && p.X <= bubble.X + bubble.Width);
        return onEdge == 2 && corners.Any(p => p.Y > bottom + 1);
    }

    private static bool IsBubble(DrawCall c) => c.Op == DrawOp.RectangleRounded && c.Color == BubbleColor;

    /// <summary>Mesh renderers the trainee can see: active, enabled, drawable, not on a canvas and not hidden by a lost target.</summary>
    private static IEnumerable<MeshRenderer> VisibleMeshes(World world) =>
        world.FindComponents<MeshRenderer>(includeInactive: false).Where(r =>
            r.Enabled && r.SharedMaterial.Color.A > 0.001f && !TrackingVisibility.IsHidden(r.SceneObject) && !OnCanvas(r.SceneObject)
            && (r.Shape != Shape.Custom || r.Mesh is { } m && GpuMeshCache.Convert(m) is not null));

    /// <summary>Painted labels the trainee can see, each drawn as one mesh of its own.</summary>
    private static IEnumerable<WorldLabel> PaintedFaces(World world)
    {
        var camera = world.MainCamera!;
        // Built from the same camera and screen size as the frame, since a face outside the view
        // is not drawn and must not be counted.
        var view = new ViewVolume(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, world.Screen.Width, world.Screen.Height);
        // Half the face's diagonal is the radius of a sphere around it whichever way it turns: 0.4
        // by 0.1 gives about 0.21.
        return world.FindComponents<WorldLabel>(includeInactive: false).Where(l =>
            l.Enabled && l.Painted && !TrackingVisibility.IsHidden(l.SceneObject) && !OnCanvas(l.SceneObject)
            && view.Sees(l.Transform.Position, l.FaceSize.Length() * 0.5f));
    }

    /// <summary>
    /// Climbs from the object itself to the root, so a canvas on any ancestor counts.
    /// </summary>
    private static bool OnCanvas(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    /// <summary>Where each shown world label's anchor projects, in window pixels.</summary>
    private static IEnumerable<Vector2> ShownLabelAnchors(World world)
    {
        var camera = world.MainCamera!;
        float height = world.Screen.Height;
        foreach (var label in world.FindComponents<WorldLabel>(includeInactive: false))
        {
            // Painted labels are left out because they are drawn as meshes, and an empty text has
            // no bubble.
            if (!label.Enabled || label.Painted || label.Text.Length == 0 || TrackingVisibility.IsHidden(label.SceneObject)) continue;
            var s = camera.WorldToScreenPoint(label.Transform.Position);
            // Z is the depth in front of the camera. This also keeps zero and negative depths out
            // of the division below.
            if (s.Z <= camera.NearClip) continue;
            // Line height in pixels: window height over the height the camera sees at that depth.
            // A 0.05 line at depth 2 with a 60 degree view and 720 pixels gives 0.05 * 720 / (4 *
            // 0.577), about 15.6.
            float size = label.LineHeight * height / (2f * s.Z * MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad));
            // Text under 3 pixels or taller than the window gets no bubble, so it adds no anchor.
            if (size < 3f || size > height) continue;
            // Converted to window pixels because the recorded bubble rectangles use them.
            yield return ScreenSpace.ToWindow(new Vector2(s.X, s.Y), height);
        }
    }
}
