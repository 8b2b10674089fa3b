/*
 * Measures every WorldLabel of every catalog scene, in Spanish and in English, from the main
 * camera's start view and collects what makes it hard to read. Problems does the judging and
 * yields one message per fault, so a label can fail for several reasons and one run lists all of
 * them. A second test hands it labels made to fail in known ways and one made to pass, which shows
 * that an empty result means something.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Tests.Frame;

/// <summary>
/// Every label, sign and tag in the 3D scene, shown or still hidden, seen from the scene's start view at
/// 1280x720: its capitals at least 12 px high on screen and its text at least 4.5:1 against its own background.
/// </summary>
public class WorldLabelLegibilityTests
{
    private const float MinCapPixels = 12f;

    public static TheoryData<int, Language> Scenes()
    {
        var registry = new SceneRegistry();
        SceneCatalog.RegisterAll(registry);
        var data = new TheoryData<int, Language>();
        foreach (int i in registry.BuildIndices)
            foreach (var language in new[] { Language.Spanish, Language.English }) data.Add(i, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_world_label_reads_from_the_start_view(int index, Language language)
    {
        var h = new WorldHarness(1, 1280, 720);
        // The language is chosen before the scene loads, so that the labels are built with the
        // texts under test.
        LanguageChoice.Of(h.World).Current = language;
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(index);
        h.Frames(3);
        var camera = h.World.MainCamera!;
        var problems = new List<string>();
        // Goes through the object list instead of a search for active components, so labels still
        // hidden at the start are measured too.
        foreach (var o in h.World.AllObjects)
            foreach (var label in o.Components.OfType<WorldLabel>())
                problems.AddRange(Problems(camera, label));
        Assert.Empty(problems);
    }

    [Fact]
    public void The_check_catches_a_small_label_a_faint_one_and_a_face_turned_away()
    {
        WorldLabel small = null!, faint = null!, away = null!, good = null!;
        var h = new WorldHarness(w =>
        {
            var cam = w.CreateObject("Camara").AddComponent<Camera>();
            cam.SceneObject.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -1f);
            small = Label(w, "Pequeno", 0.02f, Color.Black, Color.White);
            faint = Label(w, "Tenue", 0.05f, Color.FromHex("#EF9A9A"), Color.White);
            away = Label(w, "De espaldas", 0.05f, Color.Black, Color.White);
            // This label is not rotated, so its forward is +Z while the camera sits at z -1: the
            // dot product is -1 and the face counts as turned away. The good label gets the same
            // face size and a half turn, which makes the product +1.
            away.FaceSize = new Vector2(0.3f, 0.1f);
            good = Label(w, "Cartel", 0.05f, Color.White, Color.FromHex("#D32F2F"));
            good.FaceSize = new Vector2(0.3f, 0.1f);
            good.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        });
        var camera = h.World.MainCamera!;
        Assert.Contains(Problems(camera, small), p => p.Contains("capitals", StringComparison.Ordinal));
        Assert.Contains(Problems(camera, faint), p => p.Contains("contrast", StringComparison.Ordinal));
        Assert.Contains(Problems(camera, away), p => p.Contains("turned away", StringComparison.Ordinal));
        Assert.Empty(Problems(camera, good));
    }

    private static WorldLabel Label(World w, string name, float lineHeight, Color ink, Color background)
    {
        var l = w.CreateObject(name).AddComponent<WorldLabel>();
        l.Text = name;
        l.LineHeight = lineHeight;
        l.Color = ink;
        l.Background = background;
        return l;
    }

    /// <summary>
    /// An iterator that does not stop at the first fault: a face turned away is still measured for
    /// size and contrast.
    /// </summary>
    private static IEnumerable<string> Problems(Camera camera, WorldLabel label)
    {
        string name = $"{label.SceneObject.Name} «{label.Text.Replace("\n", " ")}»";
        var t = label.Transform;
        float cap = label.LineHeight * WorldLabel.CapHeightRatio;
        float pixels;
        if (label.Painted)
        {
            // A painted face is read from its +Z side, foreshortened as the camera sees it.
            if (Vector3.Dot(t.Forward, camera.Transform.Position - t.Position) <= 0) yield return $"{name}: its face is turned away from the camera";
            // Projects the two ends of a capital centred on the label, so tilt and perspective
            // shorten the measured height just as they do on screen.
            var top = camera.WorldToScreenPoint(t.Position + t.Up * cap / 2);
            var bottom = camera.WorldToScreenPoint(t.Position - t.Up * cap / 2);
            pixels = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
        }
        else
        {
            float depth = camera.WorldToScreenPoint(t.Position).Z;
            // An unpainted label is measured as if it squarely faced the camera, so only depth
            // counts. With a 60 degree field of view at depth 2 the view is 2.31 units high, and
            // on 720 pixels a capital of 0.04 takes 0.04 * 720 / 2.31 = 12.5 px, just enough.
            pixels = cap * camera.PixelHeight / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad));
        }
        if (pixels < MinCapPixels) yield return $"{name}: capitals {pixels:F1} px high";
        float contrast = Wcag.Contrast(label.Color, label.Background);
        if (contrast < Wcag.TextContrast) yield return $"{name}: contrast {contrast:F2}:1";
    }
}
