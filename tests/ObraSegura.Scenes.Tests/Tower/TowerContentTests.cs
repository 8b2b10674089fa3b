/*
 * Loads the tower scene into a simulated world and checks its contents and movement: tracking,
 * animation clips, inspectable items, the hook drag, the fall and its banner. Each test builds a
 * world of its own, mostly through ScenePlayers.Start, so no scene state passes between them.
 * Tests that drive TorreAlta first set SceneManager.currentExperience to Andamio_1 and run two
 * frames; only then do they call ChangeStatus, which jumps straight to a state without playing the
 * story up to it. Frames or seconds must run after each change before positions, visibility or
 * states are read.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Tower;

namespace ObraSegura.Scenes.Tests.Tower;

public class TowerContentTests
{
    [Fact]
    public void The_printed_target_is_tracked_from_the_scenes_start_pose()
    {
        // Built without ScenePlayers.Start, because its call to Track would stand in for the
        // detection. Here the simulated tracker has to reach Tracked from the scene's own start
        // pose within 3 seconds.
        var h = new WorldHarness();
        SceneCatalog.RegisterAll(h.World.Scenes);
        var tracker = h.World.GetSystem<SimulatedTracker>();
        h.World.LoadScene(SceneCatalog.Tower);
        Assert.True(h.Until(() => h.World.FindComponent<ImageTarget>()?.Status == TrackingStatus.Tracked, 3f));
        // The force setting is still Auto, so the tracked status was not obtained by forcing it.
        Assert.Equal(TrackingForce.Auto, tracker.Force);
        // The review is on show as soon as the target is found, starting at its first panel.
        h.Frames(2);
        var review = h.World.FindComponent<TorreBaja>()!;
        Assert.True(review.IsActiveAndEnabled);
        Assert.True(review.objectUI.UI_Inactivo!.ActiveInHierarchy);
    }

    [Fact]
    public void Every_animation_flag_of_both_workers_plays_a_clip_of_its_own()
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower);
        var review = p.Find<TorreBaja>();
        var tower = p.Find<TorreAlta>();
        var groups = new[]
        {
            (review.selectableObjects.Trabajador!, new[] { "Loop1", "Loop2", "Loop3", "Hablando1", "Hablando2" }),
            (tower.selectableObjects.Trabajador!, new[] { "IdleTorre", "Trabajo", "VueltaHablar", "UnLadito", "Caida", "Conexion", "Final", "FinCaida" }),
        };
        foreach (var (worker, flags) in groups)
        {
            var controller = worker.GetComponent<Animator>()!.Controller!;
            var clips = flags.Select(f => controller.ClipOf(f)).ToArray();
            // Nulls are ruled out first because the next line reads each clip's name. Distinct
            // names are then counted per worker: five flags need five different clips below, eight
            // need eight above, so two flags sharing a clip fail.
            Assert.All(clips, Assert.NotNull);
            Assert.Equal(flags.Length, clips.Select(c => c!.Name).Distinct().Count());
        }
    }

    [Fact]
    public void Item_templates_are_tappable_and_their_faults_are_built_into_them()
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower);
        var s = p.Find<TorreBaja>().selectableObjects;
        var all = s.opcionesCasco.Concat(s.opcionesArnes).Concat(s.opcionesBolso).ToArray();
        foreach (var template in all)
        {
            Assert.Contains("_Pref", template.Name);
            // The templates stay inactive, yet their components can still be read. The story test
            // taps the objects in the spawned_ fields instead of these.
            Assert.False(template.ActiveInHierarchy);
            var inspect = template.GetComponent<InspectObject>()!;
            Assert.NotNull(template.GetComponent<BoxCollider>());
            Assert.NotNull(inspect.particleClick);
            Assert.NotNull(inspect.audioClick?.Clip);
        }
        // Entry 0 is sound and the replacement; entry 1 of the helmet and harness is the faulty one placed at the start.
        Assert.True(s.opcionesCasco[0].GetComponent<InspectObject>()!.correctObject);
        Assert.False(s.opcionesCasco[1].GetComponent<InspectObject>()!.correctObject);
        Assert.True(s.opcionesArnes[0].GetComponent<InspectObject>()!.correctObject);
        Assert.False(s.opcionesArnes[1].GetComponent<InspectObject>()!.correctObject);
        Assert.True(s.opcionesBolso[0].GetComponent<InspectObject>()!.correctObject);

        // Counts the mesh renderers whose object name starts with the given text,
        // case-sensitively. Passing true includes inactive objects, which matters because the
        // templates are hidden and would otherwise count as having no parts.
        static int Parts(SceneObject o, string name) => o.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.SceneObject.Name.StartsWith(name, StringComparison.Ordinal));
        Assert.True(Parts(s.opcionesCasco[0], "Barbiquejo") >= 3);
        Assert.Equal(0, Parts(s.opcionesCasco[1], "Barbiquejo"));
        // The faulty harness needs exactly two broken strap parts and at least one crack. The
        // sound one is checked through a sum: counts cannot be negative, so a total of 0 means
        // that neither kind is present.
        Assert.True(Parts(s.opcionesArnes[1], "Tirante Roto") == 2 && Parts(s.opcionesArnes[1], "Fisura") > 0);
        Assert.Equal(0, Parts(s.opcionesArnes[0], "Tirante Roto") + Parts(s.opcionesArnes[0], "Fisura"));
        Assert.True(Parts(s.opcionesBolso[0], "Amarra") >= 12);
        Assert.Equal(2, p.Find<TorreBaja>().ContLess);
    }

    [Fact]
    public void Letting_go_of_the_hook_on_the_wrong_anchorage_is_explained_and_tried_again()
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower);
        var tower = p.Find<TorreAlta>();
        p.Find<SceneManager>().currentExperience = EXPERIENCE.Andamio_1;
        p.Frames(2);
        // States are passed as text and read back as StateTorreAlta members of the same spelling.
        // The compiler does not check these strings, so renaming a member means changing them too.
        tower.ChangeStatus("Esperando_HebillaDorsal");
        p.Frames(3);
        var s = tower.selectableObjects;
        // Taken before the drag. Vector3 is a value type, so this keeps the starting position
        // while the hook moves, and the reset can be measured against it.
        var home = s.dragObject!.Position;
        p.Drag(s.dragObject, s.incorrectPivot!);
        p.Frames(2);
        Assert.Equal(StateTorreAlta.Incorrecto_HebillaDorsal, tower.stateTorreAlta);
        // In the wrong state the lifeline is hidden; ResetDetectors has to bring back the waiting
        // state, the hook's position, the line and the hook together, or the trainee could not try
        // again.
        Assert.False(s.lineRenderer!.ActiveSelf);

        p.Click("ResetDetectors()");
        p.Frames(1);
        Assert.Equal(StateTorreAlta.Esperando_HebillaDorsal, tower.stateTorreAlta);
        Assert.True(Vector3.Distance(home, s.dragObject.Position) < 1e-5f);
        Assert.True(s.lineRenderer.ActiveSelf && s.gancho!.ActiveSelf);
        // The lifeline follows the hook from the harness's dorsal ring.
        var line = s.lineRenderer.GetComponent<LineRenderer>()!;
        p.Frames(1);
        // Eleven points have indices 0 to 10, so point 10 is the end that must sit on the hook.
        // The frame run just before lets the line catch up with the hook's reset position.
        Assert.Equal(11, line.PositionCount);
        Assert.True(Vector3.Distance(s.dragObject.Position, line.GetPosition(10)) < 1e-4f);
    }

    [Fact]
    public void The_platform_is_a_real_height_and_the_fall_leaves_him_hanging_taut_from_the_anchorage_well_above_the_ground()
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower);
        var tower = p.Find<TorreAlta>();
        p.Find<SceneManager>().currentExperience = EXPERIENCE.Andamio_1;
        p.Frames(2);
        var worker = tower.selectableObjects.Trabajador!;
        var pelvis = worker.FindDescendant("Pelvis")!.Transform;
        var foot = worker.FindDescendant("Foot.L")!.Transform;
        // Head to foot in the standing pose serves as the unit for the checks below, so they hold
        // whatever the scene's scale. It has to be measured before the fall changes the pose.
        float height = worker.FindDescendant("Head")!.Transform.Position.Y - foot.Position.Y;
        Assert.True(foot.Position.Y > 4f * height, $"The platform is {foot.Position.Y / height:F1} worker heights up.");
        // Kept as a number now, because pelvis is a live transform whose position will have
        // changed by the time the drop is measured.
        float standing = pelvis.Position.Y;

        // Hooked to the anchorage above his dorsal ring, then the fall.
        tower.ChangeStatus("Esperando_HebillaDorsal");
        p.Frames(2);
        tower.ChangeStatus("Correcto_HebillaDorsal");
        p.Frames(2);
        tower.ChangeStatus("Caida");
        // The fall moves on to Consejo_1 without a button press. One more second then runs before
        // measuring, so the body is not judged at the very moment the state changes.
        p.Until(() => tower.stateTorreAlta, StateTorreAlta.Consejo_1, 8f);
        p.Seconds(1f);
        Assert.True(standing - pelvis.Position.Y > 0.8f * height, "The fall drops him well below the platform.");
        Assert.True(foot.Position.Y > 3f * height, "He hangs with his feet far above the ground.");
        // Smaller Z lies in front of the platform, so hanging clear of it means a pelvis Z below
        // the edge's.
        Assert.True(pelvis.Position.Z < TowerSite.PlatformFrontEdge, "He hangs in front of the platform's edge.");

        // The lifeline runs nearly straight and nearly plumb from the anchorage down to his back.
        var line = tower.Line!;
        var top = tower.selectableObjects.correctPivot!.Position;
        var ring = worker.FindDescendant("DRing")!.Transform.Position;
        // A unit vector from the dorsal ring up to the anchorage. It must have length 1 for the
        // projection in the loop and the angle check after it.
        var axis = Vector3.Normalize(top - ring);
        float span = Vector3.Distance(top, ring);
        for (int i = 0; i < line.PositionCount; i++)
        {
            var q = line.GetPosition(i) - ring;
            // Removing the part of q that runs along the axis leaves its sideways distance from
            // the straight line. With axis (0, 1, 0) and q (0.1, 0.5, 0) that is 0.1, which passes
            // for a span of 1, where the limit is 0.12.
            float off = (q - Vector3.Dot(q, axis) * axis).Length();
            Assert.True(off < 0.12f * span, $"The lifeline sags {off / span:P0} of its span at point {i}.");
        }
        // The dot product of two unit vectors is the cosine of the angle between them. Cos 25° is
        // about 0.906, and a larger value means a smaller tilt, so this allows less than 25° from
        // vertical.
        Assert.True(Vector3.Dot(axis, Vector3.UnitY) > MathF.Cos(25f * MathF.PI / 180f), "The lifeline hangs close to plumb.");
        Assert.True(tower.audioAccidente!.Clip!.Length > 0.5f);

        tower.ChangeStatus("Consejo_3_ActivacionAntitrauma");
        p.Seconds(1.5f);
        Assert.True(tower.selectableObjects.sistemaAntitrauma!.ActiveInHierarchy);
        Assert.Equal(0, p.World.HookExceptionCount);
    }

    [Fact]
    public void The_tool_to_tap_hangs_on_the_trainees_side_of_the_worker_inside_a_ring_with_nothing_over_it()
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower);
        var tower = p.Find<TorreAlta>();
        p.Find<SceneManager>().currentExperience = EXPERIENCE.Andamio_1;
        p.Frames(2);
        tower.ChangeStatus("Esperando_Herramienta");
        p.Seconds(1f);
        var eye = p.World.MainCamera!.Transform.Position;
        var tool = tower.selectableObjects.selectTool!;
        var pelvis = tower.selectableObjects.Trabajador!.FindDescendant("Pelvis")!.Transform;
        // Being nearer to the camera than the pelvis puts the tool on the viewer's side of the
        // body, where the body does not hide it.
        Assert.True(Vector3.Distance(eye, tool.Position) < Vector3.Distance(eye, pelvis.Position), "The tool hangs behind the worker's body.");
        var ring = tower.ui_Objects.selectTool!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.False(ring.FindChild("Centro")!.ActiveInHierarchy, "A dot is drawn over the tool.");
        var centre = ring.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The ring is interface and the tool is a scene object, so they are compared in screen
        // pixels: the ring's centre must lie within 2 pixels of the tool's projected position.
        Assert.True(Vector2.Distance(centre, p.ScreenOf(tool)) < 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drop_plays_slowed_down_unless_motion_is_reduced_and_the_banner_waits_for_the_arrest(bool reducedMotion)
    {
        var p = ScenePlayers.Start(SceneCatalog.Tower, before: w => AccessibilityOptions.Of(w).ReducedMotion = reducedMotion);
        var tower = p.Find<TorreAlta>();
        p.Find<SceneManager>().currentExperience = EXPERIENCE.Andamio_1;
        p.Frames(2);
        var pelvis = tower.selectableObjects.Trabajador!.FindDescendant("Pelvis")!.Transform;
        var banner = tower.ui_Objects.Interfaz_Caida!.FindDescendant("Alarma")!;
        // A value of -1 in left or bottom means "not seen yet"; the recorded times come from
        // tower.Sec.
        float standing = pelvis.Position.Y, lowest = standing, left = -1f, bottom = -1f;
        tower.ChangeStatus("Caida");
        p.Frames(1);
        // Samples every frame until the state moves on or Sec reaches 2.5, so the loop covers the
        // arrest, expected near 2 seconds, but not the later moment when the banner appears.
        while (tower.stateTorreAlta == StateTorreAlta.Caida && tower.Sec < 2.5f)
        {
            float y = pelvis.Position.Y;
            // Records only the first frame in which the pelvis is more than 0.005 below standing,
            // so tiny movements of the idle pose do not count as the start of the drop.
            if (left < 0 && y < standing - 0.005f) left = tower.Sec;
            // Only a new lowest point updates the time. Hanging still or swinging back up leaves
            // bottom at the moment of arrest.
            if (y < lowest) { lowest = y; bottom = tower.Sec; }
            Assert.False(banner.ActiveInHierarchy, $"The banner shows at {tower.Sec:F2} s, during the fall.");
            p.Frames(1);
        }
        // Both reach the arrest as the accident sound plays; slowed down, the drop takes twice as long.
        Assert.InRange(bottom, 1.8f, 2.2f);
        // Leaving at 0.9 s and arriving at 2.0 s gives 1.1 s, which passes as slowed (over 0.9)
        // and fails as reduced motion (under 0.7). If he never moved, bottom would still be -1 and
        // the range check above would already have failed.
        float drop = bottom - left;
        if (reducedMotion) Assert.True(drop < 0.7f, $"Reduced motion: the drop takes {drop:F2} s.");
        else Assert.True(drop > 0.9f, $"The slowed drop takes {drop:F2} s.");
        Assert.True(p.Harness.Until(() => banner.ActiveInHierarchy, 1f), "The banner shows once he hangs.");

        // Beside the tower, it covers neither the anchorage nor the man hanging from it.
        var card = banner.GetComponent<RectTransform>()!.GetScreenRect();
        // Both points are projected to the screen and must fall outside the banner's rectangle; a
        // point exactly on its edge counts as covered.
        foreach (var t in new[] { tower.selectableObjects.correctPivot!, pelvis })
        {
            var at = p.ScreenOf(t);
            Assert.False(at.X >= card.X && at.X <= card.X + card.Width && at.Y >= card.Y && at.Y <= card.Y + card.Height, $"{t.SceneObject.Name} at {at} is under the banner {card}.");
        }
    }
}
