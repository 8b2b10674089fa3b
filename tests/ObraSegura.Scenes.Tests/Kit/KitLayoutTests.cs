using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class KitLayoutTests
{
    // A controller places a marker under a panel by screen position in the frame it shows the panel;
    // the marker must stay where it was put once the frame is drawn, at any window size.
    [Theory]
    [InlineData(1280, 720, false, false)]
    [InlineData(1920, 1080, false, false)]
    [InlineData(720, 1280, false, false)]
    [InlineData(1920, 1080, true, false)]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, true)]
    public void Something_placed_under_a_panel_hidden_from_the_start_stays_where_it_was_put(int width, int height, bool canvasHidden, bool turnWhileHidden)
    {
        Canvas canvas = null!;
        SceneObject card = null!;
        RectTransform marker = null!;
        var h = new WorldHarness(1, width, height);
        h.Build(w =>
        {
            canvas = KitUi.Canvas(w, "Canvas");
            var body = KitUi.Card(canvas.SceneObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 200f), Palette.Panel);
            marker = KitUi.Rect(body.SceneObject, "Marca", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            card = body.SceneObject.Parent!;
            card.SetActive(false);
            if (canvasHidden) canvas.SceneObject.SetActive(false);
        });
        h.Frames(3);
        if (turnWhileHidden)
        {
            (width, height) = (height, width);
            h.World.Screen.Width = width;
            h.World.Screen.Height = height;
            h.Frames(2);
        }

        canvas.SceneObject.SetActive(true);
        card.SetActive(true);
        var seen = marker.Transform.Position;
        h.Frames(1);
        Assert.Equal(seen.X, marker.Transform.Position.X, 0.5f);
        Assert.Equal(seen.Y, marker.Transform.Position.Y, 0.5f);

        var put = new Vector3(width * 0.25f, height * 0.5f, 0f);
        marker.Transform.Position = put;
        var before = marker.GetScreenRect();
        h.Frames(1);
        var after = marker.GetScreenRect();

        Assert.Equal(before.X, after.X, 0.5f);
        Assert.Equal(before.Y, after.Y, 0.5f);
    }
}
