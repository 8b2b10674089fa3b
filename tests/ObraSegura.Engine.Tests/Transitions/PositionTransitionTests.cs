/*
 * Checks how TransitionSystem moves transforms over time: queueing, easing, dropping and
 * replaying. Tests start from Build, ask for moves and step frames of an eighth of a second, so a
 * move of one second takes eight frames. Moves of the same transform run one after another, and
 * each takes its From when it starts, not when it is asked for. Count tells how many are still
 * running or waiting.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Transitions;

public class PositionTransitionTests
{
    /// <summary>
    /// An eighth is exact in binary, so frame times add up without rounding and positions can be
    /// compared for equality.
    /// </summary>
    private const float Dt = 0.125f;

    private static (WorldHarness H, Transform Prop, TransitionSystem Transitions) Build()
    {
        var h = new WorldHarness();
        Transform prop = null!;
        h.Build(w =>
        {
            prop = w.CreateObject("Flecha").Transform;
            prop.LocalPosition = new Vector3(2, 0, 3);
        });
        h.Frames(1, Dt);
        return (h, prop, h.World.GetSystem<TransitionSystem>());
    }

    [Fact]
    public void Queued_transitions_run_one_after_the_other_each_from_where_the_last_ended()
    {
        var (h, prop, transitions) = Build();
        var up = transitions.MoveLocal(prop, new Vector3(0, 1, 0), 1f, "Smooth");
        var down = up.Then(new Vector3(0, -1, 0), 1f, "Smooth");

        h.Frames(4, Dt);
        // Half way, with an ease symmetric about the middle: half way in position too.
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), prop.LocalPosition);
        Assert.True(up.IsRunning);
        Assert.False(down.IsRunning);

        h.Frames(4, Dt);
        Assert.Equal(new Vector3(0, 1, 0), prop.LocalPosition);
        Assert.True(up.IsDone);
        // Taken when `down` began; at the time it was queued the transform was still at (2, 0, 3).
        Assert.Equal(new Vector3(0, 1, 0), down.From);

        h.Frames(1, Dt);
        float y = prop.LocalPosition.Y;
        // A linear move from 1 to -1 would already be at 0.75 after one of its eight frames.
        Assert.InRange(y, 0.9f, 0.999f); // eased: slow out of the top
        h.Frames(7, Dt);
        Assert.Equal(new Vector3(0, -1, 0), prop.LocalPosition);
        Assert.Equal(0, transitions.Count);
    }

    [Fact]
    public void A_transition_asked_for_while_another_runs_waits_for_it()
    {
        var (h, prop, transitions) = Build();
        transitions.MoveLocal(prop, new Vector3(0, 1, 0), 1f, "Linear");
        h.Frames(2, Dt);
        var second = transitions.MoveLocal(prop, new Vector3(0, 5, 0), 0.5f, "Linear");
        // Seven of the first move's eight frames have now run, so the second must still wait. It
        // then takes four frames from y 1 to 5 and is at 3 after two.
        h.Frames(5, Dt);
        Assert.False(second.IsRunning);
        h.Frames(1, Dt);
        Assert.Equal(new Vector3(0, 1, 0), prop.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), second.From);
        h.Frames(2, Dt);
        Assert.Equal(new Vector3(0, 3, 0), prop.LocalPosition);
        h.Frames(2, Dt);
        Assert.Equal(new Vector3(0, 5, 0), prop.LocalPosition);
    }

    [Fact]
    public void A_repeated_up_and_down_every_two_seconds_keeps_its_rhythm()
    {
        var (h, prop, transitions) = Build();
        // One pair lasts 16 frames. Asking for the next as soon as the last has ended must lose no
        // frame, or the exact positions at frames 8 and 16 of a later cycle would drift.
        void UpAndDown() => transitions.MoveLocal(prop, Vector3.UnitY, 1f, "Smooth").Then(-Vector3.UnitY, 1f, "Smooth");
        UpAndDown();
        for (int cycle = 0; cycle < 5; cycle++)
        {
            h.Frames(8, Dt);
            Assert.Equal(Vector3.UnitY, prop.LocalPosition);
            h.Frames(7, Dt);
            Assert.True(prop.LocalPosition.Y < -0.9f);
            h.Frames(1, Dt);
            UpAndDown(); // asked for in the frame the cycle ends, as a repeated call would be
            Assert.Equal(-Vector3.UnitY, prop.LocalPosition);
        }
        // The pair asked for at the end of the last cycle is still to run.
        Assert.Equal(2, transitions.Count);
    }

    [Fact]
    public void Unknown_ease_names_move_linearly_and_warn_once()
    {
        var (h, prop, transitions) = Build();
        prop.LocalPosition = Vector3.Zero;
        transitions.MoveLocal(prop, new Vector3(8, 0, 0), 1f, "Rebote").Then(Vector3.Zero, 1f, "Rebote");
        // Eight units in eight frames is one per frame, so linear motion is at 3. The name is used
        // by two moves but logged once.
        h.Frames(3, Dt);
        Assert.Equal(3f, prop.LocalPosition.X, 4);
        Assert.Single(h.Log.Lines, l => l.Contains("Rebote"));
    }

    [Fact]
    public void Transitions_of_destroyed_objects_and_of_an_unloaded_scene_are_dropped()
    {
        var (h, prop, transitions) = Build();
        transitions.MoveLocal(prop, Vector3.One, 1f);
        h.Frames(2, Dt);
        h.World.Destroy(prop.SceneObject);
        h.Frames(2, Dt);
        Assert.Equal(0, transitions.Count);

        var other = h.World.CreateObject("otro").Transform;
        transitions.MoveLocal(other, Vector3.One, 1f);
        // Loading another scene clears the list at once, whereas the destroyed object above is
        // checked after two frames.
        h.Build(w => w.CreateObject("nueva"));
        Assert.Equal(0, transitions.Count);
    }

    [Theory]
    [InlineData("Linear")]
    [InlineData("Smooth")]
    [InlineData("smoother")]
    [InlineData("EaseIn")]
    [InlineData("EaseOut")]
    [InlineData("EaseInOut")]
    [InlineData("Sine")]
    public void Named_eases_start_at_zero_and_end_at_one(string name)
    {
        // Needed beside the end values: an unknown name moves linearly, which would also start at
        // 0 and end at 1.
        Assert.True(TransitionEase.IsKnown(name));
        Assert.Equal(0f, TransitionEase.Evaluate(name, 0f), 6);
        Assert.Equal(1f, TransitionEase.Evaluate(name, 1f), 6);
    }

    [Fact]
    public void A_prepared_transition_waits_for_replay_and_each_replay_starts_from_where_the_transform_is()
    {
        var (h, prop, transitions) = Build();
        var rise = transitions.Prepare(prop, new Vector3(2, 1, 3), 0.5f, "Linear");
        // Eight frames are twice the move's length, so it would have finished had Prepare started
        // it. It does not enter Count either.
        h.Frames(8, Dt);
        Assert.Equal(new Vector3(2, 0, 3), prop.LocalPosition);
        Assert.Equal(0, transitions.Count);

        transitions.Replay(rise);
        // A transition that is already under way cannot be replayed.
        Assert.Throws<InvalidOperationException>(() => transitions.Replay(rise));
        h.Frames(4, Dt);
        Assert.Equal(new Vector3(2, 1, 3), prop.LocalPosition);
        Assert.True(rise.IsDone);

        prop.LocalPosition = new Vector3(2, -1, 3);
        transitions.Replay(rise);
        h.Frames(2, Dt);
        // Half way from y -1 to 1; starting from the old From of y 0 would give 0.5.
        Assert.Equal(new Vector3(2, 0, 3), prop.LocalPosition);
        Assert.Equal(new Vector3(2, -1, 3), rise.From);

        // A cancelled one can be run again too.
        rise.Cancel();
        h.Frames(2, Dt);
        Assert.Equal(new Vector3(2, 0, 3), prop.LocalPosition);
        transitions.Replay(rise);
        h.Frames(4, Dt);
        Assert.Equal(new Vector3(2, 1, 3), prop.LocalPosition);
    }
}
