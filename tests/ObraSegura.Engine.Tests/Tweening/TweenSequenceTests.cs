/*
 * Checks tween sequences and easing curves by stepping a harness world in fixed time steps and
 * reading the target's anchored X after each batch of frames. Build makes a fresh world with one
 * rectangle at X 500, and Expected works out the path of the two-move sequence independently of
 * the engine. A sequence spends its first frame starting, so the timed tests run one frame more
 * than the motion needs. The easing test needs no world.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to 1 s with no rounding
    /// drift and end values can be compared exactly.
    /// </summary>
    private const float Dt = 0.125f;

    private static (WorldHarness H, RectTransform Cloud) Build()
    {
        var h = new WorldHarness();
        RectTransform cloud = null!;
        h.Build(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            cloud = w.CreateObject("Nube", canvas).AddComponent<RectTransform>();
            cloud.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 30), new Vector2(200, 100));
        });
        h.Frames(1, Dt);
        return (h, cloud);
    }

    // Forward over 0..2 s, backward over 2..4 s: first move from the start to -100 in 1 s, second to 60 in 1 s.
    private static float Expected(double tau, float start)
    {
        // One full cycle is 4 s and its second half is mirrored: tau 2.5 gives t 1.5 and -100 +
        // 160 * 0.5 = -20, and tau 3.5 gives t 0.5.
        double p = tau % 4.0;
        double t = p <= 2 ? p : 4 - p;
        double v = t <= 1 ? start + (-100 - start) * t : -100 + 160 * (t - 1);
        return (float)Math.Round(v);
    }

    [Fact]
    public void An_endless_ping_pong_sequence_plays_forward_then_backward_with_whole_values()
    {
        var (h, cloud) = Build();
        var seq = TweenSequence.Create(h.World)
            .AppendAnchorX(cloud, -100, 1f, snapping: true)
            .AppendAnchorX(cloud, 60, 1f, snapping: true)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
        // The first move starts from where the cloud is when it begins, not when the sequence is made.
        cloud.AnchoredPosition = new Vector2(10.4f, 30);

        // This frame starts the sequence without moving it, so the unrounded 10.4 is still there.
        h.Frames(1, Dt);
        Assert.Equal(10.4f, cloud.AnchoredPosition.X);

        var seen = new List<float>();
        for (int frame = 1; frame <= 80; frame++)
        {
            h.Frames(1, Dt);
            float x = cloud.AnchoredPosition.X;
            Assert.Equal(MathF.Round(x), x);
            Assert.Equal(Expected(frame * Dt, 10.4f), x);
            Assert.Equal(30f, cloud.AnchoredPosition.Y);
            seen.Add(x);
        }
        // After one step 10.4 - 110.4 * 0.125 = -3.4, rounded to -3; the 32nd step is back at the
        // start, where 10.4 snaps to 10.
        Assert.Equal(-3f, seen[0]);
        Assert.Equal(-100f, seen[7]);
        Assert.Equal(60f, seen[15]);
        Assert.Equal(10f, seen[31]);
        Assert.True(seq.IsActive);
        Assert.Equal(1, h.World.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void Killing_stops_the_moves_where_they_are()
    {
        var (h, cloud) = Build();
        var seq = TweenSequence.Create(h.World).AppendAnchorX(cloud, 0, 1f).SetLoops(-1, LoopType.Yoyo);
        h.Frames(3, Dt);
        float x = cloud.AnchoredPosition.X;
        // Of the three frames one starts the sequence and two move it: 0.25 s of a 1 s move from
        // 500 to 0 leaves 375.
        Assert.Equal(375f, x);
        seq.Kill();
        h.Frames(10, Dt);
        Assert.Equal(x, cloud.AnchoredPosition.X);
        Assert.Equal(0, h.World.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void Finite_restart_loops_end_on_the_last_value_and_complete_once()
    {
        var (h, cloud) = Build();
        int completed = 0;
        var seq = TweenSequence.Create(h.World).AppendAnchorX(cloud, 100, 0.5f).SetLoops(2);
        seq.Completed += () => completed++;
        h.Frames(5, Dt); // made, then 0.5 s: the first play ends at 100
        Assert.Equal(100f, cloud.AnchoredPosition.X);
        h.Frames(1, Dt); // the second play starts again from the first move's start
        // One step is a quarter of the 0.5 s move: 500 - 400 * 0.25 = 400.
        Assert.Equal(400f, cloud.AnchoredPosition.X);
        h.Frames(20, Dt);
        Assert.Equal(100f, cloud.AnchoredPosition.X);
        Assert.Equal(1, completed);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Sequences_whose_target_is_destroyed_or_whose_scene_unloads_are_dropped()
    {
        var (h, cloud) = Build();
        TweenSequence.Create(h.World).AppendAnchorX(cloud, 0, 10f).SetLoops(-1);
        h.Frames(2, Dt);
        h.World.Destroy(cloud.SceneObject);
        h.Frames(2, Dt);
        var tweens = h.World.GetSystem<TweenSystem>();
        Assert.Equal(0, tweens.Count);

        var (h2, cloud2) = Build();
        TweenSequence.Create(h2.World).AppendAnchorX(cloud2, 0, 10f).SetLoops(-1);
        h2.Frames(2, Dt);
        // Building again replaces the scene, and the count must be zero at once, without another
        // frame.
        h2.Build(w => w.CreateObject("otra escena"));
        Assert.Equal(0, h2.World.GetSystem<TweenSystem>().Count);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    public void Eases_run_from_zero_to_one_without_going_back(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        float previous = 0;
        for (int i = 1; i <= 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // The small tolerance lets float rounding through, yet a real dip still fails.
            Assert.True(v >= previous - 1e-6f, $"{ease} fell at {i}");
            previous = v;
        }
    }
}
