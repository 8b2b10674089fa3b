/*
 * Checks the decorative and guiding behaviours in the scenes as the catalogue builds them. One
 * test loads every registered scene and looks for each listed behaviour; the others load the
 * scaffold scene and follow its opening shell, placement marks and safety hook. The Scaffold
 * helper leaves the image target untracked, so a test must set its Status to Tracked and run
 * frames before the site reacts. Panels and marks are then reached by changing the state of
 * AndamioBajo or AndamioAlto.
 */
using ObraSegura.Game.Behaviours;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Scenes.Tests.Dressing;

public class SceneDressingTests
{
    /// <summary>
    /// A behaviour meant for the scenes belongs in this list; one that is absent from it is not
    /// checked for placement.
    /// </summary>
    private static readonly Type[] SceneBehaviours =
    {
        typeof(Rotation), typeof(FixedScale), typeof(LookAtObject), typeof(ExtraInformation),
        typeof(RotateFlareHolder), typeof(DissolveSphere), typeof(RepeatFromCode), typeof(CameraFocusController),
    };

    [Fact]
    public void Every_scene_behaviour_is_placed_in_at_least_one_shipped_scene()
    {
        var registry = new SceneRegistry();
        SceneCatalog.RegisterAll(registry);
        var placed = new Dictionary<Type, List<int>>();
        for (int index = 0; index < registry.Count; index++)
        {
            // A new world for each index keeps behaviours of one scene from being counted under
            // another.
            var h = new WorldHarness();
            SceneCatalog.RegisterAll(h.World.Scenes);
            h.World.LoadScene(index);
            h.Frames(1);
            foreach (var b in h.World.FindComponents<Behaviour>())
            {
                if (!placed.TryGetValue(b.GetType(), out var scenes)) placed[b.GetType()] = scenes = new List<int>();
                if (!scenes.Contains(index)) scenes.Add(index);
            }
        }
        // All the missing names are gathered before the assertion, so one failure reports the
        // complete list.
        var missing = SceneBehaviours.Where(t => !placed.ContainsKey(t)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "Placed in no shipped scene: " + string.Join(", ", missing));
    }

    private static WorldHarness Scaffold(out ImageTarget target)
    {
        var h = new WorldHarness();
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(SceneCatalog.Scaffold);
        h.Frames(1);
        target = h.World.FindComponent<ImageTarget>()!;
        return h;
    }

    /// <summary>
    /// Picks the shell whose grandparent is active. Single throws if there is none or more than
    /// one, so call it only once the target is tracked and the site is showing.
    /// </summary>
    private static DissolveSphere Shell(World w) =>
        w.FindComponents<DissolveSphere>().Single(d => d.SceneObject.Parent!.Parent!.ActiveInHierarchy);

    [Fact]
    public void The_scaffold_site_opens_out_of_its_shell_when_the_target_is_found_and_closes_again_when_it_is_lost()
    {
        var h = Scaffold(out var target);
        target.Status = TrackingStatus.Tracked;
        h.Frames(2);
        var shell = Shell(h.World);
        Assert.True(shell.SceneObject.ActiveInHierarchy);
        // Two frames have already run, so the value may be slightly past its opening value; the
        // upper margin of 0.05 allows for that.
        Assert.InRange(shell.dissolveValue, Scenes.Scaffold.ScaffoldDressing.RevealOpening - 0.01f, Scenes.Scaffold.ScaffoldDressing.RevealOpening + 0.05f);
        var material = shell.GetComponent<MeshRenderer>()!.Material;

        // Half way the site shows through the holes; once risen the shell is gone.
        h.Frames(20);
        // Reads the value from the material and not from the component, which proves that the
        // shader property follows the animation.
        Assert.InRange(material.GetFloat(DissolveSphere.DissolveProperty), 0.45f, 0.6f);
        // Waits up to 5 s for the shell to switch itself off, which happens once the value has
        // reached about 0.65.
        Assert.True(h.Until(() => !shell.SceneObject.ActiveSelf, 5f));
        Assert.InRange(shell.dissolveValue, 0.65f, 0.656f);

        target.Status = TrackingStatus.NoPose;
        h.Frames(3);
        // Losing the target must switch the shell's own flag back on, ready for the next opening.
        // ActiveSelf ignores the parents, which may be hidden at this point.
        Assert.True(shell.SceneObject.ActiveSelf);
        target.Status = TrackingStatus.Tracked;
        h.Frames(2);
        // Being near the opening value again shows that the effect restarts and does not resume
        // from 0.65.
        Assert.InRange(shell.dissolveValue, Scenes.Scaffold.ScaffoldDressing.RevealOpening - 0.01f, Scenes.Scaffold.ScaffoldDressing.RevealOpening + 0.05f);
        Assert.Equal(0, h.World.HookExceptionCount);
    }

    [Fact]
    public void The_placement_marks_show_with_its_panel_fit_their_labels_and_follow_the_piece_and_the_hook()
    {
        var h = Scaffold(out var target);
        target.Status = TrackingStatus.Tracked;
        h.Frames(2);
        var bajo = h.World.FindComponent<AndamioBajo>()!;
        var arrow = bajo.selectableObjects.posAndamioTarget!.Parent!.SceneObject.FindDescendant("Flecha destino")!;
        // Hidden while no revision is under way, so the later check proves that the state change
        // brought it up.
        Assert.False(arrow.ActiveInHierarchy);

        bajo.ChangeStatus("Supervisor_Revision");
        h.Frames(2);
        Assert.True(arrow.ActiveInHierarchy);
        var piece = bajo.selectableObjects.piezasFaltantes3D[0]!;
        Assert.True(piece.FindDescendant("Aro de seleccion")!.ActiveInHierarchy);
        Assert.True(piece.FindDescendant("Destello")!.ActiveInHierarchy);

        // Each caption box fits its margin, whatever it was built at.
        foreach (var pointer in new[] { bajo.uI_Objects.pointerPiezasFaltantes!, bajo.uI_Objects.pointerAndamio! })
        {
            Assert.True(pointer.ActiveInHierarchy);
            var box = pointer.FindDescendant("Caja")!.GetComponent<RectTransform>()!;
            Assert.Equal(pointer.FindDescendant("Margen")!.GetComponent<RectTransform>()!.SizeDelta, box.SizeDelta);
            // Equal sizes alone would also hold if both were zero, so a minimum width is required
            // too.
            Assert.True(box.SizeDelta.X > 100f);
        }

        // The arrow bobs over the drop place: a second later it is elsewhere, never far.
        var bob = arrow.FindDescendant("Vaiven")!.Transform;
        var before = bob.Position;
        h.Seconds(1f);
        // The marker must have moved more than 1 mm yet stay within 2 cm of its arrow, which
        // separates a gentle bob from both a frozen and a runaway one.
        Assert.True(Vector3.Distance(before, bob.Position) > 1e-3f);
        Assert.True(Vector3.Distance(arrow.Transform.Position, bob.Position) < 0.02f);

        bajo.ChangeStatus("Inactivo");
        h.Frames(2);
        Assert.False(arrow.ActiveInHierarchy);
        Assert.Equal(0, h.World.HookExceptionCount);
    }

    [Fact]
    public void The_hook_on_offer_points_away_from_the_harness_it_is_tied_to_wherever_it_is_dragged()
    {
        var h = Scaffold(out var target);
        target.Status = TrackingStatus.Tracked;
        h.Frames(2);
        h.World.FindComponent<Game.App.SceneManager>()!.currentExperience = Game.App.EXPERIENCE.Andamio_2;
        var alto = h.World.FindComponent<AndamioAlto>()!;
        alto.ChangeStatus("Supervisor_ArrastrandoEnganche");
        h.Frames(3);
        var carabiner = alto.selectableObjects.enganche3D!;
        Assert.True(carabiner.ActiveInHierarchy);
        var harness = carabiner.GetComponent<LookAtObject>()!.lookAtObject!;
        // Shifts add up because each is applied to the current position: after the third the hook
        // is (-0.02, 0.01, 0.02) from its start. The zero shift tests the starting place.
        foreach (var shift in new[] { Vector3.Zero, new Vector3(0.03f, 0.02f, 0), new Vector3(-0.05f, -0.01f, 0.02f) })
        {
            alto.selectableObjects.posEngancheSupervisor!.Position += shift;
            h.Frames(1);
            var away = Vector3.Normalize(carabiner.Transform.Position - harness.Position);
            // Forward must match the direction from harness to hook, that is, away from the
            // harness, to within about 2.6 degrees.
            Assert.True(Vector3.Dot(away, carabiner.Transform.Forward) > 0.999f, $"after moving by {shift}");
        }
    }
}
