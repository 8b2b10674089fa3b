/*
 * Pins down the order in which the world calls behaviour hooks, from start-up through the frame
 * steps to destruction. The tests place recorders that write to a journal list, then change
 * activation, step frames or destroy objects, and compare the journal with the expected sequence.
 * Many clear the journal after building the harness, because construction alone already runs
 * Awake, OnEnable and Start on active objects.
 */
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Label and journal are set after the component is added, so this relies on the world holding
    /// Awake back while the build callback runs. Otherwise the Awake entry would go to the
    /// recorder's own default list and be missed.
    /// </summary>
    private static Recorder Add(World w, string name, List<string> journal, SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        var r = o.AddComponent<Recorder>();
        r.Label = name;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Scene_start_up_runs_all_awakes_then_all_enables_then_all_starts()
    {
        var journal = new List<string>();
        new WorldHarness(w =>
        {
            Add(w, "a", journal);
            Add(w, "b", journal);
        });

        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start" }, journal);
    }

    [Fact]
    public void Awake_of_an_object_inactive_at_load_waits_until_it_is_first_activated()
    {
        var journal = new List<string>();
        Recorder hidden = null!;
        var h = new WorldHarness(w =>
        {
            hidden = Add(w, "hidden", journal);
            hidden.SceneObject.SetActive(false);
        });
        h.Frames(2);
        Assert.Empty(journal);

        hidden.SceneObject.SetActive(true);
        // No frame has been stepped since the activation: Awake and OnEnable run inside SetActive
        // itself, while Start waits for the next frame.
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, journal);
        h.Frames(1);
        // Fixed steps are left out because their number depends on accumulated time and not on the
        // order under test.
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable", "hidden.Start", "hidden.FrameStep", "hidden.LateStep" },
            journal.Where(j => j != "hidden.FixedStep"));

        hidden.SceneObject.SetActive(false);
        hidden.SceneObject.SetActive(true);
        Assert.Equal(1, journal.Count(j => j == "hidden.Awake"));
    }

    [Fact]
    public void Enable_and_disable_run_only_on_real_changes_of_activation_in_the_hierarchy()
    {
        var journal = new List<string>();
        Recorder child = null!;
        SceneObject parent = null!;
        var h = new WorldHarness(w =>
        {
            parent = w.CreateObject("parent");
            child = Add(w, "child", journal, parent);
        });
        journal.Clear();

        child.SceneObject.SetActive(true);   // already active
        parent.SetActive(false);             // child leaves the hierarchy
        parent.SetActive(false);
        child.SceneObject.SetActive(false);  // still inactive in the hierarchy: nothing
        parent.SetActive(true);              // child itself is off: nothing
        child.SceneObject.SetActive(true);   // back
        child.Enabled = false;
        child.Enabled = false;
        child.Enabled = true;

        // The four entries come from the parent going off, the child coming back on, and Enabled
        // going false and then true. The repeated calls and those masked by the other object's
        // state add nothing.
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable", "child.OnDisable", "child.OnEnable" }, journal);
        Assert.True(child.IsActiveAndEnabled);
        h.Frames(1);
        Assert.Contains("child.FrameStep", journal);
    }

    [Fact]
    public void A_behaviour_enabled_during_a_frame_starts_before_its_first_frame_step()
    {
        var journal = new List<string>();
        Recorder late = null!;
        var h = new WorldHarness(w =>
        {
            // The trigger gets a list of its own so that its hooks stay out of the journal being
            // checked.
            var trigger = Add(w, "trigger", new List<string>());
            late = Add(w, "late", journal);
            late.SceneObject.SetActive(false);
            trigger.OnFrame = () => late.SceneObject.SetActive(true);
        });
        // Activation happens in the middle of the first frame, so the second gives the late object
        // room for its Start and first step.
        h.Frames(2);

        int start = journal.IndexOf("late.Start");
        int firstFrame = journal.IndexOf("late.FrameStep");
        Assert.True(start >= 0 && firstFrame > start, string.Join(",", journal));
        Assert.Equal(1, journal.Count(j => j == "late.Start"));
    }

    /// <summary>
    /// The counts fit a fixed step of 0.02 s with the remainder carried over. Frames of 0.03 s run
    /// one step and leave 0.01, so the next has 0.04 to spend and runs two, leaving nothing. A 10 s
    /// frame would need 500 steps but gets 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.04f, new[] { 2, 2, 2, 2 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.03f, new[] { 1, 2, 1, 2 })]
    [InlineData(10f, new[] { 8, 8, 8, 8 })]   // capped: one long frame cannot stall the loop
    public void Fixed_steps_per_frame_follow_the_accumulated_time(float frameTime, int[] expected)
    {
        var journal = new List<string>();
        var h = new WorldHarness(w => Add(w, "p", journal));
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            journal.Clear();
            h.Frames(1, frameTime);
            counts.Add(journal.Count(j => j == "p.FixedStep"));
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Frame_order_is_fixed_then_frame_then_late()
    {
        var journal = new List<string>();
        var h = new WorldHarness(w => Add(w, "x", journal));
        journal.Clear();
        // A frame of 0.02 s yields exactly one fixed step, so each hook appears once.
        h.Frames(1, 0.02f);
        Assert.Equal(new[] { "x.FixedStep", "x.FrameStep", "x.LateStep" }, journal);
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_with_its_object_and_the_others_still_run()
    {
        var journal = new List<string>();
        var h = new WorldHarness(w =>
        {
            // The throwing object is created first, so its exception comes before the other
            // object's hook in the frame.
            w.CreateObject("BrokenProp").AddComponent<Thrower>();
            Add(w, "after", journal);
        });
        journal.Clear();
        h.Frames(2);

        Assert.Equal(2, journal.Count(j => j == "after.FrameStep"));
        // One exception for each of the two frames: a behaviour that throws goes on being called.
        Assert.Equal(2, h.World.HookExceptionCount);
        Assert.Contains(h.Log.Lines, l => l.Contains("BrokenProp") && l.Contains("FrameStep") && l.Contains("broken prop"));
    }

    [Fact]
    public void Destroying_an_object_runs_disable_and_destroy_and_removes_its_children()
    {
        var journal = new List<string>();
        SceneObject root = null!;
        var h = new WorldHarness(w =>
        {
            root = w.CreateObject("root");
            // Only the child records, so its entries prove that destroying the root reaches down
            // the hierarchy.
            Add(w, "kid", journal, root);
        });
        journal.Clear();
        h.World.Destroy(root);
        h.Frames(1);

        Assert.Equal(new[] { "kid.OnDisable", "kid.OnDestroy" }, journal);
        Assert.Null(h.World.FindIncludingInactive("kid"));
    }
}
