/*
 * Checks deferred scene loading, cloning of object trees, lookups by name and tag, and bulk
 * enabling of behaviours. The scene test registers build callbacks, requests loads and reads a
 * shared recorder journal to see which frame carried them out. The clone test builds a template
 * whose references point inside and outside its own tree, then checks by identity where each one
 * leads in the copy.
 */
using System.Numerics;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class SceneAndCloneTests
{
    [Fact]
    public void A_scene_load_is_carried_out_after_the_frame_that_asked_for_it()
    {
        var journal = new List<string>();
        var h = new WorldHarness();
        h.World.Scenes.Register(0, "first", w =>
        {
            var r = w.CreateObject("old").AddComponent<Recorder>();
            r.Label = "old";
            r.Journal = journal;
            // Asks once, in the second frame, so the test can tell the asking frame from the one
            // that carries out the load.
            r.OnFrame = () => { if (w.Time.FrameCount == 2) w.LoadScene(1); };
        });
        h.World.Scenes.Register(1, "second", w =>
        {
            foreach (var name in new[] { "n1", "n2" })
            {
                var r = w.CreateObject(name).AddComponent<Recorder>();
                r.Label = name;
                r.Journal = journal;
            }
        });
        h.World.LoadScene(0);
        // The first frame carries out the load of scene 0 requested above, and the second makes
        // the request for scene 1.
        h.Frames(2);
        Assert.Equal(0, h.World.ActiveSceneIndex);
        Assert.Equal("old.LateStep", journal[^1]);   // the asking frame still ran on the old scene

        journal.Clear();
        h.Frames(1);
        Assert.Equal(1, h.World.ActiveSceneIndex);
        // The old scene is fully torn down before the first Awake of the new one. The new scene
        // then goes through its whole start-up and its first frame step within the same frame.
        Assert.Equal(new[]
        {
            "old.OnDisable", "old.OnDestroy",
            "n1.Awake", "n2.Awake", "n1.OnEnable", "n2.OnEnable", "n1.Start", "n2.Start",
            "n1.FrameStep", "n2.FrameStep", "n1.LateStep", "n2.LateStep",
        }, journal.Where(j => !j.EndsWith("FixedStep", StringComparison.Ordinal)));
        Assert.Null(h.World.FindIncludingInactive("old"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_and_logged()
    {
        var h = new WorldHarness();
        h.World.LoadScene(7);
        h.Frames(1);
        // A refused request must not stay pending, or it would be tried again on later frames.
        Assert.Null(h.World.PendingSceneLoad);
        Assert.True(h.Log.Contains("7"));
    }

    [Fact]
    public void A_clone_points_its_internal_references_into_the_clone_and_keeps_outside_ones()
    {
        Holder template = null!;
        SceneObject outside = null!, parent = null!;
        var h = new WorldHarness(w =>
        {
            outside = w.CreateObject("outside");
            parent = w.CreateObject("parent");
            // The offset parent separates local from world placement: a local X of 1 kept under a
            // parent at 10 gives a world X of 11.
            parent.Transform.Position = new Vector3(10, 0, 0);
            var root = w.CreateObject("Item_Pref");
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            var child = w.CreateObject("child", root);
            var grand = w.CreateObject("grand", child);
            template = root.AddComponent<Holder>();
            template.child = child;
            template.parts = new[] { child.Transform, grand.Transform };
            template.refs.self = template;
            template.refs.grandChild = grand;
            template.outside = outside;
        });

        // Passing a component copies the whole object it sits on, children included, and returns
        // the matching component of the copy.
        var copy = h.World.Instantiate(template, parent.Transform);

        Assert.NotSame(template, copy);
        Assert.Same(copy.SceneObject.FindChild("child"), copy.child);
        Assert.Same(copy.child!.FindChild("grand")!.Transform, copy.parts[1]);
        Assert.Same(copy, copy.refs.self);
        // The nested record is a plain class, so it has to be duplicated. If it were shared,
        // redirecting its references for the clone would also change the template.
        Assert.NotSame(template.refs, copy.refs);
        Assert.Same(copy.child.FindChild("grand"), copy.refs.grandChild);
        Assert.Same(outside, copy.outside);
        Assert.Same(template.SceneObject.FindChild("child"), template.child);   // template untouched
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);          // local placement kept under the new parent
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void Finding_by_tag_and_name_sees_only_active_objects()
    {
        var h = new WorldHarness(w =>
        {
            var a = w.CreateObject("a");
            a.Tag = "Player";
            var b = w.CreateObject("b");
            b.Tag = "Player";
            // This object carries the same tag but is inactive, so the tag search must return one
            // result and not two.
            b.SetActive(false);
        });
        Assert.Single(h.World.FindAllWithTag("Player"));
        Assert.Null(h.World.Find("b"));
        Assert.NotNull(h.World.FindIncludingInactive("b"));
    }

    [Fact]
    public void Enabling_behaviours_of_an_object_leaves_engine_components_alone()
    {
        Recorder r = null!;
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("o");
            r = o.AddComponent<Recorder>();
            o.AddComponent<Typewriter>();
        });
        var typer = r.SceneObject.GetComponent<Typewriter>()!;
        // The bulk switch reaches the recorder, a behaviour defined by the tests, and must pass
        // over the engine's own Typewriter on the same object.
        r.SceneObject.SetBehavioursEnabled(false);
        Assert.False(r.Enabled);
        Assert.True(typer.Enabled);
        h.Frames(1);
    }
}
