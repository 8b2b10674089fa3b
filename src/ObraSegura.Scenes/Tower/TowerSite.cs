using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// The lattice telecommunication tower on the printed target: a gravel pad at its foot, four
/// tapering legs with rings and cross braces in red and white bands, a climbing ladder, the work
/// platform at height on its front face and the antennas on top. Sizes in metres of the target.
/// </summary>
public static class TowerSite
{
    /// <summary>Centre of the tower's foot on the target.</summary>
    public static readonly Vector3 Foot = new(0.01f, 0f, 0.035f);

    /// <summary>
    /// About ten metres at the workers' scale, with the work platform at eight (four and a half
    /// of his heights): a fall from there is plainly a fall, not a step down.
    /// </summary>
    public const float Height = 0.29f;
    public const float BaseHalf = 0.04f;
    public const float TopHalf = 0.014f;
    public const float PlatformHeight = 0.225f;

    public const float PlatformHalfWidth = 0.032f;
    public const float PlatformFrontEdge = -0.01f;

    /// <summary>Where the worker stands on the platform, facing the tower.</summary>
    public static readonly Vector3 PlatformStand = new(0.008f, PlatformHeight + 0.0012f, 0.003f);

    public static float HalfWidthAt(float y) => BaseHalf + (TopHalf - BaseHalf) * (y / Height);

    /// <summary>A point on a leg; sx, sz are ±1 (front legs have sz = -1, facing the camera).</summary>
    public static Vector3 Leg(float sx, float sz, float y)
    {
        float h = HalfWidthAt(y);
        return Foot + new Vector3(sx * h, y, sz * h);
    }

    public static SceneObject Build(SceneObject root, string name)
    {
        var site = Props.Group(root, name, Vector3.Zero);
        // Nothing of the tower moves or changes in the story: drawn as one mesh per look.
        site.AddComponent<StaticGeometry>();
        BuildGround(site);
        BuildLattice(site);
        BuildLadder(site);
        BuildPlatform(site);
        BuildAntennas(site);
        return site;
    }

    private static void BuildGround(SceneObject site)
    {
        Props.Box(site, "Losa", Foot + new Vector3(0, 0.002f, 0), new Vector3(0.13f, 0.004f, 0.13f), Palette.Concrete);
        Props.Box(site, "Grava", new Vector3(0, 0.001f, -0.02f), new Vector3(0.2f, 0.002f, 0.27f), Color.FromHex("#B9B2A4"));
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                Props.Box(site, "Zapata", Leg(sx, sz, 0) + new Vector3(0, 0.006f, 0), new Vector3(0.016f, 0.008f, 0.016f), Color.FromHex("#8E9093"));
        // An equipment shelter beside the tower, as at any telecom site.
        var shelter = Props.Group(site, "Caseta", new Vector3(-0.07f, 0, 0.09f));
        Props.Box(shelter, "Cuerpo", new Vector3(0, 0.025f, 0), new Vector3(0.05f, 0.05f, 0.06f), Color.FromHex("#E6E2D6"));
        Props.Box(shelter, "Techo", new Vector3(0, 0.052f, 0), new Vector3(0.056f, 0.004f, 0.066f), Palette.Steel);
        Props.Box(shelter, "Puerta", new Vector3(0.0252f, 0.02f, -0.01f), new Vector3(0.001f, 0.036f, 0.018f), Color.FromHex("#6D7B86"));
        Props.Box(shelter, "Aviso", new Vector3(0.0254f, 0.04f, 0.012f), new Vector3(0.001f, 0.01f, 0.012f), Palette.SafetyYellow);
    }

    private static void BuildLattice(SceneObject site)
    {
        var white = new MeshBuilder();
        var red = new MeshBuilder();
        const float leg = 0.002f, brace = 0.0009f;
        const int bands = 12;
        for (int b = 0; b < bands; b++)
        {
            float y0 = Height * b / bands, y1 = Height * (b + 1) / bands;
            var mb = b % 2 == 0 ? red : white;
            var corners = new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
            foreach (var (sx, sz) in corners) mb.Tube(Leg(sx, sz, y0), Leg(sx, sz, y1), leg, 6);
            for (int f = 0; f < 4; f++)
            {
                var (ax, az) = corners[f];
                var (bx, bz) = corners[(f + 1) % 4];
                mb.Tube(Leg(ax, az, y1), Leg(bx, bz, y1), brace, 5);
                mb.Tube(Leg(ax, az, y0), Leg(bx, bz, y1), brace, 5);
                mb.Tube(Leg(bx, bz, y0), Leg(ax, az, y1), brace, 5);
            }
        }
        Piece(site, "Celosia Roja", red.Build("TowerRed"), Color.FromHex("#C8322B"));
        Piece(site, "Celosia Blanca", white.Build("TowerWhite"), Color.FromHex("#F1F1EC"));
    }

    private static void BuildLadder(SceneObject site)
    {
        // Up the back-left face, out of the way of the platform and the fall.
        var mb = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            var a = Leg(-1, 1, 0) + new Vector3(0.009f + side * 0.0045f, 0, 0.003f);
            var b = Leg(-1, 1, Height * 0.95f) + new Vector3(0.009f + side * 0.0045f, 0, 0.003f);
            mb.Tube(a, b, 0.0007f, 5);
        }
        for (float y = 0.008f; y < Height * 0.95f; y += 0.01f)
        {
            var p = Leg(-1, 1, y) + new Vector3(0.009f, 0, 0.003f);
            mb.Tube(p - new Vector3(0.0045f, 0, 0), p + new Vector3(0.0045f, 0, 0), 0.0005f, 4);
        }
        Piece(site, "Escalera", mb.Build("Ladder"), Color.FromHex("#8C969F"));
    }

    private static void BuildPlatform(SceneObject site)
    {
        // On the front face, toward the camera: open at the front edge (a toe board only), rails at the sides.
        float y = PlatformHeight;
        float face = Foot.Z - HalfWidthAt(y);
        float x0 = -PlatformHalfWidth, x1 = PlatformHalfWidth, z0 = PlatformFrontEdge, z1 = face + 0.003f;
        var platform = Props.Group(site, "Plataforma", Vector3.Zero);
        Props.Box(platform, "Rejilla", new Vector3(0, y, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 0.003f, z1 - z0), Color.FromHex("#7F8A93"));
        Props.Box(platform, "Rodapie", new Vector3(0, y + 0.004f, z0), new Vector3(x1 - x0, 0.007f, 0.0015f), Palette.SafetyYellow);
        var mb = new MeshBuilder();
        foreach (float x in new[] { x0, x1 })
        {
            var front = new Vector3(x, y, z0);
            var back = new Vector3(x, y, z1);
            mb.Tube(front, front + new Vector3(0, 0.032f, 0), 0.001f, 5);
            mb.Tube(back, back + new Vector3(0, 0.032f, 0), 0.001f, 5);
            mb.Tube(front + new Vector3(0, 0.032f, 0), back + new Vector3(0, 0.032f, 0), 0.001f, 5);
            mb.Tube(front + new Vector3(0, 0.016f, 0), back + new Vector3(0, 0.016f, 0), 0.0008f, 5);
            // Bracket under the grating back to the leg.
            mb.Tube(front, new Vector3(x * 0.6f, y - 0.021f, z1), 0.001f, 5);
        }
        Piece(platform, "Barandilla", mb.Build("Rail"), Palette.SafetyYellow);
    }

    private static void BuildAntennas(SceneObject site)
    {
        var top = Props.Group(site, "Antenas", Foot + new Vector3(0, Height, 0));
        top.Transform.LocalScale = new Vector3(0.7f);
        Props.Bar(top, "Mastil", Vector3.Zero, new Vector3(0, 0.035f, 0), 0.003f, Palette.Steel);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var panel = Props.Box(top, "Panel", dir * 0.015f + new Vector3(0, 0.02f, 0), new Vector3(0.011f, 0.028f, 0.004f), Color.FromHex("#F4F4F2"));
            panel.Transform.LocalRotation = Angles.LookRotation(dir, Vector3.UnitY);
        }
        var dish = Props.Shape(top, "Parabolica", Shape.Cylinder, new Vector3(-0.012f, -0.025f, -0.018f), new Vector3(0.022f, 0.004f, 0.022f), Color.FromHex("#E9ECEE"));
        dish.Transform.LocalEulerAngles = new Vector3(90, 20, 0);
        var beacon = Props.Shape(top, "Baliza", Shape.Sphere, new Vector3(0, 0.037f, 0), new Vector3(0.006f, 0.006f, 0.006f), Color.FromHex("#FF3B30"));
        beacon.SharedMaterial.Emission = 0.8f;
    }

    internal static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = Shape.Custom;
        r.Mesh = mesh;
        r.SharedMaterial = Props.Material(name, color);
        return r;
    }
}
