/*
 * Checks routines and calls delayed by name against game time, which the harness moves in frames
 * of 1/30 s. Most tests start from Make, which hands back a world, a Recorder and the journal that
 * Recorder writes its hook names into. A test schedules work, steps frames and then reads the
 * journal, so the order of entries stands for the order of execution.
 */
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// The build callback fills r while the harness is being constructed, so r is set before the
    /// return. The journal is cleared last, which leaves tests with only the notes made after the
    /// build.
    /// </summary>
    private static (WorldHarness H, Recorder R, List<string> Journal) Make()
    {
        var journal = new List<string>();
        Recorder r = null!;
        var h = new WorldHarness(w =>
        {
            r = w.CreateObject("r").AddComponent<Recorder>();
            r.Label = "r";
            r.Journal = journal;
        });
        journal.Clear();
        return (h, r, journal);
    }

    [Fact]
    public void A_routine_waits_game_time_and_resumes_after_the_frame_steps()
    {
        var (h, r, journal) = Make();
        r.StartRoutine(r.WaitThenNote(0.5f));
        Assert.Equal(new[] { "r.RoutineBegin" }, journal);

        h.Frames(14);   // 14/30 s < 0.5 s
        Assert.DoesNotContain("r.RoutineEnd", journal);
        journal.Clear();
        h.Frames(1);    // 15/30 s = 0.5 s
        // FixedStep notes are filtered out so that the comparison covers only the frame's own
        // order: the routine resumes after FrameStep and before LateStep.
        Assert.Equal(new[] { "r.FrameStep", "r.RoutineEnd", "r.LateStep" }, journal.Where(j => j != "r.FixedStep"));
        Assert.Equal(0, h.World.Routines.Count);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_does_not_come_back()
    {
        var (h, r, journal) = Make();
        var routine = r.StartRoutine(r.WaitThenNote(0.1f));
        r.SceneObject.SetActive(false);
        // Reactivating at once shows that deactivation ended the routine for good instead of
        // pausing it.
        r.SceneObject.SetActive(true);
        h.Frames(10);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("r.RoutineEnd", journal);
    }

    [Fact]
    public void A_routine_stopped_by_its_handle_ends()
    {
        var (h, r, journal) = Make();
        var routine = r.StartRoutine(r.WaitThenNote(0.1f));
        r.StopRoutine(routine);
        h.Frames(10);
        Assert.DoesNotContain("r.RoutineEnd", journal);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_or_repeatedly_and_end_with_the_object()
    {
        var (h, r, journal) = Make();
        r.Invoke(nameof(Recorder.Ping), 0.2f);
        // 5/30 s is about 0.167 s, short of 0.2 s; the sixth frame reaches 6/30 = 0.2 s.
        h.Frames(5);
        Assert.DoesNotContain("r.Ping", journal);
        h.Frames(1);
        Assert.Single(journal, "r.Ping");
        h.Frames(30);
        Assert.Single(journal, "r.Ping");

        journal.Clear();
        r.InvokeRepeating(nameof(Recorder.Ping), 0f, 0.5f);
        h.Seconds(2f);
        // Calls fall due at 0, 0.5, 1 and 1.5 s, and one at 2 s lands right on the edge, so four
        // or five are accepted.
        Assert.InRange(journal.Count(j => j == "r.Ping"), 4, 5);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));

        h.World.Destroy(r.SceneObject);
        journal.Clear();
        h.Seconds(2f);
        Assert.DoesNotContain("r.Ping", journal);
        Assert.Equal(0, h.World.DelayedCalls.Count);
    }

    [Fact]
    public void A_delayed_call_to_an_unknown_operation_is_refused_with_a_warning()
    {
        var (h, r, _) = Make();
        r.Invoke("NoSuchOperation", 0f);
        h.Frames(2);
        Assert.True(h.Log.Contains("NoSuchOperation"));
        // The refused call must leave no entry behind, not merely fail when its time comes.
        Assert.Equal(0, h.World.DelayedCalls.Count);
    }

    [Fact]
    public void A_repeated_call_that_throws_is_reported_and_keeps_its_rhythm_and_one_returning_a_value_runs_too()
    {
        FlakyOperation op = null!;
        var h = new WorldHarness(w => op = w.CreateObject("sensor").AddComponent<FlakyOperation>());
        op.InvokeRepeating(nameof(FlakyOperation.Tick), 0f, 0.5f);
        op.Invoke(nameof(FlakyOperation.Count), 0f);
        h.Seconds(2.1f);

        Assert.InRange(op.Calls, 4, 5);
        Assert.Equal(1, op.Counted);
        Assert.True(h.Log.Contains("sensor unplugged"));
        Assert.True(h.Log.Contains("Tick"));
        // Only one exception is counted against four or five ticks, so the ticks after the failure
        // did run.
        Assert.Equal(1, h.World.HookExceptionCount);
    }
}
