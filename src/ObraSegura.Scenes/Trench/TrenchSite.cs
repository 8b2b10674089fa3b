using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Kit;
using L = ObraSegura.Scenes.Trench.TrenchLayout;

namespace ObraSegura.Scenes.Trench;

/// <summary>
/// The ground on the target: a diorama block with the trench cut into it, the road along its edge,
/// the spoil heaps, and the protections that only the second chance puts up (barriers and signs
/// toward the traffic, shoring, the ladder, the spoil moved back from the edge).
/// </summary>
public sealed class TrenchSite
{
    private TrenchSite(SceneObject unsafeOnly, SceneObject safeOnly, Transform tapeBlade, WorldLabel tapeReading, Transform tape)
    {
        UnsafeOnly = unsafeOnly;
        SafeOnly = safeOnly;
        TapeBlade = tapeBlade;
        TapeReading = tapeReading;
        Tape = tape;
    }

    /// <summary>What the first, careless run shows: the spoil heaped at the very edge.</summary>
    public SceneObject UnsafeOnly { get; }

    /// <summary>What the second chance adds: barriers, signs, cones, shoring, ladder, spoil set back.</summary>
    public SceneObject SafeOnly { get; }

    /// <summary>The tape's blade; its pivot is the top end.</summary>
    public Transform TapeBlade { get; }

    public WorldLabel TapeReading { get; }

    /// <summary>The measuring tape's case, the anchor its pointer sits on.</summary>
    public Transform Tape { get; }

    private static readonly Color SoilDark = Color.FromHex("#5E4330");
    private static readonly Color SoilDeep = Color.FromHex("#6E4F37");
    private static readonly Color Topsoil = Color.FromHex("#9C7A55");
    private static readonly Color Grass = Color.FromHex("#6FA84B");
    private static readonly Color Asphalt = Color.FromHex("#3C4046");
    private static readonly Color Kerb = Color.FromHex("#B9B5AC");
    private static readonly Color Paint = Color.FromHex("#F2F2EE");
    private static readonly Color Wood = Color.FromHex("#B07A45");
    private static readonly Color WoodDark = Color.FromHex("#8A5C2E");
    private static readonly Color Steel = Color.FromHex("#7D8B96");
    private static readonly Color BarrierRed = Color.FromHex("#D32F2F");
    private static readonly Color Cone = Color.FromHex("#FF6F00");
    private static readonly Color SignYellow = Color.FromHex("#FFC20E");
    private static readonly Color SpoilColor = Color.FromHex("#74492B");

    /// <summary>The soil layers from the surface down, their thickness and colour: humus, clay, sand, gravel, hardpan.</summary>
    private static readonly (float Thickness, Color Color)[] Strata =
    {
        (0.006f, Color.FromHex("#8A6446")),
        (0.004f, Color.FromHex("#4A3526")),
        (0.014f, Color.FromHex("#A8683E")),
        (0.013f, Color.FromHex("#C9A36A")),
        (0.012f, Color.FromHex("#8C8172")),
        (0.011f, Color.FromHex("#6B4A34")),
    };

    public static TrenchSite Build(SceneObject root, TextTable texts)
    {
        var site = Props.Group(root, "Terreno", Vector3.Zero);
        // The ground, road and protections never move: drawn as one mesh per look.
        site.AddComponent<StaticGeometry>();
        BuildGround(site);
        BuildRoad(site);
        var unsafeOnly = Props.Group(site, "Primera vez", Vector3.Zero);
        unsafeOnly.AddComponent<StaticGeometry>();
        // Heaped right on the lip the first time; at least 60 cm back (at the figures' scale) the second.
        Spoil(unsafeOnly, "Tierra al borde", L.TrenchX0 - 0.0005f, 0.036f, 0.017f, 3);
        var safeOnly = Props.Group(site, "Segunda oportunidad", Vector3.Zero);
        safeOnly.AddComponent<StaticGeometry>();
        Spoil(safeOnly, "Tierra retirada", L.TrenchX0 - L.SpoilSetBack, 0.031f, 0.015f, 5);
        BuildProtections(safeOnly, texts);
        var (tape, blade, reading) = BuildTape(site, texts);
        return new TrenchSite(unsafeOnly, safeOnly, blade, reading, tape);
    }

    private static void BuildGround(SceneObject site)
    {
        float h = L.Ground;
        float zLen = L.BlockHalfZ * 2f;
        // The block around the trench's hole in three pieces, each a stack of soil layers, so the walls of
        // the cut and the block's sides show strata. The trench runs out to the block's near end, where
        // its cross-section shows how deep it is.
        float leftW = L.TrenchX0 + L.BlockHalfX;
        float rightW = L.BlockHalfX - L.TrenchX1;
        float tw = L.TrenchX1 - L.TrenchX0;
        float tx = (L.TrenchX0 + L.TrenchX1) / 2f;
        float endLen = L.BlockHalfZ - L.TrenchHalfZ;
        float top = h;
        foreach (var (thickness, color) in Strata)
        {
            float y = top - thickness / 2f;
            Props.Box(site, "Estrato izquierdo", new Vector3(-L.BlockHalfX + leftW / 2f, y, 0), new Vector3(leftW, thickness, zLen), color);
            Props.Box(site, "Estrato derecho", new Vector3(L.TrenchX1 + rightW / 2f, y, 0), new Vector3(rightW, thickness, zLen), color);
            Props.Box(site, "Estrato fondo", new Vector3(tx, y, L.BlockHalfZ - endLen / 2f), new Vector3(tw, thickness, endLen), color);
            top -= thickness;
        }
        float trenchLen = L.TrenchHalfZ + L.BlockHalfZ;
        Props.Box(site, "Fondo zanja", new Vector3(tx, L.TrenchFloor / 2f, (L.TrenchHalfZ - L.BlockHalfZ) / 2f), new Vector3(tw, L.TrenchFloor, trenchLen), SoilDark);

        // Grass beyond the spoil side, the trodden work strip beside the trench.
        Props.Box(site, "Pasto", new Vector3(-0.088f, h + 0.0008f, 0), new Vector3(0.024f, 0.0016f, zLen), Grass);
        Props.Box(site, "Franja de trabajo", new Vector3((L.TrenchX1 + L.RoadX0) / 2f, h + 0.0005f, 0),
            new Vector3(L.RoadX0 - L.TrenchX1, 0.001f, zLen), Topsoil);
        // A few stones at the trench's floor.
        var rnd = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            float s = 0.002f + (float)rnd.NextDouble() * 0.003f;
            Props.Shape(site, "Piedra", Shape.Sphere, new Vector3(tx + ((float)rnd.NextDouble() - 0.5f) * tw * 0.8f, L.TrenchFloor + s * 0.3f,
                ((float)rnd.NextDouble() - 0.5f) * L.TrenchHalfZ * 1.8f), new Vector3(s, s * 0.6f, s), Color.FromHex("#8E8B84"));
        }
    }

    private static void BuildRoad(SceneObject site)
    {
        float h = L.Ground;
        float zLen = L.BlockHalfZ * 2f;
        float w = L.RoadX1 - L.RoadX0;
        Props.Box(site, "Camino", new Vector3((L.RoadX0 + L.RoadX1) / 2f, h + 0.001f, 0), new Vector3(w, 0.002f, zLen), Asphalt);
        Props.Box(site, "Solera", new Vector3(L.RoadX0 + 0.0012f, h + 0.002f, 0), new Vector3(0.0024f, 0.004f, zLen), Kerb);
        Props.Box(site, "Borde pintado", new Vector3(L.RoadX1 - 0.004f, h + 0.0022f, 0), new Vector3(0.002f, 0.0004f, zLen), Paint);
        for (float z = -L.BlockHalfZ + 0.015f; z < L.BlockHalfZ; z += 0.045f)
            Props.Box(site, "Linea", new Vector3(L.RoadX0 + 0.006f, h + 0.0022f, z), new Vector3(0.0018f, 0.0004f, 0.022f), Paint);
    }

    /// <summary>
    /// The spoil as a loader leaves it: one long mound along the trench, its foot at <paramref name="innerX"/>
    /// (the side toward the trench) and <paramref name="width"/> wide, rounded off at both ends, its
    /// surface broken into facets.
    /// </summary>
    private static void Spoil(SceneObject parent, string name, float innerX, float width, float height, int seed)
    {
        const int Across = 9, Along = 16;
        const float HalfLength = 0.092f;
        var rnd = new Random(seed);
        var grid = new Vector3[Across + 1, Along + 1];
        for (int j = 0; j <= Along; j++)
        {
            float v = j / (float)Along;
            float z = -HalfLength + v * HalfLength * 2f;
            // The ends slump: lower and narrower.
            float end = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * v)), 0.45f);
            for (int i = 0; i <= Across; i++)
            {
                float u = i / (float)Across;
                float x = innerX - u * width;
                // A crest with steep sides, as earth lies at its angle of rest.
                float crest = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * u)), 0.7f);
                bool edge = i == 0 || i == Across || j == 0 || j == Along;
                float lump = edge ? 0f : ((float)rnd.NextDouble() - 0.5f) * 0.35f;
                float y = height * crest * end * (1f + lump);
                if (!edge) z += ((float)rnd.NextDouble() - 0.5f) * 0.003f;
                grid[i, j] = new Vector3(x, L.Ground + 0.0004f + y, z);
            }
        }
        var mesh = new MeshBuilder();
        for (int j = 0; j < Along; j++)
            for (int i = 0; i < Across; i++)
            {
                // x falls with i and z grows with j, so these orders turn the faces up.
                var a = grid[i, j];
                var b = grid[i, j + 1];
                var c = grid[i + 1, j + 1];
                var d = grid[i + 1, j];
                if ((i + j) % 2 == 0) mesh.Triangle(a, c, b).Triangle(a, d, c);
                else mesh.Triangle(a, d, b).Triangle(b, d, c);
            }
        var heap = Props.Group(parent, name, Vector3.Zero);
        var mound = heap.World.CreateObject("Monton", heap).AddComponent<MeshRenderer>();
        mound.Shape = Shape.Custom;
        mound.Mesh = mesh.Build(name);
        mound.SharedMaterial = Props.Material(name, SpoilColor);
        // A few clods rolled down to its foot on the far side.
        for (int k = 0; k < 4; k++)
        {
            float s = 0.003f + (float)rnd.NextDouble() * 0.002f;
            float z = -0.07f + k * 0.047f + ((float)rnd.NextDouble() - 0.5f) * 0.01f;
            Props.Box(heap, "Terron", new Vector3(innerX - width - s * 0.2f, L.Ground + s * 0.3f, z), new Vector3(s, s * 0.7f, s * 1.2f), SoilDeep,
                new Vector3(0f, (float)rnd.NextDouble() * 90f, 0f));
        }
    }

    private static void BuildProtections(SceneObject parent, TextTable texts)
    {
        float h = L.Ground;
        // Barriers between the work strip and the road, red and white.
        var barriers = Props.Group(parent, "Barreras", Vector3.Zero);
        for (float z = -0.12f; z <= 0.121f; z += 0.04f)
        {
            var b = Props.Group(barriers, "Barrera", new Vector3(L.BarrierX, h, z));
            for (int s = 0; s < 4; s++)
                Props.Box(b, "Franja", new Vector3(0, 0.009f, -0.0135f + s * 0.009f), new Vector3(0.002f, 0.006f, 0.009f), s % 2 == 0 ? BarrierRed : Paint);
            Props.Box(b, "Pie", new Vector3(0, 0.001f, -0.015f), new Vector3(0.008f, 0.002f, 0.003f), Color.FromHex("#37474F"));
            Props.Box(b, "Pie", new Vector3(0, 0.001f, 0.015f), new Vector3(0.008f, 0.002f, 0.003f), Color.FromHex("#37474F"));
            Props.Bar(b, "Poste", new Vector3(0, 0, -0.015f), new Vector3(0, 0.013f, -0.015f), 0.0016f, Paint);
            Props.Bar(b, "Poste", new Vector3(0, 0, 0.015f), new Vector3(0, 0.013f, 0.015f), 0.0016f, Paint);
        }
        // Cones on the road's edge and the signs facing the traffic.
        for (float z = -0.12f; z <= 0.121f; z += 0.06f)
        {
            var c = Props.Group(parent, "Cono", new Vector3(L.RoadX0 + 0.008f, h + 0.002f, z));
            Props.Shape(c, "Cuerpo", Shape.Cone, new Vector3(0, 0.006f, 0), new Vector3(0.007f, 0.012f, 0.007f), Cone);
            Props.Shape(c, "Banda", Shape.Cylinder, new Vector3(0, 0.007f, 0), new Vector3(0.0052f, 0.002f, 0.0052f), Paint);
            Props.Box(c, "Base", new Vector3(0, 0.0005f, 0), new Vector3(0.009f, 0.001f, 0.009f), Color.FromHex("#263238"));
        }
        Signs(parent, new Vector3(L.RoadX0 + 0.006f, h, -0.1f), texts["letrero.peligro"], texts["letrero.personal"]);

        // Shoring: boards on both walls held apart by struts across the trench.
        var shoring = Props.Group(parent, "Entibacion", Vector3.Zero);
        float depth = h - L.TrenchFloor;
        for (int i = 0; i < 10; i++)
        {
            float z = -0.09f + i * 0.02f;
            var wood = i % 2 == 0 ? Wood : WoodDark;
            Props.Box(shoring, "Tabla", new Vector3(L.TrenchX0 + 0.0012f, L.TrenchFloor + depth / 2f, z), new Vector3(0.0016f, depth, 0.017f), wood);
            Props.Box(shoring, "Tabla", new Vector3(L.TrenchX1 - 0.0012f, L.TrenchFloor + depth / 2f, z), new Vector3(0.0016f, depth, 0.017f), wood);
        }
        foreach (float z in new[] { -0.06f, 0.0f, 0.055f })
            foreach (float y in new[] { L.TrenchFloor + depth * 0.3f, L.TrenchFloor + depth * 0.75f })
                Props.Bar(shoring, "Puntal", new Vector3(L.TrenchX0 + 0.002f, y, z), new Vector3(L.TrenchX1 - 0.002f, y, z), 0.003f, Steel);

        // A ladder to get in and out, standing out above the edge.
        var ladder = Props.Group(parent, "Escalera", new Vector3(L.TrenchX1 - 0.008f, L.TrenchFloor, 0.085f), new Vector3(0, 0, -10f));
        float len = depth + 0.035f;
        Props.Bar(ladder, "Larguero", new Vector3(0, 0, -0.005f), new Vector3(0, len, -0.005f), 0.0016f, Color.FromHex("#C0CA33"));
        Props.Bar(ladder, "Larguero", new Vector3(0, 0, 0.005f), new Vector3(0, len, 0.005f), 0.0016f, Color.FromHex("#C0CA33"));
        for (float y = 0.008f; y < len; y += 0.009f)
            Props.Bar(ladder, "Peldano", new Vector3(0, y, -0.005f), new Vector3(0, y, 0.005f), 0.0012f, Color.FromHex("#9E9D24"));
    }

    /// <summary>Height of a line painted on the signs: large enough to read from the start view.</summary>
    public const float SignLine = 0.0118f;

    // One post at the near end of the road with two plates, their words painted on them, turned half toward
    // the traffic coming up the road and half toward the trainee.
    private static void Signs(SceneObject parent, Vector3 at, string danger, string crew)
    {
        var sign = Props.Group(parent, "Letreros", at);
        var toCamera = TrenchScene.CameraStart - at;
        float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
        sign.Transform.LocalEulerAngles = new Vector3(0, (yaw + 180f) / 2f, 0);
        Props.Bar(sign, "Poste", Vector3.Zero, new Vector3(0, 0.052f, 0), 0.0022f, Color.FromHex("#546E7A"));
        Plate(sign, "Letrero peligro", new Vector3(0, 0.068f, -0.0016f), new Vector2(0.066f, 0.032f), danger, SignYellow);
        Plate(sign, "Letrero trabajando", new Vector3(0, 0.032f, -0.0016f), new Vector2(0.092f, 0.032f), crew, Color.FromHex("#FF8F00"));
    }

    private static void Plate(SceneObject sign, string name, Vector3 at, Vector2 size, string text, Color color)
    {
        var plate = Props.Group(sign, name, at);
        Props.Box(plate, "Borde", new Vector3(0, 0, 0.0006f), new Vector3(size.X + 0.003f, size.Y + 0.003f, 0.0008f), Color.FromHex("#212121"));
        Props.Box(plate, "Placa", Vector3.Zero, new Vector3(size.X, size.Y, 0.0012f), color);
        // The words face the plate's front, the sign's -Z.
        var words = Props.Anchor(plate, "Texto", new Vector3(0, 0, -0.0009f));
        words.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var l = words.AddComponent<WorldLabel>();
        l.Text = text;
        l.LineHeight = SignLine;
        l.Color = Color.FromHex("#212121");
        l.Background = color;
        l.FaceSize = size - new Vector2(0.002f, 0.002f);
    }

    private static (Transform Tape, Transform Blade, WorldLabel Reading) BuildTape(SceneObject site, TextTable texts)
    {
        var tape = Props.Group(site, "Huincha", L.TapeCase);
        Props.Box(tape, "Carcasa", Vector3.Zero, new Vector3(0.009f, 0.009f, 0.004f), Color.FromHex("#FFC20E"));
        Props.Shape(tape, "Tapa", Shape.Cylinder, new Vector3(0, 0, -0.0022f), new Vector3(0.006f, 0.0008f, 0.006f), Color.FromHex("#263238"),
            new Vector3(90, 0, 0));
        // The blade hangs down the trench wall from the case; its pivot is its top end.
        var blade = Props.Group(tape, "Cinta", new Vector3(-0.006f, -0.001f, 0));
        var strip = Props.Box(blade, "Hoja", new Vector3(0, -0.5f, 0), new Vector3(0.0006f, 1f, 0.0035f), Color.FromHex("#FFEB3B"));
        strip.SharedMaterial.Emission = 0.15f;
        blade.Transform.LocalScale = new Vector3(1f, 0.001f, 1f);
        var readingObject = site.World.CreateObject("Lectura", tape);
        // High enough to stay readable above the pointer that marks the tape while measuring.
        readingObject.Transform.LocalPosition = new Vector3(0.0f, 0.05f, 0.02f);
        var reading = readingObject.AddComponent<WorldLabel>();
        reading.LineHeight = 0.0095f;
        reading.Color = Color.FromHex("#1E2329");
        reading.Text = HuinchaSegunSlider.Reading(0f, texts["medir.decimal"]);
        return (tape.Transform, blade.Transform, reading);
    }
}
