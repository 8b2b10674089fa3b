/*
 * Defines the named scene states that the benchmarks, the allocation probe and the render bench
 * measure. Preparing one loads its scene with tracking forced to found, sets the director's
 * experience, switches the scenario by state name and may then play a pointer gesture. Steps run
 * between these stages, and a check that fails throws instead of letting the wrong state be
 * measured. States that need continuous input also carry a Hold action, which callers run before
 * each step.
 */
using ObraSegura.Desktop;
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes;

namespace ObraSegura.Bench;

/// <summary>
/// Scene states whose steady frame is measured. Each brings a fresh world there the way the trainee
/// would (target found, the director on the right experience, the controller switched by name, an
/// item tapped or a piece held), so the measured frames run the state's real work.
/// </summary>
public static class SceneStates
{
    /// <summary>
    /// PrepareIn works on a world the caller supplies, such as one already shown in a window, while
    /// Prepare makes a headless one. A null Hold means the state needs no input between steps.
    /// </summary>
    public sealed record State(string Name, Action<World> PrepareIn, Action<World>? Hold = null)
    {
        /// <summary>A fresh headless world brought to this state.</summary>
        public World Prepare()
        {
            var world = WorldFactory.CreateHeadless(seed: 1);
            PrepareIn(world);
            return world;
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null.
    /// </summary>
    public static State? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public static IReadOnlyList<State> All { get; } = new[]
    {
        new State("menu-idle", w => PrepareMenu(w)),
        new State("tower-revisionepp", w => Prepare<TorreBaja>(w, SceneCatalog.Tower, nameof(StateTorreBaja.RevisionEPP), EXPERIENCE.EPP, TapFirstItem)),
        new State("tower-caida", w => Prepare<TorreAlta>(w, SceneCatalog.Tower, nameof(StateTorreAlta.Caida), EXPERIENCE.Andamio_1)),
        new State("scaffold-supervisor-revision", w => Prepare<AndamioBajo>(w, SceneCatalog.Scaffold, nameof(StateAndamioBajo.Supervisor_Revision), EXPERIENCE.Andamio_1, PressFirstPiece), DragHeldPiece),
        new State("scaffold-supervisor-arrastrandoenganche", w => Prepare<AndamioAlto>(w, SceneCatalog.Scaffold, nameof(StateAndamioAlto.Supervisor_ArrastrandoEnganche), EXPERIENCE.Andamio_2)),
        new State("trench-enganchandopersonal", w => Prepare<Zanja>(w, SceneCatalog.Trench, nameof(Zanja.StateZanja.EnganchandoPersonal), EXPERIENCE.EPP)),
        new State("trench-retrocediendotiempo", w => Prepare<Zanja>(w, SceneCatalog.Trench, nameof(Zanja.StateZanja.RetrocediendoTiempo), EXPERIENCE.EPP)),
    };

    private const float Dt = 1f / 30f;

    private static void PrepareMenu(World world) => Show(world, SceneCatalog.Menu);

    /// <summary>Loads the scene with the target found, puts the director on the experience and switches the controller to the state.</summary>
    public static void Prepare<TScenario>(World world, int scene, string state, EXPERIENCE experience, Action<World>? then = null)
        where TScenario : Behaviour, IScenario
    {
        Show(world, scene);
        var director = world.FindComponent<SceneManager>() ?? throw new InvalidOperationException("no director");
        // The experience is set and stepped before the state switch, so the scenario changes state
        // with the director already on it.
        director.currentExperience = experience;
        world.Step(Dt, 3);
        IScenario target = world.FindComponent<TScenario>()
            ?? throw new InvalidOperationException($"no {typeof(TScenario).Name} in scene {scene}");
        target.ChangeStatus(state);
        world.Step(Dt, 3);
        // Checked after three steps, not straight after the switch, so a state that is refused or
        // left at once is caught here.
        Require(target.StateName == state, $"{target.ScenarioName} is in {target.StateName}, not {state}");
        then?.Invoke(world);
        // Checked again because the gesture steps the world further and could move the scenario
        // on.
        Require(target.StateName == state, $"{target.ScenarioName} left {state} while being prepared (now {target.StateName})");
    }

    private static void Show(World world, int scene)
    {
        // Set before the load, so tracking is already forced when the scene takes its first step.
        world.GetSystem<SimulatedTracker>().Force = TrackingForce.Found;
        world.LoadScene(scene);
        world.Step(Dt, 10);
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }

    /// <summary>
    /// Taps an item the way a finger would: one step with the pointer down at its screen position,
    /// then a release at the same point. The 30 steps after it give the item one second to reach
    /// the point in front of the camera, and both the selection and the arrival are checked.
    /// </summary>
    private static void TapFirstItem(World world)
    {
        var item = world.FindComponents<InspectObject>(includeInactive: false).FirstOrDefault();
        // No item and an item without a screen position both end as null, so one check covers
        // them.
        var screen = item is null ? null : world.ToScreen(item.Transform.Position);
        Require(screen is not null, "no protective item on screen to tap");
        var p = screen!.Value;
        world.Input.SetPointer(new Vector2(p.X, p.Y), true);
        world.Step(Dt);
        world.Input.SetPointer(new Vector2(p.X, p.Y), false);
        world.Step(Dt, 30);
        var near = TorreBaja.torreBaja?.selectableObjects.nearCamPosition;
        Require(item!.selectedObject, $"tapping {item.SceneObject.Name} did not select it");
        Require(near is not null && Vector3.Distance(item.Transform.Position, near.Position) < 0.05f,
            $"{item.SceneObject.Name} did not reach the point in front of the camera");
    }

    /// <summary>
    /// Presses a piece and drags it for ten steps to prove that it follows. The pointer is left
    /// down on purpose: the state's Hold action carries on the same drag in the measured frames.
    /// </summary>
    private static void PressFirstPiece(World world)
    {
        var piece = world.FindComponents<Game.Mechanics.DragObject>(includeInactive: false).FirstOrDefault();
        var screen = piece is null ? null : world.ToScreen(piece.Transform.Position);
        Require(screen is not null, "no loose piece on screen to press");
        var p = screen!.Value;
        world.Input.SetPointer(new Vector2(p.X, p.Y), true);
        world.Step(Dt);
        // Taken after the press step, so a jump on being grabbed does not count as following the
        // pointer.
        var start = piece!.Transform.Position;
        for (int i = 0; i < 10; i++) { DragHeldPiece(world); world.Step(Dt); }
        Require(Vector3.Distance(start, piece.Transform.Position) > 1e-4f, $"{piece.SceneObject.Name} does not follow the finger");
    }

    /// <summary>Keeps the finger down and moving in a small circle, so the piece is dragged every frame.</summary>
    private static void DragHeldPiece(World world)
    {
        float t = (float)world.Time.TimeSinceStart;
        // The offset is added to the last position, so the circle builds up from steps of length
        // 2. At 1/30 s a frame the direction turns 0.1 radian each time, which gives a radius of
        // about 2 / 0.1 = 20 and a full turn in about 63 frames.
        var p = world.Input.PointerPosition + new Vector2(MathF.Cos(t * 3f), MathF.Sin(t * 3f)) * 2f;
        world.Input.SetPointer(p, true);
    }
}
