/*
 * Loads scenes by index, and builds one review card by hand, to compare the colours of images with
 * the sprites or object names that go with them. The two theories take their indices from the
 * shipped scenes' test data and search the world that Built returns, while the fact drives a
 * VerdictBand through its text. Objects are found by their Spanish names: a renamed "Cabecera"
 * would be passed over without a failure, whereas a pointer lacking "Anillo" makes First throw.
 */
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;
using ObraSegura.Scenes.Tower;

namespace ObraSegura.Scenes.Tests.Kit;

/// <summary>What the scenes tell by colour is told by a shape too: verdict headers carry a tick or a cross, and pointers of different colours differ in shape.</summary>
public class NotByColourAloneTests
{
    public static TheoryData<int> Scenes() => Frame.ShippedScenesTests.Scenes();

    private static World Built(int index)
    {
        var h = new WorldHarness(1, 1280, 720);
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(index);
        h.Frames(2);
        return h.World;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_right_or_wrong_header_carries_its_tick_or_cross(int index)
    {
        // Failures are gathered and asserted once at the end, so one run lists the bare headers of
        // the whole scene.
        var problems = new List<string>();
        foreach (var band in Built(index).FindComponents<Image>().Where(i => i.SceneObject.Name == "Cabecera"))
        {
            bool right = band.Color == Palette.Correct, wrong = band.Color == Palette.Wrong;
            if (!right && !wrong) continue;
            // Inactive children are searched too, so a mark that is hidden at this moment still
            // counts.
            var marks = band.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite).ToList();
            if (!marks.Contains(right ? KitSprites.Check : KitSprites.Cross))
                problems.Add($"{band.SceneObject.Parent?.Parent?.Name}/{band.SceneObject.Name}: {(right ? "right" : "wrong")} by colour only");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Pointers_of_different_colours_have_different_shapes(int index)
    {
        var looks = new Dictionary<Color, string>();
        foreach (var pulse in Built(index).FindComponents<PointerPulse>())
        {
            // The pointer's own pictures, not the box of a caption hung on it.
            var images = pulse.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite is not null).ToList();
            var tint = images.First(i => i.SceneObject.Name == "Anillo").Color;
            // The sorted picture names stand for the shape, so the order in the hierarchy makes no
            // difference.
            string shape = string.Join(",", images.Select(i => i.SceneObject.Name).Order());
            if (looks.TryGetValue(tint, out var seen)) Assert.Equal(seen, shape);
            else looks[tint] = shape;
        }
        // Pointers of one tint have already been held to one shape. Two tints sharing a shape
        // would give 2 looks but 1 distinct value.
        Assert.Equal(looks.Count, looks.Values.Distinct().Count());
    }

    [Fact]
    public void A_review_header_turns_its_mark_with_its_verdict()
    {
        Image sign = null!, band = null!;
        TextLabel text = null!;
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("Correccion");
            text = o.AddComponent<TextLabel>();
            band = w.CreateObject("Cabecera", o).AddComponent<Image>();
            sign = w.CreateObject("Signo", o).AddComponent<Image>();
            var verdict = o.AddComponent<VerdictBand>();
            verdict.text = text;
            verdict.band = band;
            verdict.sign = sign;
            verdict.rightColor = Palette.Correct;
            verdict.wrongColor = Palette.Wrong;
            verdict.signColor = (Palette.Correct, Palette.Wrong);
        });
        // Only the text is changed by hand; the band has to pick the verdict up during the frame
        // that follows.
        text.Text = "Correcto: el casco está sano.";
        h.Frames(1);
        Assert.Same(KitSprites.Check, sign.Sprite);
        text.Text = "Incorrecto: tiene una fisura.";
        h.Frames(1);
        Assert.Same(KitSprites.Cross, sign.Sprite);
        Assert.Equal(Palette.Wrong, sign.Color);
    }
}
