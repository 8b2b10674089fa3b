using ObraSegura.Game.Behaviours;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>The tower scene's small props: anchorages, the lifeline hook, the positioning lanyard, the relief straps, the tied tool, the site's clutter and cordon.</summary>
public static class TowerProps
{
    private static readonly Color Steel = Color.FromHex("#B8BEC4");
    private static readonly Color Lanyard = Color.FromHex("#1F4FBF");
    private static readonly Color ReliefStrap = Color.FromHex("#FFB300");

    /// <summary>An anchorage on a tower leg: a clamp round the leg and an eye that a connector fits through.</summary>
    public static SceneObject Anchorage(SceneObject parent, string name, Vector3 at, Color tag)
    {
        var a = Props.Group(parent, name, at);
        Props.Shape(a, "Abrazadera", Shape.Cylinder, Vector3.Zero, new Vector3(0.009f, 0.008f, 0.009f), Color.FromHex("#3E464D"));
        Props.Bar(a, "Brazo", Vector3.Zero, new Vector3(0, 0, -0.009f), 0.003f, Steel);
        Props.Shape(a, "Argolla", Shape.Torus, new Vector3(0, 0, -0.012f), new Vector3(0.011f, 0.011f, 0.011f), Steel, new Vector3(0, 0, 90));
        Props.Box(a, "Placa", new Vector3(0, -0.008f, -0.0046f), new Vector3(0.009f, 0.005f, 0.001f), tag);
        return a;
    }

    /// <summary>
    /// The lifeline's snap hook as the trainee sees it while dragging: a large steel hook with a
    /// yellow halo. The hook itself turns to hang along the line from the dorsal ring, eye towards it.
    /// </summary>
    public static SceneObject Hook(SceneObject parent, Transform dorsalRing)
    {
        var hook = Props.Group(parent, "gancho", Vector3.Zero);
        var body = AlongTheLine(hook, dorsalRing);
        Props.Shape(body, "Cuerpo", Shape.Torus, new Vector3(0, 0.002f, 0), new Vector3(0.012f, 0.018f, 0.012f), Steel, new Vector3(0, 90, 0));
        Props.Box(body, "Gatillo", new Vector3(0, 0.002f, 0.0025f), new Vector3(0.0016f, 0.009f, 0.0016f), Color.FromHex("#8E969D"));
        Props.Box(body, "Ojo", new Vector3(0, 0.013f, 0), new Vector3(0.004f, 0.005f, 0.002f), Color.FromHex("#8E969D"));
        var halo = Props.Shape(hook, "Halo", Shape.Torus, new Vector3(0, 0.002f, 0), new Vector3(0.026f, 0.026f, 0.026f), Palette.SafetyYellow, new Vector3(90, 0, 0));
        halo.SharedMaterial.Emission = 0.6f;
        hook.SetActive(false);
        return hook;
    }

    /// <summary>The connector at the lifeline's free end, which stays on the anchorage once hooked, lying along the line.</summary>
    public static void Connector(SceneObject parent, Transform dorsalRing)
    {
        var body = AlongTheLine(parent, dorsalRing);
        Props.Shape(body, "Mosqueton", Shape.Torus, Vector3.Zero, new Vector3(0.007f, 0.011f, 0.007f), Steel, new Vector3(0, 90, 0));
    }

    /// <summary>
    /// A holder whose forward axis points away from the dorsal ring; what is built in it with its
    /// length along +Y ends up lying along the line, its top towards the ring.
    /// </summary>
    private static SceneObject AlongTheLine(SceneObject parent, Transform dorsalRing)
    {
        var holder = Props.Group(parent, "Hacia la argolla", Vector3.Zero);
        holder.AddComponent<LookAtObject>().lookAtObject = dorsalRing;
        return Props.Group(holder, "Pieza", Vector3.Zero, new Vector3(-90f, 0, 0));
    }

    /// <summary>A small golden sparkle that tumbles over an item the trainee can pick, shown while its marker is.</summary>
    public static SceneObject Sparkle(SceneObject spot, SceneObject marker)
    {
        var holder = Props.Group(spot, "Destello", new Vector3(0, 0.05f, 0));
        holder.AddComponent<RotateFlareHolder>();
        var gold = Color.FromHex("#FFD54A");
        foreach (var (size, euler) in new[]
        {
            (new Vector3(0.02f, 0.002f, 0.002f), new Vector3(0, 0, 0)),
            (new Vector3(0.002f, 0.02f, 0.002f), new Vector3(0, 0, 0)),
            (new Vector3(0.002f, 0.002f, 0.02f), new Vector3(0, 0, 0)),
            (new Vector3(0.011f, 0.0015f, 0.0015f), new Vector3(0, 0, 45)),
            (new Vector3(0.011f, 0.0015f, 0.0015f), new Vector3(0, 0, -45)),
        })
            Props.Box(holder, "Rayo", Vector3.Zero, size, gold, euler).SharedMaterial.Emission = 0.8f;
        var shown = spot.AddComponent<ShownInStates>();
        shown.whileShown = marker;
        shown.objects = [holder];
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The positioning lanyard, in a group placed and scaled like the worker's pelvis (unscaled
    /// metres): from both side rings forward round the tower's front face, where he leans against it
    /// to work with free hands. It belongs to the tower, so when he slips out of it, it stays there.
    /// </summary>
    public static SceneObject PositioningLanyard(SceneObject parent, Vector3 pelvisAt, float scale, float reach)
    {
        var l = Props.Group(parent, "hebillaLateral", pelvisAt);
        l.Transform.LocalScale = new Vector3(scale);
        var left = new Vector3(0.19f, 0.0f, 0.02f);
        var right = new Vector3(-0.19f, 0.0f, 0.02f);
        var frontLeft = new Vector3(0.55f, 0.05f, reach);
        var frontRight = new Vector3(-0.55f, 0.05f, reach);
        Props.Bar(l, "Cuerda", left, frontLeft, 0.03f, Lanyard);
        Props.Bar(l, "Cuerda", right, frontRight, 0.03f, Lanyard);
        Props.Bar(l, "Cuerda", frontLeft, frontRight, 0.03f, Lanyard);
        Props.Shape(l, "Hebilla", Shape.Box, left + new Vector3(0.015f, 0, 0), new Vector3(0.05f, 0.07f, 0.03f), Steel);
        Props.Shape(l, "Tensor", Shape.Box, right + new Vector3(-0.015f, 0, 0), new Vector3(0.05f, 0.07f, 0.03f), Steel);
        l.SetActive(false);
        return l;
    }

    /// <summary>
    /// The relief straps deployed from the harness (unscaled metres, under the pelvis): two straps
    /// down to a foot loop in front of the shins, where a hanging man stands to ease the leg straps.
    /// </summary>
    public static SceneObject ReliefStraps(SceneObject pelvis)
    {
        var s = Props.Group(pelvis, "sistemaAntitrauma", Vector3.Zero);
        var loopL = new Vector3(0.2f, -0.62f, 0.34f);
        var loopR = new Vector3(-0.2f, -0.62f, 0.34f);
        Props.Bar(s, "Cinta", new Vector3(0.19f, 0.0f, 0.06f), loopL, 0.05f, ReliefStrap);
        Props.Bar(s, "Cinta", new Vector3(-0.19f, 0.0f, 0.06f), loopR, 0.05f, ReliefStrap);
        Props.Bar(s, "Estribo", loopL, loopR, 0.055f, ReliefStrap);
        Props.Shape(s, "Bolsa", Shape.Box, new Vector3(0.18f, -0.02f, 0.06f), new Vector3(0.06f, 0.08f, 0.05f), Color.FromHex("#2E3A4B"));
        Props.Shape(s, "Bolsa", Shape.Box, new Vector3(-0.18f, -0.02f, 0.06f), new Vector3(0.06f, 0.08f, 0.05f), Color.FromHex("#2E3A4B"));
        s.SetActive(false);
        return s;
    }

    /// <summary>
    /// A large pipe wrench, about 60 cm, hanging from the back of the belt on its coiled tool lanyard
    /// beside his right leg (unscaled metres, under the pelvis): on the side turned to the trainee while
    /// he works facing the tower, its blue handle and dark jaw standing out from the red and white lattice.
    /// </summary>
    public static SceneObject TiedWrench(SceneObject pelvis)
    {
        var tool = Props.Group(pelvis, "Herramienta", new Vector3(-0.36f, -0.42f, -0.18f));
        var jaw = Color.FromHex("#3A4047");
        Props.Box(tool, "Mango", Vector3.Zero, new Vector3(0.08f, 0.56f, 0.04f), Color.FromHex("#1E6FD9"));
        Props.Box(tool, "Cabeza", new Vector3(0.02f, 0.32f, 0), new Vector3(0.2f, 0.1f, 0.05f), jaw);
        Props.Box(tool, "Boca", new Vector3(0.1f, 0.25f, 0), new Vector3(0.05f, 0.14f, 0.05f), jaw);
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(-0.03f + 0.01f * i, 0.4f + 0.05f * i, 0f);
            Props.Shape(tool, "Amarra", Shape.Torus, p, new Vector3(0.06f, 0.06f, 0.06f), Palette.SafetyYellow);
        }
        return tool;
    }

    /// <summary>Loose cables, a box and tools lying at the tower's foot: what the first question is about.</summary>
    public static void Clutter(SceneObject root)
    {
        var c = Props.Group(root, "Desorden", Vector3.Zero);
        // Left lying where it is for the whole review.
        c.AddComponent<StaticGeometry>();
        // An orange extension cable: a loose coil of thin turns, so it reads as cable and not as a tyre.
        var cable = Color.FromHex("#E8641B");
        // On the gravel just in front of the slab, so no turn sinks into the concrete.
        for (int i = 0; i < 3; i++)
            Props.Shape(c, "Rollo de Cable", Shape.Torus, new Vector3(-0.05f + 0.0015f * i, 0.0028f + 0.0013f * i, -0.02f + 0.0015f * i),
                new Vector3(0.026f, 0.005f, 0.026f), cable, new Vector3(4f * i, 0, 3f * i));
        var trail = new[]
        {
            new Vector3(-0.037f, 0.003f, -0.014f), new Vector3(-0.02f, 0.003f, -0.007f), new Vector3(-0.004f, 0.003f, -0.011f),
            new Vector3(0.012f, 0.003f, -0.005f), new Vector3(0.026f, 0.003f, -0.013f),
        };
        for (int i = 0; i + 1 < trail.Length; i++) Props.Bar(c, "Cable Suelto", trail[i], trail[i + 1], 0.0024f, cable);
        Props.Box(c, "Caja", new Vector3(0.03f, 0.008f, 0.0f), new Vector3(0.022f, 0.016f, 0.016f), Color.FromHex("#B07A45"), new Vector3(0, 25, 0));
        Props.Box(c, "Tabla", new Vector3(-0.02f, 0.002f, 0.03f), new Vector3(0.05f, 0.003f, 0.008f), Palette.Wood, new Vector3(0, -30, 0));
        // A hammer and a spanner left on the ground, in the way of the ladder.
        var hammer = Props.Group(c, "Martillo", new Vector3(-0.014f, 0.0032f, -0.018f), new Vector3(0, 55, 0));
        Props.Box(hammer, "Mango", Vector3.Zero, new Vector3(0.003f, 0.0025f, 0.02f), Palette.Wood);
        Props.Box(hammer, "Cabeza", new Vector3(0, 0.0005f, 0.01f), new Vector3(0.009f, 0.004f, 0.004f), Color.FromHex("#5A6066"));
        var spanner = Props.Group(c, "Llave", new Vector3(0.008f, 0.0028f, -0.022f), new Vector3(0, -20, 0));
        Props.Box(spanner, "Mango", Vector3.Zero, new Vector3(0.0025f, 0.0015f, 0.018f), Steel);
        Props.Box(spanner, "Boca", new Vector3(0, 0, 0.01f), new Vector3(0.006f, 0.0015f, 0.004f), Steel);
    }

    /// <summary>Posts and red and white tape round the work area under the tower.</summary>
    public static void Cordon(SceneObject root, Vector3 center, float halfX, float halfZ)
    {
        var c = Props.Group(root, "Acordonamiento", Vector3.Zero);
        var corners = new[]
        {
            center + new Vector3(-halfX, 0, -halfZ), center + new Vector3(halfX, 0, -halfZ),
            center + new Vector3(halfX, 0, halfZ), center + new Vector3(-halfX, 0, halfZ),
        };
        const float postHeight = 0.028f;
        foreach (var p in corners)
        {
            Props.Shape(c, "Poste", Shape.Cylinder, p + new Vector3(0, postHeight * 0.5f, 0), new Vector3(0.004f, postHeight, 0.004f), Palette.HighVisOrange);
            Props.Shape(c, "Base", Shape.Cylinder, p + new Vector3(0, 0.001f, 0), new Vector3(0.01f, 0.002f, 0.01f), Color.FromHex("#1B1B1F"));
        }
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i] + new Vector3(0, postHeight * 0.85f, 0);
            var b = corners[(i + 1) % 4] + new Vector3(0, postHeight * 0.85f, 0);
            const int stripes = 8;
            for (int k = 0; k < stripes; k++)
            {
                var from = Vector3.Lerp(a, b, k / (float)stripes);
                var to = Vector3.Lerp(a, b, (k + 1) / (float)stripes);
                Props.Bar(c, "Cinta", from, to, 0.0022f, k % 2 == 0 ? Color.FromHex("#D7261E") : Color.White);
            }
        }
        Props.Box(c, "Letrero", corners[0] + new Vector3(0.018f, 0.02f, 0), new Vector3(0.024f, 0.016f, 0.001f), Palette.SafetyYellow);
    }
}
