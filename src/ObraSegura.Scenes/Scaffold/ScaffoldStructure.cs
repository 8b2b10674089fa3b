using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// A one-bay frame scaffold of two lifts, in real metres: base plates, four standards, end frames,
/// ledgers, cross braces, plank decks with a ladder hatch in each, an internal ladder, and guard
/// rails with toe boards at the top. The front guard rail, the front toe board and the upper front
/// diagonal are left out: callers add them where the story has them.
/// </summary>
public sealed class ScaffoldStructure
{
    public const float Width = 2.6f;
    public const float Depth = 1.1f;
    public const float Lift = 2f;
    public const float TopDeck = 2 * Lift;
    public const float RailHeight = 1f;
    public const float Tube = 0.07f;

    /// <summary>The ladder hatch: its opening in the top deck, centre and size (x, z).</summary>
    public static readonly Vector2 HatchCentre = new(0.7f, 0.76f);
    public static readonly Vector2 HatchSize = new(0.56f, 0.56f);

    public static readonly Color SteelTube = Color.FromHex("#8A96A3");
    public static readonly Color FrameColor = Color.FromHex("#2F6DB5");
    public static readonly Color RailColor = Color.FromHex("#F2B705");
    public static readonly Color PlankColor = Color.FromHex("#B9854E");
    public static readonly Color ToeBoardColor = Color.FromHex("#C8924F");

    private ScaffoldStructure(SceneObject root, SceneObject standing)
    {
        Root = root;
        Standing = standing;
    }

    /// <summary>The scaffold's place on its site, where the story adds what it shows, hides and moves.</summary>
    public SceneObject Root { get; }

    /// <summary>What stands for the whole story, drawn as one mesh per look.</summary>
    private SceneObject Standing { get; }

    private static float X0 => -Width / 2;

    private static float X1 => Width / 2;

    public static ScaffoldStructure Build(SceneObject parent, string name, Vector3 localPosition)
    {
        var root = Props.Group(parent, name, localPosition);
        var standing = Props.Group(root, "Estructura", Vector3.Zero);
        standing.AddComponent<StaticGeometry>();
        var s = new ScaffoldStructure(root, standing);
        s.BuildBase();
        s.BuildFrames();
        s.BuildBraces();
        s.BuildDecks();
        s.BuildLadder();
        s.BuildTopGuards();
        return s;
    }

    private void BuildBase()
    {
        foreach (var (x, z) in Corners())
        {
            Props.Box(Standing, "Placa base", new Vector3(x, 0.02f, z), new Vector3(0.26f, 0.04f, 0.26f), Palette.Steel);
            // The sole board lies on the slab, its top just clear of the slab's, so the two never share pixels.
            Props.Box(Standing, "Durmiente", new Vector3(x, 0.007f, z), new Vector3(0.3f, 0.03f, 0.5f), PlankColor);
            Props.Bar(Standing, "Montante", new Vector3(x, 0.04f, z), new Vector3(x, TopDeck + RailHeight, z), Tube, FrameColor);
        }
    }

    private void BuildFrames()
    {
        // The end frames: transoms across the depth at each deck and a stiffening rung between.
        foreach (float x in new[] { X0, X1 })
        {
            foreach (float y in new[] { Lift, TopDeck })
                Props.Bar(Standing, "Travesaño", new Vector3(x, y, 0), new Vector3(x, y, Depth), Tube, FrameColor);
            foreach (float y in new[] { Lift * 0.5f, Lift * 1.5f })
                Props.Bar(Standing, "Peldaño marco", new Vector3(x, y, 0), new Vector3(x, y, Depth), Tube * 0.8f, FrameColor);
        }
        // Ledgers along the width under each deck, front and back.
        foreach (float z in new[] { 0f, Depth })
            foreach (float y in new[] { Lift, TopDeck })
                Props.Bar(Standing, "Larguero", new Vector3(X0, y, z), new Vector3(X1, y, z), Tube, SteelTube);
    }

    private void BuildBraces()
    {
        // Cross braces on the back in both lifts; one diagonal in front of the lower lift.
        for (int lift = 0; lift < 2; lift++)
        {
            float y0 = lift * Lift + 0.15f, y1 = (lift + 1) * Lift - 0.05f;
            Props.Bar(Standing, "Cruz", new Vector3(X0, y0, Depth), new Vector3(X1, y1, Depth), Tube * 0.8f, SteelTube);
            Props.Bar(Standing, "Cruz", new Vector3(X0, y1, Depth), new Vector3(X1, y0, Depth), Tube * 0.8f, SteelTube);
        }
        Props.Bar(Standing, "Diagonal", new Vector3(X0, 0.15f, 0), new Vector3(X1, Lift - 0.05f, 0), Tube * 0.8f, SteelTube);
    }

    /// <summary>The upper front diagonal, the piece the red-tagged scaffold lacks.</summary>
    public static MeshRenderer UpperDiagonal(SceneObject parent, string name) =>
        Props.Bar(parent, name, new Vector3(X0, Lift + 0.15f, -0.02f), new Vector3(X1, TopDeck - 0.05f, -0.02f), Tube * 0.9f, RailColor);

    /// <summary>Front top rail and mid rail of the working platform.</summary>
    public static SceneObject FrontGuardRail(SceneObject parent, string name)
    {
        var g = Props.Group(parent, name, Vector3.Zero);
        Props.Bar(g, "Pasamanos", new Vector3(X0, TopDeck + RailHeight, -0.02f), new Vector3(X1, TopDeck + RailHeight, -0.02f), Tube, RailColor);
        Props.Bar(g, "Barra intermedia", new Vector3(X0, TopDeck + RailHeight * 0.5f, -0.02f), new Vector3(X1, TopDeck + RailHeight * 0.5f, -0.02f), Tube, RailColor);
        return g;
    }

    /// <summary>Front toe board of the working platform.</summary>
    public static MeshRenderer FrontToeBoard(SceneObject parent, string name) =>
        Props.Box(parent, name, new Vector3(0, TopDeck + 0.1f, -0.03f), new Vector3(Width, 0.16f, 0.03f), ToeBoardColor);

    private void BuildDecks()
    {
        foreach (float y in new[] { Lift, TopDeck })
        {
            var deck = Props.Group(Standing, y < TopDeck ? "Plataforma inferior" : "Plataforma superior", new Vector3(0, y + 0.05f, 0));
            float hx0 = HatchCentre.X - HatchSize.X / 2, hx1 = HatchCentre.X + HatchSize.X / 2;
            float hz0 = HatchCentre.Y - HatchSize.Y / 2;
            // Planks around the hatch opening.
            Plank(deck, X0, hx0, 0, Depth);
            Plank(deck, hx0, hx1, 0, hz0);
            Plank(deck, hx1, X1, 0, Depth);
            Plank(deck, hx0, hx1, HatchCentre.Y + HatchSize.Y / 2, Depth);
        }
    }

    private static void Plank(SceneObject deck, float x0, float x1, float z0, float z1)
    {
        if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return;
        int boards = Math.Max(1, (int)MathF.Round((z1 - z0) / 0.27f));
        float bw = (z1 - z0) / boards;
        for (int i = 0; i < boards; i++)
        {
            var shade = i % 2 == 0 ? PlankColor : Color.Lerp(PlankColor, Color.Black, 0.08f);
            Props.Box(deck, "Tabla", new Vector3((x0 + x1) / 2, 0, z0 + bw * (i + 0.5f)), new Vector3(x1 - x0, 0.05f, bw - 0.015f), shade);
        }
    }

    private void BuildLadder()
    {
        // The internal ladder, from the ground through the lower hatch up to the top one.
        float x = HatchCentre.X, z = HatchCentre.Y + 0.18f;
        foreach (float dx in new[] { -0.2f, 0.2f })
            Props.Bar(Standing, "Escalera", new Vector3(x + dx, 0.05f, z), new Vector3(x + dx, TopDeck + 0.9f, z), 0.05f, SteelTube);
        for (float y = 0.3f; y < TopDeck + 0.8f; y += 0.3f)
            Props.Bar(Standing, "Peldaño", new Vector3(x - 0.2f, y, z), new Vector3(x + 0.2f, y, z), 0.035f, SteelTube);
    }

    private void BuildTopGuards()
    {
        float top = TopDeck + RailHeight, mid = TopDeck + RailHeight * 0.5f;
        Props.Bar(Standing, "Pasamanos trasero", new Vector3(X0, top, Depth), new Vector3(X1, top, Depth), Tube, RailColor);
        Props.Bar(Standing, "Intermedia trasera", new Vector3(X0, mid, Depth), new Vector3(X1, mid, Depth), Tube, RailColor);
        Props.Box(Standing, "Rodapié trasero", new Vector3(0, TopDeck + 0.1f, Depth + 0.02f), new Vector3(Width, 0.16f, 0.03f), ToeBoardColor);
        foreach (float x in new[] { X0, X1 })
        {
            Props.Bar(Standing, "Pasamanos lateral", new Vector3(x, top, 0), new Vector3(x, top, Depth), Tube, RailColor);
            Props.Bar(Standing, "Intermedia lateral", new Vector3(x, mid, 0), new Vector3(x, mid, Depth), Tube, RailColor);
            Props.Box(Standing, "Rodapié lateral", new Vector3(x + (x < 0 ? -0.02f : 0.02f), TopDeck + 0.1f, Depth / 2), new Vector3(0.03f, 0.16f, Depth), ToeBoardColor);
        }
    }

    private static IEnumerable<(float X, float Z)> Corners()
    {
        yield return (X0, 0);
        yield return (X1, 0);
        yield return (X0, Depth);
        yield return (X1, Depth);
    }
}
