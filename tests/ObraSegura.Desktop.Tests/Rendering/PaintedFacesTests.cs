/*
 * Follows painted labels from pixels to shipped content. The first test paints a sprite directly
 * and reads its bytes, the second renders a one-label world and inspects the recorded mesh call,
 * and the third loads real scenes in each language and asks PaintedFaces.Fits about every painted
 * label. Only the third depends on a font installed on the machine.
 */
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Game.App;
using ObraSegura.Scenes;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>Labels painted on their boards: the picture, how the renderer places it, and room for the shipped words.</summary>
public class PaintedFacesTests
{
    [Fact]
    public void A_face_is_its_background_with_each_line_painted_in_its_own_band()
    {
        // Four bytes a pixel, in a picture with the same 2:1 shape as the 0.8 by 0.4 face.
        var picture = new Sprite("cara", 200, 100, new byte[200 * 100 * 4]);
        PaintedFaces.Paint(picture, "NO\nUSAR", 0.4f, new Vector2(0.8f, 0.4f), Color.White, Color.FromHex("#D32F2F"));
        // The corners keep the background; ink fills part of the rows of two separate bands.
        Assert.Equal(new byte[] { 0xD3, 0x2F, 0x2F, 255 }, picture.Pixels[..4]);
        // Offset 1 is green, which tells ink from background: white has 255 there and #D32F2F only
        // 47, either side of the 0xC0 (192) limit.
        var inked = Enumerable.Range(0, picture.Height).Select(y => Enumerable.Range(0, picture.Width)
            .Any(x => picture.Pixels[(y * picture.Width + x) * 4 + 1] > 0xC0)).ToArray();
        // A band starts at an inked row whose predecessor is not inked, so rows 0 1 1 0 1 would
        // give two.
        int bands = inked.Select((ink, y) => ink && (y == 0 || !inked[y - 1])).Count(start => start);
        Assert.Equal(2, bands);
    }

    [Fact]
    public void A_painted_label_is_a_textured_plane_facing_its_front_and_no_bubble()
    {
        var world = new World(1);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        WorldLabel label = null!;
        world.BuildScene(w =>
        {
            var cam = w.CreateObject("Camara").AddComponent<Camera>();
            cam.SceneObject.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -1f);
            label = w.CreateObject("Letrero").AddComponent<WorldLabel>();
            label.Text = "PELIGRO";
            label.LineHeight = 0.05f;
            label.Background = Color.FromHex("#FFC20E");
            label.FaceSize = new Vector2(0.4f, 0.1f);
            // Half a turn about Y points the label's +Z at the camera, which stands at z = -1.
            label.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        });
        using var renderer = new RecordedRenderer(world);
        var calls = renderer.Frame(world).Scene;
        // Content comes before the room.
        var face = calls.First(c => c.Op == DrawOp.Mesh);
        // Int carries the texture's id here; the white texture would mean the face was drawn
        // without its painted picture.
        Assert.NotEqual(renderer.Draw.WhiteTexture.Id, face.Int);
        // The plane's normal (+Y) turned to the label's +Z, toward the camera; its width along X.
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, face.M));
        Assert.True(Vector3.Dot(normal, -Vector3.UnitZ) > 0.99f, $"normal {normal}");
        // A unit step along X comes out as long as the plane is wide, which must be FaceSize.X.
        Assert.Equal(0.4f, Vector3.TransformNormal(Vector3.UnitX, face.M).Length(), 3);
        Assert.DoesNotContain(calls, c => c.Op is DrawOp.Glyph or DrawOp.RectangleRounded);
    }

    [Theory]
    [InlineData(Language.Spanish)]
    [InlineData(Language.English)]
    public void The_shipped_words_fit_across_their_faces(Language language)
    {
        // Widths are measured with this face, so without it the result would say nothing about the
        // shipped words.
        if (FontSet.FindFont("DejaVu Sans:bold") is null)
            Assert.Skip("needs the DejaVu Sans Bold face (the fonts-dejavu-core package) to measure the words");
        var tooWide = new List<string>();
        foreach (int scene in new[] { SceneCatalog.Scaffold, SceneCatalog.Trench })
        {
            var world = WorldFactory.CreateHeadless(1);
            LanguageChoice.Of(world).Current = language;
            world.LoadScene(scene);
            world.Step(1f / 30f, 2);
            // Inactive labels are included because some are hidden when the scene loads. The list
            // is fixed here, before the loop below activates them and their ancestors.
            var painted = world.FindComponents<WorldLabel>(includeInactive: true).Where(l => l.Painted).ToList();
            Assert.NotEmpty(painted);
            // Shown, so the tags' dates are written in.
            foreach (var l in painted)
                for (var t = l.Transform; t is not null; t = t.Parent) t.SceneObject.SetActive(true);
            // Text is read only after these steps, since labels that were inactive until now fill
            // theirs in while the world runs.
            world.Step(1f / 30f, 2);
            foreach (var l in painted)
            {
                Assert.NotEqual("", l.Text);
                // Misfits are gathered rather than asserted one by one, so a single run names them
                // all.
                if (!PaintedFaces.Fits(l.Text, l.LineHeight, l.FaceSize)) tooWide.Add($"{l.SceneObject.Name}: {l.Text}");
            }
        }
        Assert.Empty(tooWide);
    }
}
