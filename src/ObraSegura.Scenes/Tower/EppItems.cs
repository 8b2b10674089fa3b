/*
 * Builds five small models of protective equipment and returns them grouped by kind. Build first
 * calls Item, which gives an object its collider, click effects and the InspectObject that records
 * its kind and whether it is in good condition, and then has Helmet, Harness or ToolBelt add the
 * visible pieces as children. The condition given to Item and the flag given to the drawing method
 * are separate arguments and must agree, or an item would be judged differently from how it looks.
 * Straps and coils are turned into place by RotationFromY.
 */
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// The protective items the trainee reviews, as templates under an inactive container: the tool
/// belt with its tool lanyards, the helmet with and without its chin strap, and the full-body
/// harness sound or with a broken strap and cracked hooks. Each is about 5 cm across, large enough
/// to tap on the printed target; faults are drawn so they read when the item is turned close up.
/// </summary>
public static class EppItems
{
    private static readonly Color HelmetYellow = Color.FromHex("#F2B705");
    private static readonly Color Webbing = Color.FromHex("#E0452B");
    private static readonly Color WebbingDark = Color.FromHex("#A8301E");
    private static readonly Color Steel = Color.FromHex("#B8BEC4");
    private static readonly Color Strap = Color.FromHex("#1E1F24");

    /// <summary>
    /// In Cascos and Arneses, index 0 is the sound item and index 1 the faulty one. Bolsos has a
    /// single entry, which is sound.
    /// </summary>
    public sealed record Templates(SceneObject[] Cascos, SceneObject[] Arneses, SceneObject[] Bolsos);

    /// <summary>
    /// The two versions of a helmet or harness share their kind and collider size, so what tells
    /// them apart is the drawing and the correctObject flag.
    /// </summary>
    public static Templates Build(SceneObject container, AudioClip click)
    {
        var cascoBueno = Item(container, "CascoConBarbiquejo_Pref", CurrentObject.Casco, true, click, new Vector3(0.05f, 0.045f, 0.05f));
        Helmet(cascoBueno, chinStrap: true);
        var cascoMalo = Item(container, "CascoSinBarbiquejo_Pref", CurrentObject.Casco, false, click, new Vector3(0.05f, 0.045f, 0.05f));
        Helmet(cascoMalo, chinStrap: false);
        var arnesBueno = Item(container, "ArnesCompleto_Pref", CurrentObject.Arnes, true, click, new Vector3(0.05f, 0.06f, 0.03f));
        Harness(arnesBueno, damaged: false);
        var arnesMalo = Item(container, "ArnesDanado_Pref", CurrentObject.Arnes, false, click, new Vector3(0.05f, 0.06f, 0.03f));
        Harness(arnesMalo, damaged: true);
        var bolso = Item(container, "CinturonHerramientas_Pref", CurrentObject.Bolso, true, click, new Vector3(0.055f, 0.045f, 0.03f));
        ToolBelt(bolso);
        return new Templates(new[] { cascoBueno, cascoMalo }, new[] { arnesBueno, arnesMalo }, new[] { bolso });
    }

    /// <summary>
    /// Here "sound" means in good condition and has nothing to do with audio: it ends up in
    /// correctObject. The size is in metres and becomes the tappable box, not the size of the
    /// drawing.
    /// </summary>
    private static SceneObject Item(SceneObject container, string name, CurrentObject kind, bool sound, AudioClip click, Vector3 size)
    {
        var o = container.World.CreateObject(name, container);
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = size;
        // Raises the box by half its height so that it stands on the item's origin: a height of
        // 0.045 puts the centre at 0.0225 and the base at 0.
        collider.Center = new Vector3(0, size.Y * 0.5f, 0);
        // Scaled to the item: at 0.08 m/s for half a second a particle covers about 4 cm, close to
        // the item's own width.
        var burst = o.AddComponent<ParticleBurst>();
        burst.Count = 28;
        burst.Size = 0.004f;
        burst.Speed = 0.08f;
        burst.Lifetime = 0.5f;
        burst.Color = Palette.SafetyYellow;
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = click;
        audio.Volume = 0.7f;
        // The review picks items by its own ray; the keyboard offers them all the same.
        o.AddComponent<Tappable>();
        var inspect = o.AddComponent<InspectObject>();
        inspect.thisObject = kind;
        inspect.correctObject = sound;
        inspect.particleClick = burst;
        inspect.audioClick = audio;
        // Slow enough at the target's scale that the item is seen flying up to the camera.
        inspect.velocity = 0.02f;
        return o;
    }

    private static void Helmet(SceneObject item, bool chinStrap)
    {
        // The dome is 0.021 in radius and flattened to 0.85 of its height, so the crown is near
        // 0.012 + 0.018 = 0.030. The ridge below repeats this centre and flattening, and has to
        // change with them.
        var shellMesh = new MeshBuilder().Dome(new Vector3(0, 0.012f, 0), 0.021f, sides: 16, rings: 5, heightScale: 0.85f).Build("CascoCasquete");
        TowerSite.Piece(item, "Casquete", shellMesh, HelmetYellow);
        Props.Shape(item, "Ala", Shape.Cylinder, new Vector3(0, 0.0125f, 0.002f), new Vector3(0.047f, 0.0016f, 0.05f), HelmetYellow);
        Props.Box(item, "Visera", new Vector3(0, 0.0135f, 0.024f), new Vector3(0.03f, 0.0016f, 0.012f), HelmetYellow, new Vector3(-8, 0, 0));
        // The ridge follows the shell from front to back instead of standing off it like a plank.
        var rib = Color.Lerp(HelmetYellow, Color.Black, 0.1f);
        // Seven short boxes from -63° to 63° in steps of 21°. Each is 0.0082 long, a little more
        // than the arc of about 0.0079 between neighbours, so they overlap and leave no gaps.
        for (int i = 0; i < 7; i++)
        {
            float a = (-63f + 21f * i) * MathF.PI / 180f;
            // A point on the shell's curve, with a radius of 0.0215 against the shell's 0.021, so
            // that the ridge stands slightly proud of it.
            float z = 0.0215f * MathF.Sin(a), y = 0.012f + 0.85f * 0.0215f * MathF.Cos(a);
            // The slope of the curve at that point, found by differentiating z and y by the angle;
            // it gives the direction in which the box must lie.
            float dz = MathF.Cos(a), dy = -0.85f * MathF.Sin(a);
            // Negated because a positive turn about X tips the front end down. At the top the
            // pitch is 0; at 63° the slope is about 0.45 forward and 0.76 down, which gives a
            // pitch of about 59°.
            float pitch = -MathF.Atan2(dy, dz) * 180f / MathF.PI;
            Props.Box(item, "Nervio", new Vector3(0, y, z), new Vector3(0.005f, 0.0028f, 0.0082f), rib, new Vector3(pitch, 0, 0));
        }
        Props.Shape(item, "Arnes Interior", Shape.Cylinder, new Vector3(0, 0.014f, 0), new Vector3(0.038f, 0.004f, 0.038f), Color.FromHex("#3B3F45"));
        Props.Box(item, "Etiqueta", new Vector3(0, 0.022f, -0.0195f), new Vector3(0.01f, 0.005f, 0.001f), Color.White, new Vector3(20, 0, 0));
        // The sign s mirrors the pieces to the left and right side.
        foreach (float s in new[] { -1f, 1f })
        {
            // The clips where the chin strap fastens are there on both helmets.
            Props.Box(item, "Anclaje Barbiquejo", new Vector3(0.0195f * s, 0.012f, 0.003f), new Vector3(0.003f, 0.005f, 0.006f), Color.FromHex("#2A2D33"));
            if (!chinStrap) continue;
            Props.Bar(item, "Barbiquejo", new Vector3(0.0195f * s, 0.0105f, 0.003f), new Vector3(0.009f * s, -0.011f, 0.008f), 0.0022f, Strap);
        }
        if (chinStrap)
        {
            // Joins the lower ends of the two side straps. Its end points repeat theirs, (±0.009,
            // -0.011, 0.008), so moving one means moving the other.
            Props.Bar(item, "Barbiquejo Inferior", new Vector3(-0.009f, -0.011f, 0.008f), new Vector3(0.009f, -0.011f, 0.008f), 0.0022f, Strap);
            Props.Box(item, "Hebilla Barbiquejo", new Vector3(0.004f, -0.011f, 0.0085f), new Vector3(0.005f, 0.004f, 0.003f), Steel);
        }
    }

    private static void Harness(SceneObject item, bool damaged)
    {
        // Laid out as on a hanger: shoulder straps, chest strap, waist belt, leg loops, the dorsal
        // D-ring at the back and a short lanyard with its snap hook.
        var h = Props.Group(item, "Arnes", new Vector3(0, 0.004f, 0));
        // Width and thickness of the webbing: 3.5 mm by 1.2 mm.
        float w = 0.0035f, t = 0.0012f;
        foreach (float s in new[] { -1f, 1f })
        {
            // Only the shoulder strap on the positive X side is torn; the other stays whole, for
            // comparison at a glance.
            bool broken = damaged && s > 0;
            var top = new Vector3(0.008f * s, 0.056f, 0.002f);
            var bottom = new Vector3(0.013f * s, 0.026f, 0.004f);
            if (broken)
            {
                // The strap is torn through: two ends with loose fibres and a gap between them.
                var mid1 = Vector3.Lerp(top, bottom, 0.36f);
                // The strap is about 30 mm long and the part from 0.36 to 0.7 is left out, so the
                // gap is about 10 mm.
                var mid2 = Vector3.Lerp(top, bottom, 0.7f);
                Strip(h, "Tirante Roto", top, mid1, w, t, Webbing);
                Strip(h, "Tirante Roto", mid2, bottom, w, t, Webbing);
                for (int i = 0; i < 5; i++)
                {
                    // Five fibres, rooted from -1.8 mm to 1.8 mm, about the width of the strap.
                    // Their tips are spread by 2.6 or 2.4 times that, and odd ones are longer,
                    // which gives a frayed edge: the upper ones hang 5 or 7 mm.
                    float dx = (i - 2f) * 0.0009f;
                    Props.Bar(h, "Hilos", mid1 + new Vector3(dx, 0, 0.0005f), mid1 + new Vector3(dx * 2.6f, -0.005f - i % 2 * 0.002f, 0.001f), 0.0007f, Color.FromHex("#FFF1E8"));
                    Props.Bar(h, "Hilos", mid2 + new Vector3(dx, 0, 0.0005f), mid2 + new Vector3(dx * 2.4f, 0.0045f + i % 2 * 0.0018f, 0.001f), 0.0007f, Color.FromHex("#FFF1E8"));
                }
            }
            else
            {
                Strip(h, "Tirante", top, bottom, w, t, Webbing);
            }
            // Starts from the same top point as the front strap and is drawn whole in both
            // versions, so the tear shows only in front.
            Strip(h, "Tirante Espalda", top, new Vector3(0.002f * s, 0.034f, -0.009f), w, t, WebbingDark);
            Props.Shape(h, "Pernera", Shape.Torus, new Vector3(0.011f * s, 0.006f, 0f), new Vector3(0.016f, 0.016f, 0.016f), Webbing, new Vector3(90, 0, 0));
            Props.Box(h, "Hebilla Pernera", new Vector3(0.011f * s, 0.012f, 0.008f), new Vector3(0.005f, 0.004f, 0.0015f), Steel);
            // Side D-rings on the waist belt, where the positioning lanyard clips on.
            Props.Shape(h, "Argolla Lateral", Shape.Torus, new Vector3(0.0175f * s, 0.02f, 0f), new Vector3(0.006f, 0.006f, 0.006f), Steel, new Vector3(0, 0, 90));
        }
        Strip(h, "Pectoral", new Vector3(-0.011f, 0.042f, 0.0045f), new Vector3(0.011f, 0.042f, 0.0045f), w, t, Webbing);
        Props.Box(h, "Hebilla Pectoral", new Vector3(0, 0.042f, 0.0055f), new Vector3(0.005f, 0.0045f, 0.0015f), Steel);
        Props.Shape(h, "Cinturon", Shape.Torus, new Vector3(0, 0.022f, 0), new Vector3(0.034f, 0.01f, 0.022f), Webbing);
        Props.Shape(h, "Argolla Dorsal", Shape.Torus, new Vector3(0, 0.05f, -0.0095f), new Vector3(0.008f, 0.008f, 0.008f), Steel, new Vector3(90, 0, 0));
        Props.Box(h, "Etiqueta", new Vector3(-0.012f, 0.03f, 0.0055f), new Vector3(0.005f, 0.006f, 0.0006f), Color.White);

        // The lanyard from the D-ring ends in two snap hooks (hooks the trainee must check too).
        var hookColor = damaged ? Color.FromHex("#8A7F6E") : Steel;
        // Unlike the torn strap, the damage here is on both sides: each of the two hooks gets the
        // dull colour, the cracks and the rust.
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1f : 1f;
            // The origin of the hook's group. The lanyard strip stops 8 mm above it, at the upper
            // part of the hook, so the two move together when this point changes.
            var end = new Vector3(0.021f * s, 0.0f, -0.012f);
            Strip(h, "Eslinga", new Vector3(0, 0.047f, -0.011f), end + new Vector3(0, 0.008f, 0), 0.003f, 0.0012f, Color.FromHex("#1F3A8A"));
            var hook = Props.Group(h, "Gancho", end);
            Props.Shape(hook, "Cuerpo", Shape.Torus, new Vector3(0, 0.001f, 0), new Vector3(0.011f, 0.016f, 0.011f), hookColor, new Vector3(0, 90, 0));
            Props.Box(hook, "Gatillo", new Vector3(0, 0.001f, 0.002f), new Vector3(0.0015f, 0.008f, 0.0015f), hookColor);
            // A sound hook is complete at this point; what follows draws only faults.
            if (!damaged) continue;
            // Dark cracks across the hook's body and its gate, plainly seen up close.
            foreach (float side in new[] { -1f, 1f })
            {
                Props.Box(hook, "Fisura", new Vector3(0.0012f * side, 0.0055f, 0.004f), new Vector3(0.0016f, 0.0065f, 0.0018f), Color.Black, new Vector3(0, 0, 35));
                Props.Box(hook, "Fisura", new Vector3(0.0012f * side, -0.004f, -0.004f), new Vector3(0.0016f, 0.006f, 0.0018f), Color.Black, new Vector3(0, 0, -30));
            }
            Props.Box(hook, "Oxido", new Vector3(0, -0.007f, 0), new Vector3(0.005f, 0.0025f, 0.0065f), Color.FromHex("#8B4A1F"));
        }
    }

    private static void ToolBelt(SceneObject item)
    {
        // The pieces below are placed relative to this group. Each tool is a group of its own, so
        // its parts tilt with it, but the coils are given in the belt's coordinates and do not
        // follow a tool that is moved.
        var belt = Props.Group(item, "Cinturon", new Vector3(0, 0.003f, 0));
        Props.Box(belt, "Cinta", new Vector3(0, 0.03f, -0.004f), new Vector3(0.056f, 0.007f, 0.003f), Color.FromHex("#2F2A26"));
        Props.Box(belt, "Hebilla", new Vector3(0.026f, 0.03f, -0.0022f), new Vector3(0.006f, 0.008f, 0.002f), Steel);
        Props.Box(belt, "Bolsa", new Vector3(-0.008f, 0.016f, 0.002f), new Vector3(0.026f, 0.024f, 0.012f), Color.FromHex("#8A5A33"));
        Props.Box(belt, "Solapa", new Vector3(-0.008f, 0.026f, 0.0085f), new Vector3(0.026f, 0.006f, 0.002f), Color.FromHex("#6E4626"));
        Props.Box(belt, "Bolsillo", new Vector3(0.014f, 0.015f, 0.002f), new Vector3(0.014f, 0.02f, 0.01f), Color.FromHex("#8A5A33"));

        // Each tool is tied to a ring on the belt by its own coiled lanyard.
        var hammer = Props.Group(belt, "Martillo", new Vector3(-0.014f, 0.03f, 0.003f));
        Props.Box(hammer, "Mango", new Vector3(0, 0.008f, 0), new Vector3(0.003f, 0.022f, 0.003f), Color.FromHex("#B07A45"));
        Props.Box(hammer, "Cabeza", new Vector3(0, 0.019f, 0), new Vector3(0.012f, 0.004f, 0.004f), Color.FromHex("#4A4F55"));
        var wrench = Props.Group(belt, "Llave", new Vector3(0.014f, 0.028f, 0.003f), new Vector3(0, 0, -12));
        Props.Box(wrench, "Barra", new Vector3(0, 0.008f, 0), new Vector3(0.0025f, 0.022f, 0.0012f), Steel);
        Props.Shape(wrench, "Boca", Shape.Torus, new Vector3(0, 0.02f, 0), new Vector3(0.006f, 0.006f, 0.006f), Steel, new Vector3(90, 0, 0));
        var pliers = Props.Group(belt, "Alicate", new Vector3(-0.002f, 0.03f, 0.007f), new Vector3(0, 0, 10));
        Props.Box(pliers, "Mango", new Vector3(0, 0.004f, 0), new Vector3(0.004f, 0.014f, 0.002f), Color.FromHex("#D23A2A"));
        Props.Box(pliers, "Punta", new Vector3(0, 0.014f, 0), new Vector3(0.002f, 0.007f, 0.0015f), Steel);

        // Each coil runs from near a tool to the belt. The X of its end, -0.022, 0.021 or 0.003,
        // is repeated in the loop that draws the rings, so both places must be changed together.
        Coil(belt, new Vector3(-0.014f, 0.034f, 0.0f), new Vector3(-0.022f, 0.03f, -0.0045f), Palette.SafetyYellow);
        Coil(belt, new Vector3(0.016f, 0.032f, 0.0f), new Vector3(0.021f, 0.03f, -0.0045f), Color.FromHex("#1E88E5"));
        Coil(belt, new Vector3(-0.002f, 0.034f, 0.006f), new Vector3(0.003f, 0.03f, -0.0045f), Palette.HighVisOrange);
        // The rings sit at a depth of -0.0058, just behind the back face of the belt at -0.0055.
        foreach (float x in new[] { -0.022f, 0.003f, 0.021f })
            Props.Shape(belt, "Anilla", Shape.Torus, new Vector3(x, 0.03f, -0.0058f), new Vector3(0.004f, 0.004f, 0.004f), Steel, new Vector3(90, 0, 0));
    }

    /// <summary>A coiled tool lanyard: rings along the line between the tool and the belt.</summary>
    private static void Coil(SceneObject parent, Vector3 from, Vector3 to, Color color)
    {
        // The number of steps, not of rings: the loop includes both ends and draws seven. On the
        // hammer's coil, about 10 mm long, they are some 1.7 mm apart, close enough to read as a
        // spiral.
        const int rings = 6;
        // The two points must differ, since a zero vector has no direction to normalize. Strip has
        // the same requirement.
        var axis = Vector3.Normalize(to - from);
        var rotation = RotationFromY(axis);
        for (int i = 0; i <= rings; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)rings);
            var ring = Props.Shape(parent, "Amarra", Shape.Torus, p, new Vector3(0.0035f, 0.0035f, 0.0035f), color);
            ring.Transform.LocalRotation = rotation;
        }
    }

    /// <summary>A flat strap of webbing between two points.</summary>
    private static void Strip(SceneObject parent, string name, Vector3 from, Vector3 to, float width, float thickness, Color color)
    {
        // The box is made upright, with its length along Y, centred midway between the points, and
        // then turned so that Y runs from one to the other. The chest strap, which runs along X,
        // is turned by 90° about Z: its width ends up vertical and its thickness still faces
        // forward.
        var box = Props.Box(parent, name, (from + to) * 0.5f, new Vector3(width, Vector3.Distance(from, to), thickness), color);
        box.Transform.LocalRotation = RotationFromY(Vector3.Normalize(to - from));
    }

    /// <summary>
    /// The shortest turn that takes the Y axis to dir, which must have length 1. The cross product
    /// gives the axis and the dot product the cosine of the angle: for dir (1, 0, 0) the axis is -Z
    /// and the angle 90°. The twist around dir is not chosen by the caller.
    /// </summary>
    private static Quaternion RotationFromY(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos would
        // return NaN; the clamp prevents that.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        // When dir is almost parallel to Y the cross product is close to zero and gives no usable
        // axis. Pointing up needs no turn; pointing down takes a half turn, for which X serves as
        // the axis.
        return axis.LengthSquared() < 1e-10f
            ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
