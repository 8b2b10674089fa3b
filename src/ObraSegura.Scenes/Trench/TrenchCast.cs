/*
 * Builds the scene's people and the things tied to them under one root, and returns them as a
 * single set of references for other code to show, hide and animate. The figures come first,
 * because the tools, the phone in the hand and the upper ends of the lifelines are taken from
 * them. One index runs through the posts, hooks and lines: 0 is the supervisor, 1 the shovel
 * worker, 2 the pick worker. Hooks and lifelines start inactive.
 */
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Characters;
using ObraSegura.Scenes.Kit;
using L = ObraSegura.Scenes.Trench.TrenchLayout;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// The three people with their tools and harnesses, the phone, the anchor posts, the hooks the
/// trainee drags and the lifelines, and the speech clouds over the heads.
/// </summary>
public sealed class TrenchCast
{
    public required Humanoid Supervisor { get; init; }
    public required Humanoid Pala { get; init; }
    public required Humanoid Pica { get; init; }
    /// <summary>
    /// The tool the figure was built with, not a separate copy; hiding it empties the worker's
    /// hand.
    /// </summary>
    public required SceneObject Shovel { get; init; }
    public required SceneObject Pick { get; init; }
    public required SceneObject PhoneOnGround { get; init; }
    public required SceneObject PhoneInHand { get; init; }
    /// <summary>
    /// The ring on top of each post, not the post's base, indexed by person like the hooks and
    /// lines.
    /// </summary>
    public required Transform[] Anchors { get; init; }
    public required Transform[] Hooks { get; init; }
    public required SceneObject[] Lines { get; init; }
    public required SceneObject CloudSupervisor { get; init; }
    public required SceneObject CloudPala { get; init; }
    public required SceneObject CloudPica { get; init; }

    private static readonly Color Steel = Color.FromHex("#9AA7B1");
    private static readonly Color Rope = Color.FromHex("#1E88E5");

    /// <summary>
    /// Creates everything in one pass and reads the three cloud texts from the table as it goes.
    /// </summary>
    public static TrenchCast Build(SceneObject root, TextTable texts)
    {
        var world = root.World;
        var people = Props.Group(root, "Personas", Vector3.Zero);
        var supervisor = Person(people, "Supervisor", HumanoidRole.Supervisor, L.Person(0), -160f, moustache: true, HumanoidTool.None);
        var pala = Person(people, "Trabajador Pala", HumanoidRole.Worker, L.Person(1), -125f, moustache: false, HumanoidTool.Shovel);
        var pica = Person(people, "Trabajador Pica", HumanoidRole.Worker, L.Person(2), -140f, moustache: true, HumanoidTool.Pick);
        // Each figure gets a controller of its own, and the flags differ: the supervisor has
        // talking and warning clips the workers lack, so a flag valid for one may not exist for
        // another.
        supervisor.Use(TrenchClips.Supervisor());
        pala.Use(TrenchClips.Pala());
        pica.Use(TrenchClips.Pica());

        // Relies on the tool asked for above. The supervisor is built with none, so the same line
        // for him would fail on null.
        var shovel = pala.Tool!.SceneObject;
        var pick = pica.Tool!.SceneObject;

        // The phone rings on the ground first, then it is in the pick worker's left hand.
        // Both a little larger than life, so they read at the target's size.
        var phoneOnGround = Phone(root, "Telefono", L.PhoneOnGround, new Vector3(-90, 30, 0), 3.2f);
        // The phone hangs from the hand and takes on the figure's scale, so dividing by it cancels
        // that out. With a person scale of 0.5 the phone is built at 3.2 and shown at 1.6. The
        // offset is not divided, so it is in the unscaled figure's measures.
        var phoneInHand = Phone(pica.LeftHand.SceneObject, "Telefono en mano", new Vector3(0, -0.09f, 0.04f), new Vector3(0, 90, 0), 1.6f / L.PersonScale);

        var kit = Props.Group(root, "Caja de ganchos", L.KitBox);
        Props.Box(kit, "Caja", new Vector3(0, 0.005f, 0), new Vector3(0.05f, 0.01f, 0.018f), Color.FromHex("#F57F17"));
        // The box ends at 0.01 and the lid starts there, overhanging it by 0.001 on each side.
        Props.Box(kit, "Tapa", new Vector3(0, 0.0105f, 0), new Vector3(0.052f, 0.001f, 0.02f), Color.FromHex("#E65100"));

        // This order must match the names below and the indices the layout uses for people, posts
        // and hooks; swapping two entries would tie a person to someone else's post.
        var people3 = new[] { supervisor, pala, pica };
        var names = new[] { "Supervisor", "Pala", "Pica" };
        var anchors = new Transform[3];
        var hooks = new Transform[3];
        var lines = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // What comes back is the ring, so the drop place added next sits at the top of the
            // post, where the hook belongs.
            anchors[i] = AnchorPost(root, "Anclaje " + names[i], L.AnchorPost(i));
            // Each hook may be taken to any of the posts from the keyboard; only its own one ties it off.
            anchors[i].SceneObject.AddComponent<DropPlace>();
            hooks[i] = Hook(root, "Gancho " + names[i], L.Hook(i));
            // Present because Person gives a harness to everyone, the supervisor included. Without
            // it there would be no upper end for the lifeline.
            var dRing = people3[i].DRing!;
            // The rope's upper end carries the spring; the hook, the load it tunes it for.
            dRing.SceneObject.AddComponent<SpringJoint>();
            // Needs both ends to exist already, so it comes after the hook and the ring.
            lines[i] = Lifeline(root, "Linea de vida " + names[i], dRing, hooks[i]);
        }

        return new TrenchCast
        {
            Supervisor = supervisor,
            Pala = pala,
            Pica = pica,
            Shovel = shovel,
            Pick = pick,
            PhoneOnGround = phoneOnGround,
            PhoneInHand = phoneInHand,
            Anchors = anchors,
            Hooks = hooks,
            Lines = lines,
            // A little to the screen's right of his head, clear of the road sign's label behind him.
            CloudSupervisor = Cloud(root, "Nube Supervisor", L.Person(0) + new Vector3(0.01f, 0f, -0.018f), texts["nube.supervisor"]),
            CloudPala = Cloud(root, "Nube Pala", L.Person(1), texts["nube.pala"]),
            CloudPica = Cloud(root, "Nube Pica", L.Person(2), texts["nube.pica"]),
        };
    }

    /// <summary>
    /// Builds a figure with the settings the whole cast shares and stands it at a spot in the
    /// parent's space, turned by yaw degrees about the vertical axis.
    /// </summary>
    private static Humanoid Person(SceneObject parent, string name, HumanoidRole role, Vector3 at, float yaw, bool moustache, HumanoidTool tool)
    {
        var h = HumanoidBuilder.Build(parent.World, name, parent, new HumanoidOptions
        {
            Role = role,
            Scale = L.PersonScale,
            Harness = true,
            Moustache = moustache,
            Tool = tool,
        });
        h.Transform.LocalPosition = at;
        h.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return h;
    }

    private static SceneObject Phone(SceneObject parent, string name, Vector3 at, Vector3 euler, float scale)
    {
        var phone = Props.Group(parent, name, at, euler);
        // Turns the proportions below into scene units. At scale 3.2 it is 0.008, so the case is
        // 0.0064 wide and 0.0128 high. The group itself is not scaled.
        float s = 0.0025f * scale;
        Props.Box(phone, "Carcasa", Vector3.Zero, new Vector3(0.8f, 1.6f, 0.12f) * s, Color.FromHex("#212121"));
        // The case's front is at 0.06 and the screen spans 0.055 to 0.075 (times s), so it is set
        // into the case but stands in front of it.
        var screen = Props.Box(phone, "Pantalla", new Vector3(0, 0, 0.065f) * s, new Vector3(0.7f, 1.42f, 0.02f) * s, Color.White);
        // Both phones show the same sprite; the first one built causes it to be drawn.
        screen.SharedMaterial.Texture = TrenchArt.Meme;
        screen.SharedMaterial.Emission = 0.9f;
        return phone;
    }

    /// <summary>
    /// Returns the ring's transform rather than the post's, since that is the point a lifeline is
    /// tied to.
    /// </summary>
    private static Transform AnchorPost(SceneObject root, string name, Vector3 at)
    {
        var post = Props.Group(root, name, at);
        // Starts a little below ground level so the stake looks driven in, with no gap under it.
        Props.Bar(post, "Estaca", new Vector3(0, -0.004f, 0), new Vector3(0, 0.02f, 0), 0.0035f, Color.FromHex("#455A64"));
        Props.Shape(post, "Placa", Shape.Cylinder, new Vector3(0, 0.0006f, 0), new Vector3(0.01f, 0.0012f, 0.01f), Color.FromHex("#FFC20E"));
        var eye = Props.Group(post, "Punto de anclaje", new Vector3(0, 0.023f, 0));
        Props.Shape(eye, "Argolla", Shape.Torus, Vector3.Zero, new Vector3(0.008f, 0.008f, 0.008f), Steel, new Vector3(90, 0, 0));
        return eye.Transform;
    }

    /// <summary>
    /// Makes one hook the trainee can drag, with a collider for picking it up and a body that
    /// physics does not move.
    /// </summary>
    private static Transform Hook(SceneObject root, string name, Vector3 at)
    {
        var hook = Props.Group(root, name, at);
        Props.Shape(hook, "Mosqueton", Shape.Torus, Vector3.Zero, new Vector3(0.009f, 0.009f, 0.013f), Color.FromHex("#B0BEC5"), new Vector3(90, 0, 0));
        Props.Box(hook, "Seguro", new Vector3(0.0035f, 0, 0), new Vector3(0.0012f, 0.0015f, 0.007f), Color.FromHex("#FFB300"));
        var collider = hook.AddComponent<BoxCollider>();
        // Larger than the hook, so a finger finds it easily.
        collider.Size = new Vector3(0.024f, 0.024f, 0.024f);
        var body = hook.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the hook stays where it is put instead of falling when it
        // is let go.
        body.IsKinematic = true;
        body.UseGravity = false;
        hook.AddComponent<DragObject>();
        // Stays hidden, and so cannot be dragged, until other code activates it.
        hook.SetActive(false);
        return hook.Transform;
    }

    /// <summary>
    /// Makes the rope between a person's back ring and a hook. It is given the transforms
    /// themselves, not positions, so the ends can be read again as the person or the hook moves.
    /// </summary>
    private static SceneObject Lifeline(SceneObject root, string name, Transform from, Transform to)
    {
        var line = root.World.CreateObject(name, root);
        var renderer = line.AddComponent<LineRenderer>();
        renderer.Color = Rope;
        var rope = line.AddComponent<RopeControllerSimple>();
        rope.whatTheRopeIsConnectedTo = from;
        rope.whatIsHangingFromTheRope = to;
        rope.ropeContour = 0.0014f;
        // Switched off separately from its hook, so showing a lifeline means activating both
        // objects.
        line.SetActive(false);
        return line;
    }

    /// <summary>
    /// The cloud is placed 0.078 above the spot where the person stands, and hangs from the root
    /// rather than the figure, so the figure's movements do not carry it along.
    /// </summary>
    private static SceneObject Cloud(SceneObject root, string name, Vector3 person, string text) =>
        Props.SpeechCloud(root, name, person + new Vector3(0, 0.078f, 0), text, 0.011f, Color.FromHex("#1E2329")).SceneObject;
}
