/*
 * Checks how a CloudsController places, sizes and moves four clouds on screens of different sizes.
 * Build makes the world and hands back the harness, the controller and the canvas once the tween
 * sequences exist. The tests then read sizes, positions and moves, or change the screen size and
 * step the harness so that the controller can react. The expected numbers rest on authored widths
 * of 200, 220, 240 and 260 and a factor of 0.9.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class CloudsControllerTests
{
    private static (WorldHarness H, CloudsController C, Canvas Canvas) Build(int width, int height, int seed = 1)
    {
        CloudsController c = null!;
        Canvas canvas = null!;
        var h = new WorldHarness(seed, width, height);
        h.Build(w =>
        {
            var o = w.CreateObject("Canvas");
            o.AddComponent<RectTransform>();
            canvas = o.AddComponent<Canvas>();
            // Matching by height gives a scale of 1 at 1280 by 720 and above 1 at 720 by 1280, the
            // two cases the tests tell apart.
            canvas.MatchWidthOrHeight = 1f;
            c = o.AddComponent<CloudsController>();
            c.canvas = canvas;
            c.nubes = new RectTransform[4];
            for (int i = 0; i < 4; i++)
            {
                var rect = w.CreateObject("Nube " + i, o).AddComponent<RectTransform>();
                rect.Place(new Vector2(0.5f, 0.8f), new Vector2(0, -40 * i), new Vector2(200 + 20 * i, 100));
                c.nubes[i] = rect;
            }
        });
        return (h, c, canvas);
    }

    [Fact]
    public void A_scale_factor_of_exactly_one_is_horizontal_and_the_start_places_the_clouds_off_their_edges()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            var (_, c, canvas) = Build(1280, 720, seed);
            Assert.Equal(1f, canvas.ScaleFactor);
            Assert.True(c.isHorizontal);
            float half = 640f;
            for (int i = 0; i < 3; i++)
            {
                float x = c.nubes[i].AnchoredPosition.X, w = c.nubes[i].Size.X;
                Assert.InRange(x, half, half + 0.5f * w);
            }
            float x3 = c.nubes[3].AnchoredPosition.X, w3 = c.nubes[3].Size.X;
            // Cloud 3 runs the other way. Its width is 260 * 0.9 = 234, so it starts between
            // -920.8 and -874.
            Assert.InRange(x3, -half - 1.2f * w3, -half - w3);
            Assert.Equal(180f, c.nubes[0].SizeDelta.X, 3);
            Assert.Equal(4, c.seqs.Length);
            Assert.All(c.seqs, s => Assert.True(s is { Loops: -1, LoopType: LoopType.Yoyo, Ease: Ease.Linear }));
        }
    }

    [Fact]
    public void The_moves_go_to_the_far_edge_and_back_at_their_own_pace_in_whole_units()
    {
        var (h, c, _) = Build(1280, 720);
        float[] durations = { 60f, 120f, 40f, 35f };
        for (int i = 0; i < 4; i++)
        {
            var moves = c.seqs[i]!.Moves;
            float w = c.nubes[i].Size.X;
            // Cloud 0, 180 wide, first goes to -640 - 216 = -856 and then back to 640; cloud 3
            // mirrors this.
            Assert.Equal(i == 3 ? 640f + 1.2f * w : -640f - 1.2f * w, moves[0].EndValue, 3);
            Assert.Equal(i == 3 ? -640f : 640f, moves[1].EndValue, 3);
            Assert.All(moves, m => Assert.Equal(durations[i], m.Duration));
        }
        float start = c.nubes[2].AnchoredPosition.X;
        h.Frames(2);
        for (int f = 0; f < 90; f++)
        {
            h.Frames(1);
            foreach (var n in c.nubes) Assert.Equal(MathF.Round(n.AnchoredPosition.X), n.AnchoredPosition.X);
        }
        // Cloud 2 covers about 1540 to 1650 units in 40 seconds, roughly 40 a second, so 20 units
        // take about half a second.
        Assert.True(c.nubes[2].AnchoredPosition.X < start - 20f, "cloud 2 drifts left");
        Assert.True(c.nubes[3].AnchoredPosition.X > -640f - 1.2f * c.nubes[3].Size.X + 5f, "cloud 3 drifts right");
    }

    [Fact]
    public void Each_turn_of_the_screen_resizes_once_and_replaces_the_four_sequences()
    {
        var (h, c, canvas) = Build(720, 1280);
        float scale = canvas.ScaleFactor;
        Assert.True(scale > 1f);
        Assert.False(c.isHorizontal);
        float w = c.nubes[1].SizeDelta.X;
        // Undoes the portrait sizing, authored * 0.9 / scale, to recover the width that scale 1
        // must start from.
        float authored = w * scale / 0.9f;
        // Copied, so the old sequences can still be checked if the controller refills the same
        // array.
        var first = c.seqs.ToArray();

        h.World.Screen.Width = 1280;
        h.World.Screen.Height = 720;
        h.Frames(1);
        Assert.True(c.isHorizontal);
        Assert.Equal(authored * 0.9f, c.nubes[1].SizeDelta.X, 3);
        Assert.All(first, s => Assert.False(s!.IsActive));
        var second = c.seqs.ToArray();
        Assert.All(second, s => Assert.True(s!.IsActive));

        h.World.Screen.Width = 720;
        h.World.Screen.Height = 1280;
        h.Frames(1);
        Assert.False(c.isHorizontal);
        Assert.Equal(w, c.nubes[1].SizeDelta.X, 3);
        Assert.All(second, s => Assert.False(s!.IsActive));
        h.Frames(5);
        // The start and two turns made twelve sequences; only the last four may remain, or old
        // ones would still pull at the clouds.
        Assert.Equal(4, h.World.GetSystem<TweenSystem>().Count);
        Assert.Equal(1, h.Log.Count("hola"));
    }

    [Fact]
    public void Turning_the_screen_back_and_forth_keeps_each_cloud_at_the_size_of_its_screen()
    {
        var (h, c, _) = Build(1280, 720);
        float[] landscape = c.nubes.Select(n => n.SizeDelta.X).ToArray();
        float[]? large = null;
        for (int trip = 0; trip < 3; trip++)
        {
            (h.World.Screen.Width, h.World.Screen.Height) = (1920, 1080);
            h.Frames(1);
            // Taken on the first trip only. Later trips must match it exactly, so a size built on
            // the previous size could not drift unnoticed.
            large ??= c.nubes.Select(n => n.SizeDelta.X).ToArray();
            Assert.Equal(large, c.nubes.Select(n => n.SizeDelta.X).ToArray());
            (h.World.Screen.Width, h.World.Screen.Height) = (1280, 720);
            h.Frames(1);
            Assert.Equal(landscape, c.nubes.Select(n => n.SizeDelta.X).ToArray());
        }
    }
}
