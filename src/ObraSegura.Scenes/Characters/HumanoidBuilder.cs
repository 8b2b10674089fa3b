/*
 * Assembles a figure as a tree of unscaled joints with scaled primitive shapes as leaves. Build
 * creates one set of materials, lays down the chain from root to head, then hands head, arms and
 * legs to their own helpers, which all create objects through Joint and Piece. Positions are local
 * to the parent, so moving a joint carries everything below it. The harness comes last because it
 * looks up the finished legs by name. No state is kept between calls; the returned Humanoid finds
 * its parts by the joint names used here.
 */
using J = ObraSegura.Scenes.Characters.HumanoidJoints;

namespace ObraSegura.Scenes.Characters;

/// <summary>
/// Builds a low-poly construction worker or supervisor from primitive shapes: work trousers and
/// boots, a high-visibility vest with reflective strips, a safety helmet in the role's colour, a
/// face with big readable features, and optionally a fall-arrest harness and a tool in hand. Joints
/// are separate named objects (see <see cref="HumanoidJoints"/>) that clips rotate; meshes hang
/// under them. The figure is 1.75 m tall at scale 1, standing on its object's origin, facing +Z.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// Creates the whole figure under parent and returns its handle. Without options the defaults
    /// of HumanoidOptions apply.
    /// </summary>
    public static Humanoid Build(World world, string name, SceneObject? parent = null, HumanoidOptions? options = null)
    {
        options ??= new HumanoidOptions();
        var m = new Materials(options);
        var body = world.CreateObject(name, parent);
        // The scale sits on the outer object only, so all sizes and offsets below are written for
        // scale 1.
        body.Transform.LocalScale = new Vector3(options.Scale);
        var animator = body.AddComponent<Animator>();

        // The root joint lies between the placed object and the pelvis, so the object that a scene
        // positions and scales is not itself a joint.
        var root = Joint(world, J.Root, body, Vector3.Zero);
        // Heights add up along the chain: pelvis 0.96, spine 1.04, chest 1.24, neck 1.51, head
        // 1.57. Changing one offset shifts every joint above it.
        var pelvis = Joint(world, J.Pelvis, root, new Vector3(0, 0.96f, 0));
        Piece(world, "Hips", pelvis, Shape.Box, new Vector3(0, -0.03f, 0), new Vector3(0.35f, 0.17f, 0.21f), m.Trousers);
        Piece(world, "Belt", pelvis, Shape.Box, new Vector3(0, 0.045f, 0), new Vector3(0.36f, 0.045f, 0.22f), m.Leather);
        Piece(world, "Buckle", pelvis, Shape.Box, new Vector3(0, 0.045f, 0.112f), new Vector3(0.05f, 0.035f, 0.01f), m.Metal);

        var spine = Joint(world, J.Spine, pelvis, new Vector3(0, 0.08f, 0));
        Piece(world, "Belly", spine, Shape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.34f, 0.21f, 0.21f), m.Vest);
        // Slightly larger than the belly in width and depth (0.345 against 0.34, 0.215 against
        // 0.21), so the band shows outside the vest instead of sharing its surface. The upper
        // strip and the belt use the same margin.
        Piece(world, "LowerStrip", spine, Shape.Box, new Vector3(0, 0.07f, 0), new Vector3(0.345f, 0.035f, 0.215f), m.Reflective);

        var chest = Joint(world, J.Chest, spine, new Vector3(0, 0.2f, 0));
        Piece(world, "Torso", chest, Shape.Box, new Vector3(0, 0.13f, 0), new Vector3(0.4f, 0.27f, 0.23f), m.Vest);
        Piece(world, "Collar", chest, Shape.Box, new Vector3(0, 0.255f, 0.01f), new Vector3(0.2f, 0.04f, 0.16f), m.Shirt);
        Piece(world, "UpperStrip", chest, Shape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.405f, 0.035f, 0.235f), m.Reflective);
        // The torso is 0.23 deep, so its faces lie at z 0.115 and -0.115. Straps centred at 0.116
        // with a thickness of 0.006 sink in by 0.002 and stand out by 0.004.
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            Piece(world, "StrapFront", chest, Shape.Box, new Vector3(x, 0.19f, 0.116f), new Vector3(0.035f, 0.14f, 0.006f), m.Reflective);
            Piece(world, "StrapBack", chest, Shape.Box, new Vector3(x, 0.19f, -0.116f), new Vector3(0.035f, 0.14f, 0.006f), m.Reflective);
        }
        if (options.Role == HumanoidRole.Supervisor)
        {
            Piece(world, "Pocket", chest, Shape.Box, new Vector3(-0.1f, 0.16f, 0.117f), new Vector3(0.07f, 0.06f, 0.006f), m.VestDark);
            Piece(world, "Pen", chest, Shape.Box, new Vector3(-0.085f, 0.2f, 0.121f), new Vector3(0.008f, 0.05f, 0.008f), m.Dark);
        }

        var neck = Joint(world, J.Neck, chest, new Vector3(0, 0.27f, 0));
        Piece(world, "NeckSkin", neck, Shape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.1f, 0.08f, 0.1f), m.Skin);
        var head = Joint(world, J.Head, neck, new Vector3(0, 0.06f, 0));
        // A slightly big head keeps the face readable on a figure a few centimetres tall.
        var face = world.CreateObject("Face", head);
        // The enlargement is on a child object and not on the head joint, so it affects the face
        // and helmet but not something a scene attaches to the joint.
        face.Transform.LocalScale = new Vector3(1.15f);
        BuildHead(world, face, m, options);

        BuildArm(world, chest, m, options, left: true);
        BuildArm(world, chest, m, options, left: false);
        BuildLeg(world, pelvis, m, left: true);
        BuildLeg(world, pelvis, m, left: false);

        // Must follow BuildLeg, since the leg loops are hung on the upper leg joints. Without a
        // harness there is no D-ring or lanyard anchor, and Humanoid returns null for both.
        if (options.Harness) BuildHarness(world, pelvis, spine, chest, m);
        return new Humanoid(body, animator);
    }

    /// <summary>
    /// Fills the enlarged Face object, so every number here grows by 1.15 in the figure. The
    /// moustache is optional; the helmet is not.
    /// </summary>
    private static void BuildHead(World world, SceneObject head, Materials m, HumanoidOptions o)
    {
        Piece(world, "Skull", head, Shape.Sphere, new Vector3(0, 0.115f, 0), new Vector3(0.2f, 0.24f, 0.215f), m.Skin);
        Piece(world, "Jaw", head, Shape.Box, new Vector3(0, 0.045f, 0.02f), new Vector3(0.15f, 0.07f, 0.15f), m.Skin);
        // Set back by 0.025 and less deep than the skull, so its front ends at z 0.07, behind the
        // skull's 0.1075, and leaves the face free.
        Piece(world, "Hair", head, Shape.Sphere, new Vector3(0, 0.13f, -0.025f), new Vector3(0.205f, 0.2f, 0.19f), m.Hair);
        // Here x is a side, -1 or 1, that mirrors each offset, unlike the loops over real offsets
        // elsewhere.
        foreach (float x in new[] { -1f, 1f })
        {
            Piece(world, "Ear", head, Shape.Sphere, new Vector3(0.104f * x, 0.11f, 0), new Vector3(0.03f, 0.06f, 0.045f), m.Skin);
            // Big eyes and brows so the face still reads when the figure is a few centimetres tall.
            Piece(world, "EyeWhite", head, Shape.Sphere, new Vector3(0.043f * x, 0.135f, 0.092f), new Vector3(0.05f, 0.045f, 0.03f), m.EyeWhite);
            // Its front reaches z 0.111 (0.104 plus half of 0.014), while the white ends at 0.107,
            // so the pupil stays visible. Moving one of the two means checking the other.
            Piece(world, "Pupil", head, Shape.Sphere, new Vector3(0.043f * x, 0.133f, 0.104f), new Vector3(0.026f, 0.028f, 0.014f), m.Dark);
            // The tilt changes sign with the side, so the brows mirror each other instead of
            // slanting the same way.
            Piece(world, "Brow", head, Shape.Box, new Vector3(0.045f * x, 0.172f, 0.1f), new Vector3(0.055f, 0.013f, 0.014f), m.Hair,
                new Vector3(0, 0, -8f * x));
        }
        Piece(world, "Nose", head, Shape.Box, new Vector3(0, 0.105f, 0.107f), new Vector3(0.03f, 0.05f, 0.035f), m.SkinShade);
        Piece(world, "Mouth", head, Shape.Box, new Vector3(0, 0.058f, 0.094f), new Vector3(0.065f, 0.014f, 0.012f), m.Mouth);
        if (o.Moustache) Piece(world, "Moustache", head, Shape.Box, new Vector3(0, 0.075f, 0.1f), new Vector3(0.07f, 0.016f, 0.012f), m.Hair);

        var helmet = world.CreateObject(J.Helmet, head);
        // Worn a little high and tipped back, so the brim does not hide the eyes from a camera above.
        helmet.Transform.LocalPosition = new Vector3(0, 0.172f, -0.01f);
        // Tilts shell, brim, peak and band together, because they are all children of the helmet
        // object.
        helmet.Transform.LocalEulerAngles = new Vector3(-10, 0, 0);
        var shell = world.CreateObject("Shell", helmet);
        // The shell is set up by hand because Piece only assigns a built-in shape, while this one
        // needs Shape.Custom with its own mesh.
        var r = shell.AddComponent<MeshRenderer>();
        r.Shape = Shape.Custom;
        r.Mesh = new MeshBuilder().Dome(Vector3.Zero, 0.13f, sides: 14, rings: 4, heightScale: 0.85f).Build("HelmetShell");
        r.SharedMaterial = m.Helmet;
        Piece(world, "Brim", helmet, Shape.Cylinder, new Vector3(0, 0.004f, 0.005f), new Vector3(0.27f, 0.014f, 0.28f), m.Helmet);
        Piece(world, "Peak", helmet, Shape.Box, new Vector3(0, 0.006f, 0.14f), new Vector3(0.17f, 0.014f, 0.05f), m.Helmet, new Vector3(-6, 0, 0));
        Piece(world, "Ridge", helmet, Shape.Box, new Vector3(0, 0.1f, -0.005f), new Vector3(0.03f, 0.02f, 0.24f), m.Helmet);
        // At 0.262 across, just wider than a dome of radius 0.13, so the band shows around the
        // shell.
        Piece(world, "Band", helmet, Shape.Cylinder, new Vector3(0, 0.018f, 0), new Vector3(0.262f, 0.014f, 0.262f), m.HelmetBand);
    }

    /// <summary>
    /// Builds shoulder, elbow and wrist as a chain hanging straight down: 1.465, 1.165 and 0.895
    /// above the ground at scale 1. The side comes from s, with left at +X.
    /// </summary>
    private static void BuildArm(World world, SceneObject chest, Materials m, HumanoidOptions o, bool left)
    {
        float s = left ? 1f : -1f;
        var upper = Joint(world, left ? J.UpperArmL : J.UpperArmR, chest, new Vector3(0.225f * s, 0.225f, 0));
        Piece(world, "Shoulder", upper, Shape.Sphere, new Vector3(-0.01f * s, 0, 0), new Vector3(0.12f, 0.12f, 0.12f), m.Vest);
        // Runs from 0.01 above the shoulder joint to 0.31 below it, past the elbow at 0.3. The
        // overlap with the forearm keeps the arm closed when the elbow bends; thigh and shin
        // overlap in the same way.
        Piece(world, "Sleeve", upper, Shape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.105f, 0.32f, 0.105f), m.Shirt);
        var lower = Joint(world, left ? J.LowerArmL : J.LowerArmR, upper, new Vector3(0, -0.3f, 0));
        Piece(world, "Forearm", lower, Shape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.095f, 0.29f, 0.095f), m.Shirt);
        Piece(world, "Cuff", lower, Shape.Cylinder, new Vector3(0, -0.245f, 0), new Vector3(0.098f, 0.035f, 0.098f), m.Glove);
        var hand = Joint(world, left ? J.HandL : J.HandR, lower, new Vector3(0, -0.27f, 0));
        Piece(world, "Palm", hand, Shape.Box, new Vector3(0, -0.045f, 0.005f), new Vector3(0.045f, 0.09f, 0.085f), m.Glove);
        // Multiplying by -s puts the thumb on the side nearer the body for both hands.
        Piece(world, "Thumb", hand, Shape.Box, new Vector3(-0.015f * s, -0.035f, 0.05f), new Vector3(0.025f, 0.055f, 0.025f), m.Glove,
            new Vector3(20, 0, 0));
        // Only the right hand gets a tool. With None no Tool object is created, so Humanoid.Tool
        // returns null.
        if (!left && o.Tool != HumanoidTool.None) BuildTool(world, hand, m, o.Tool);
    }

    /// <summary>
    /// Groups the pieces under one object named J.Tool, so a scene can find, move or hide the whole
    /// tool. A tool value without a case would give an empty object.
    /// </summary>
    private static void BuildTool(World world, SceneObject hand, Materials m, HumanoidTool tool)
    {
        var t = world.CreateObject(J.Tool, hand);
        t.Transform.LocalPosition = new Vector3(0, -0.07f, 0.02f);
        switch (tool)
        {
            case HumanoidTool.Hammer:
                // Handle along the hand's forward axis, head at the far end.
                Piece(world, "Handle", t, Shape.Box, new Vector3(0, 0, 0.1f), new Vector3(0.025f, 0.025f, 0.3f), m.Wood);
                // The handle reaches from z -0.05 to 0.25, so a head centred at 0.24 covers its
                // far end.
                Piece(world, "HammerHead", t, Shape.Box, new Vector3(0, 0.02f, 0.24f), new Vector3(0.035f, 0.12f, 0.04f), m.Metal);
                break;
            case HumanoidTool.Wrench:
                Piece(world, "Bar", t, Shape.Box, new Vector3(0, 0, 0.09f), new Vector3(0.02f, 0.012f, 0.24f), m.Metal);
                Piece(world, "Jaw", t, Shape.Box, new Vector3(0, 0, 0.22f), new Vector3(0.06f, 0.014f, 0.04f), m.Metal);
                break;
            case HumanoidTool.Shovel:
                // Held by the shaft end: the blade reaches toward the ground in front.
                Piece(world, "Shaft", t, Shape.Cylinder, new Vector3(0, -0.45f, 0.05f), new Vector3(0.03f, 1.0f, 0.03f), m.Wood);
                Piece(world, "Grip", t, Shape.Box, new Vector3(0, 0.05f, 0.05f), new Vector3(0.12f, 0.025f, 0.025f), m.Dark);
                // The shaft ends 0.95 below the tool's origin and the blade starts at about 0.89,
                // so the two overlap and show no gap. The grip sits at the shaft's upper end, at
                // 0.05.
                Piece(world, "Blade", t, Shape.Box, new Vector3(0, -1.02f, 0.07f), new Vector3(0.22f, 0.26f, 0.015f), m.Metal, new Vector3(-12, 0, 0));
                break;
            case HumanoidTool.Pick:
                // The shaft carries on from the arm, so a raised arm lifts the head over the shoulder.
                Piece(world, "Shaft", t, Shape.Cylinder, new Vector3(0, -0.3f, 0.02f), new Vector3(0.035f, 0.72f, 0.035f), m.Wood);
                Piece(world, "PickHead", t, Shape.Box, new Vector3(0, -0.64f, 0.02f), new Vector3(0.035f, 0.04f, 0.46f), m.Metal);
                // Turned by 90 degrees about X so the cone points along +Z. It covers z 0.24 to
                // 0.34 and the head ends at 0.25, which leaves 0.01 of overlap.
                Piece(world, "PickTip", t, Shape.Cone, new Vector3(0, -0.64f, 0.29f), new Vector3(0.035f, 0.1f, 0.035f), m.Metal, new Vector3(90, 0, 0));
                break;
            case HumanoidTool.Phone:
                Piece(world, "Case", t, Shape.Box, new Vector3(0, 0.01f, 0.03f), new Vector3(0.012f, 0.14f, 0.07f), m.Dark);
                // Centred 0.007 to the +X side, so it stands 0.003 out of the case. For the right
                // hand that is the side facing the body.
                Piece(world, "Screen", t, Shape.Box, new Vector3(0.007f, 0.01f, 0.03f), new Vector3(0.004f, 0.12f, 0.06f), m.Screen);
                break;
            case HumanoidTool.Clipboard:
                Piece(world, "Board", t, Shape.Box, new Vector3(-0.01f, 0.04f, 0.08f), new Vector3(0.012f, 0.3f, 0.22f), m.Wood);
                // Paper and clip lie on the -X face of the board, the opposite side to the phone's
                // screen.
                Piece(world, "Paper", t, Shape.Box, new Vector3(-0.018f, 0.03f, 0.08f), new Vector3(0.004f, 0.26f, 0.19f), m.Paper);
                Piece(world, "Clip", t, Shape.Box, new Vector3(-0.02f, 0.18f, 0.08f), new Vector3(0.01f, 0.03f, 0.07f), m.Metal);
                break;
        }
    }

    /// <summary>
    /// Hangs hip, knee and ankle below the pelvis: 0.89, 0.47 and 0.07 above the ground at scale 1.
    /// Changing a segment's length moves the foot, so the pelvis height in Build has to change with
    /// it.
    /// </summary>
    private static void BuildLeg(World world, SceneObject pelvis, Materials m, bool left)
    {
        float s = left ? 1f : -1f;
        var upper = Joint(world, left ? J.UpperLegL : J.UpperLegR, pelvis, new Vector3(0.09f * s, -0.07f, 0));
        Piece(world, "Thigh", upper, Shape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.165f, 0.47f, 0.17f), m.Trousers);
        Piece(world, "Pocket", upper, Shape.Box, new Vector3(0.08f * s, -0.24f, 0), new Vector3(0.012f, 0.1f, 0.09f), m.TrousersDark);
        var lower = Joint(world, left ? J.LowerLegL : J.LowerLegR, upper, new Vector3(0, -0.42f, 0));
        Piece(world, "Shin", lower, Shape.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.14f, 0.42f, 0.145f), m.Trousers);
        // Despite its name it sits low on the shin, 0.3 below the knee joint and 0.1 above the
        // ankle.
        Piece(world, "KneeBand", lower, Shape.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(0.145f, 0.03f, 0.15f), m.Reflective);
        var foot = Joint(world, left ? J.FootL : J.FootR, lower, new Vector3(0, -0.4f, 0));
        Piece(world, "BootTop", foot, Shape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.14f, 0.09f, 0.15f), m.Boot);
        Piece(world, "Boot", foot, Shape.Box, new Vector3(0, -0.035f, 0.045f), new Vector3(0.13f, 0.08f, 0.26f), m.Boot);
        // Reaches z 0.185, just past the boot's front at 0.175, so the cap shows at the tip.
        Piece(world, "ToeCap", foot, Shape.Box, new Vector3(0, -0.04f, 0.165f), new Vector3(0.125f, 0.065f, 0.04f), m.BootDark);
        Piece(world, "Sole", foot, Shape.Box, new Vector3(0, -0.08f, 0.045f), new Vector3(0.14f, 0.025f, 0.27f), m.Dark);
    }

    /// <summary>
    /// Lays the straps over the clothes in layers that depend on the vest's sizes: the torso front
    /// is at z 0.115, the upper strip at 0.1175, the front straps start at 0.118, and the chest
    /// strap and its buckle come further out. A deeper vest would swallow them.
    /// </summary>
    private static void BuildHarness(World world, SceneObject pelvis, SceneObject spine, SceneObject chest, Materials m)
    {
        foreach (float x in new[] { -0.075f, 0.075f })
        {
            Piece(world, "HarnessFront", chest, Shape.Box, new Vector3(x, 0.13f, 0.122f), new Vector3(0.03f, 0.27f, 0.008f), m.Harness);
            // Set closer together than in front (0.0525 from the middle) and tilted in opposite
            // directions. The upper ends lean out to about 0.071, near the shoulder straps at
            // 0.075, while the lower ends draw together.
            Piece(world, "HarnessBack", chest, Shape.Box, new Vector3(x * 0.7f, 0.13f, -0.122f), new Vector3(0.03f, 0.27f, 0.008f), m.Harness,
                new Vector3(0, 0, x > 0 ? -8 : 8));
            Piece(world, "HarnessShoulder", chest, Shape.Box, new Vector3(x, 0.27f, 0), new Vector3(0.032f, 0.01f, 0.24f), m.Harness);
            Piece(world, "HarnessBelly", spine, Shape.Box, new Vector3(x, 0.1f, 0.112f), new Vector3(0.03f, 0.21f, 0.008f), m.Harness);
        }
        Piece(world, "ChestStrap", chest, Shape.Box, new Vector3(0, 0.17f, 0.125f), new Vector3(0.17f, 0.028f, 0.008f), m.Harness);
        Piece(world, "ChestBuckle", chest, Shape.Box, new Vector3(0, 0.17f, 0.13f), new Vector3(0.035f, 0.03f, 0.008f), m.Metal);
        Piece(world, "WaistStrap", pelvis, Shape.Box, new Vector3(0, 0.0f, 0), new Vector3(0.365f, 0.035f, 0.225f), m.Harness);
        foreach (var legName in new[] { J.UpperLegL, J.UpperLegR })
        {
            // Relies on BuildLeg having created both joints; a missing one would fail on the next
            // line. Hanging the loops on the legs makes them follow each step.
            var leg = pelvis.FindDescendant(legName)!;
            Piece(world, "LegLoop", leg, Shape.Torus, new Vector3(0, -0.06f, 0), new Vector3(0.19f, 0.19f, 0.19f), m.Harness, new Vector3(0, 0, 0));
        }
        var dRing = world.CreateObject(J.DRing, chest);
        // On the back, just behind the back straps, whose outer face is at z -0.126.
        dRing.Transform.LocalPosition = new Vector3(0, 0.2f, -0.13f);
        Piece(world, "Ring", dRing, Shape.Torus, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.05f), m.Metal, new Vector3(90, 0, 0));
        Piece(world, "Plate", dRing, Shape.Box, new Vector3(0, -0.02f, 0.003f), new Vector3(0.05f, 0.035f, 0.006f), m.Harness);
        // A short lanyard hangs from the ring; its end is where a hook or lifeline attaches.
        Piece(world, "Lanyard", dRing, Shape.Box, new Vector3(0, -0.1f, -0.015f), new Vector3(0.022f, 0.18f, 0.008f), m.Lanyard,
            new Vector3(10, 0, 0));
        // Placed at the lanyard's lower end: half its length of 0.18, tilted by 10 degrees, leads
        // from (-0.1, -0.015) in y and z to about (-0.189, -0.031). It is a sibling of the strip,
        // not a child, so the strip's scale does not distort what is attached. Changing the strip
        // means moving the anchor too.
        var anchor = world.CreateObject(J.LanyardAnchor, dRing);
        anchor.Transform.LocalPosition = new Vector3(0, -0.19f, -0.03f);
        Piece(world, "Snap", anchor, Shape.Box, Vector3.Zero, new Vector3(0.03f, 0.05f, 0.012f), m.Metal);
    }

    /// <summary>
    /// Creates an object with a position but no mesh or scale, so children keep their true size and
    /// a turn of the joint does not skew them.
    /// </summary>
    private static SceneObject Joint(World world, string name, SceneObject parent, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Creates one visible shape. The size goes into the object's own scale, so anything parented
    /// to a piece would be stretched; pieces stay leaves. Names may repeat, such as Pocket on the
    /// chest and on both thighs, so a look-up by piece name is ambiguous.
    /// </summary>
    private static SceneObject Piece(World world, string name, SceneObject parent, Shape shape, Vector3 position, Vector3 size, Material material,
        Vector3 euler = default)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        // A zero rotation counts as not given, so passing (0, 0, 0) is the same as leaving the
        // argument out.
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        return o;
    }

    /// <summary>One set of materials per character, so recolouring one character leaves the others alone.</summary>
    private sealed class Materials(HumanoidOptions o)
    {
        /// <summary>
        /// The fields read the options once, when Build creates this object; changing the options
        /// afterwards does not recolour a finished figure.
        /// </summary>
        public readonly Material Skin = new("Skin", o.SkinColor);
        /// <summary>
        /// Shades are mixed from the chosen colour towards black, here by 12 percent, so they
        /// follow when a caller picks another colour. VestDark, TrousersDark, BootDark and
        /// HelmetBand work the same way.
        /// </summary>
        public readonly Material SkinShade = new("SkinShade", Color.Lerp(o.SkinColor, Color.Black, 0.12f));
        public readonly Material Hair = new("Hair", o.HairColor);
        public readonly Material EyeWhite = new("EyeWhite", Color.FromHex("#F7F4EE"));
        public readonly Material Dark = new("Dark", Color.FromHex("#1B1B1F"));
        public readonly Material Mouth = new("Mouth", Color.FromHex("#7A2E2A"));
        public readonly Material Shirt = new("Shirt", o.ShirtColor);
        public readonly Material Vest = new("Vest", o.Vest);
        public readonly Material VestDark = new("VestDark", Color.Lerp(o.Vest, Color.Black, 0.2f));
        /// <summary>
        /// Gives off some light of its own, so the strips stand out from the vest even in shade;
        /// the phone's screen does so more strongly, with 0.6.
        /// </summary>
        public readonly Material Reflective = new("Reflective", Color.FromHex("#DCE3E8")) { Emission = 0.35f };
        public readonly Material Trousers = new("Trousers", o.TrouserColor);
        public readonly Material TrousersDark = new("TrousersDark", Color.Lerp(o.TrouserColor, Color.Black, 0.25f));
        public readonly Material Boot = new("Boot", o.BootColor);
        public readonly Material BootDark = new("BootDark", Color.Lerp(o.BootColor, Color.Black, 0.35f));
        public readonly Material Leather = new("Leather", Color.FromHex("#3A2A1E"));
        public readonly Material Glove = new("Glove", Color.FromHex("#E0B84A"));
        public readonly Material Helmet = new("Helmet", o.Helmet);
        public readonly Material HelmetBand = new("HelmetBand", Color.Lerp(o.Helmet, Color.Black, 0.3f));
        public readonly Material Harness = new("Harness", o.HarnessColor);
        public readonly Material Lanyard = new("Lanyard", Color.FromHex("#1F3A8A"));
        public readonly Material Metal = new("Metal", Color.FromHex("#9EA4AA"));
        public readonly Material Wood = new("Wood", Color.FromHex("#9C6B3C"));
        public readonly Material Screen = new("Screen", Color.FromHex("#4FA3E0")) { Emission = 0.6f };
        public readonly Material Paper = new("Paper", Color.FromHex("#F2F2EA"));
    }
}
