/*
 * Checks enter, stay and exit reports between 2D colliders when at least one is a trigger. Scene
 * builds a trigger area and a plain marker, each with a HookRecorder; the tests move, resize,
 * disable or destroy the marker, run frames and count entries. Contacts are worked out in fixed
 * steps, so a change shows up only once a frame holding such a step has run. The expected counts
 * rest on frames of one step each.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Physics;

public class TriggerContacts2DTests
{
    // One fixed step per frame keeps the counting plain.
    private const float Step = 0.02f;

    /// <summary>
    /// The marker's starting point decides whether the first step already finds a contact. Both
    /// logs are returned because each side of a pair is told about the other.
    /// </summary>
    private static (WorldHarness H, SceneObject Area, SceneObject Marker, HookRecorder AreaLog, HookRecorder MarkerLog) Scene(Vector3 markerAt)
    {
        SceneObject area = null!, marker = null!;
        var h = new WorldHarness(w =>
        {
            area = w.CreateObject("Area");
            area.Transform.Position = new Vector3(400, 300, 0);
            area.AddComponent<BoxCollider2D>().IsTrigger = true;
            area.AddComponent<HookRecorder>();
            marker = w.CreateObject("PointMarker");
            marker.Transform.Position = markerAt;
            marker.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
            marker.AddComponent<HookRecorder>();
        });
        return (h, area, marker, area.GetComponent<HookRecorder>()!, marker.GetComponent<HookRecorder>()!);
    }

    private static readonly Vector3 Inside = new(410, 300, 0);
    private static readonly Vector3 Outside = new(900, 300, 0);

    [Fact]
    public void Enter_is_reported_once_per_entry_and_again_after_leaving_and_coming_back()
    {
        var (h, _, marker, areaLog, markerLog) = Scene(Outside);
        h.Frames(3, Step);
        Assert.Empty(areaLog.Events);

        marker.Transform.Position = Inside;
        h.Frames(5, Step);
        Assert.Equal(1, areaLog.Count("enter2D:PointMarker"));
        // Stay is sent in the same step as enter, so five steps inside give five stays and not
        // four.
        Assert.Equal(5, areaLog.Count("stay2D:PointMarker"));
        Assert.Equal(1, markerLog.Count("enter2D:Area"));

        marker.Transform.Position = Outside;
        h.Frames(3, Step);
        Assert.Equal(1, areaLog.Count("exit2D:PointMarker"));
        Assert.Equal(1, markerLog.Count("exit2D:Area"));
        // The step that reports the exit sends no stay, so the count remains at five.
        Assert.Equal(5, areaLog.Count("stay2D:PointMarker"));

        marker.Transform.Position = Inside;
        h.Frames(2, Step);
        Assert.Equal(2, areaLog.Count("enter2D:PointMarker"));
        // The log now ends with enter, stay, stay. Skipping to the last three and taking two
        // checks that the new enter comes before its first stay.
        Assert.Equal(new[] { "enter2D:PointMarker", "stay2D:PointMarker" }, areaLog.Events.Skip(areaLog.Events.Count - 3).Take(2));
    }

    [Fact]
    public void Contacts_are_reported_in_the_fixed_step_before_the_frame_steps()
    {
        var (h, _, marker, areaLog, _) = Scene(Outside);
        h.Frames(1, Step);
        marker.Transform.Position = Inside;
        // A frame too short for a fixed step reports nothing; the next one that holds a step does.
        h.Frames(1, 0.005f);
        Assert.Empty(areaLog.Events);
        // Together with the 0.005 s left over this makes 0.025 s, enough for one step and not two.
        h.Frames(1, Step);
        Assert.Equal(1, areaLog.Count("enter2D:PointMarker"));
    }

    public static TheoryData<string> Removals => new() { "deactivate", "destroy object", "destroy collider", "disable collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_marker_that_goes_away_while_inside_reports_exit_once(string how)
    {
        // Starts inside, so two frames give one enter and two stays before the marker is taken
        // away.
        var (h, _, marker, areaLog, _) = Scene(Inside);
        h.Frames(2, Step);
        Assert.Equal(1, areaLog.Count("enter2D:PointMarker"));

        switch (how)
        {
            case "deactivate": marker.SetActive(false); break;
            case "destroy object": h.World.Destroy(marker); break;
            case "destroy collider": h.World.Destroy(marker.GetComponent<BoxCollider2D>()!); break;
            case "disable collider": marker.GetComponent<BoxCollider2D>()!.Enabled = false; break;
        }
        h.Frames(4, Step);
        // The entry is built from the other collider's Name, so the name must still be readable
        // when the exit is sent for a destroyed marker.
        Assert.Equal(1, areaLog.Count("exit2D:PointMarker"));
        Assert.Equal(2, areaLog.Count("stay2D:PointMarker"));
        // The pair must also leave the stored contacts, or a later step could report its exit
        // again.
        Assert.Equal(0, h.World.GetSystem<PhysicsSystem>().ContactCounts.Contacts2D);

        if (how == "deactivate")
        {
            // Only deactivation is undone here. Coming back while still inside counts as a new
            // entry, as the old contact has ended.
            marker.SetActive(true);
            h.Frames(1, Step);
            Assert.Equal(2, areaLog.Count("enter2D:PointMarker"));
        }
    }

    [Fact]
    public void Two_markers_entering_in_one_step_are_both_reported_and_two_plain_colliders_never_are()
    {
        var (h, _, _, areaLog, _) = Scene(Inside);
        // Created after the world was built, so the collider must be picked up by the first step
        // that follows.
        var second = h.World.CreateObject("OtherPoint");
        second.Transform.Position = new Vector3(390, 310, 0);
        second.AddComponent<BoxCollider2D>();
        var log = second.AddComponent<HookRecorder>();
        h.Frames(1, Step);
        Assert.Equal(1, areaLog.Count("enter2D:PointMarker"));
        Assert.Equal(1, areaLog.Count("enter2D:OtherPoint"));
        // The two markers overlap each other too, but neither is a trigger.
        Assert.DoesNotContain(log.Events, e => e.Contains("PointMarker"));
    }

    [Fact]
    public void A_collider_on_a_user_interface_object_uses_its_rectangle()
    {
        SceneObject marker = null!;
        HookRecorder areaLog = null!;
        var h = new WorldHarness(w =>
        {
            var area = w.CreateObject("Area");
            area.Transform.Position = new Vector3(400, 300, 0);
            area.AddComponent<BoxCollider2D>().IsTrigger = true;
            areaLog = area.AddComponent<HookRecorder>();
            marker = w.CreateObject("PointMarker");
            var rect = marker.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(300, 20);
            marker.Transform.Position = new Vector3(550, 300, 0); // 400..700 reaches into the area's 370..430
            // A width of 1 around x = 550 would never reach the area, so the contact below can
            // only come from the rectangle's 300.
            marker.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        });
        h.Frames(1, Step);
        Assert.Equal(1, areaLog.Count("enter2D:PointMarker"));

        marker.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 20); // now 500..600
        // Nothing moves here; resizing the rectangle alone has to end the contact, so its size is
        // read again after the first step.
        h.Frames(1, Step);
        Assert.Equal(1, areaLog.Count("exit2D:PointMarker"));
    }

    [Fact]
    public void Contacts_follow_a_scene_load_without_keeping_the_old_scene()
    {
        var (h, _, _, _, _) = Scene(Inside);
        h.Frames(2, Step);
        var physics = h.World.GetSystem<PhysicsSystem>();
        // Counts the pair once, although both objects receive hooks for it.
        Assert.Equal(1, physics.ContactCounts.Contacts2D);
        // Replaces the scene in the same harness. The PhysicsSystem fetched before the load is
        // questioned again afterwards, so it must have dropped the old colliders and contacts.
        h.Build(w => w.CreateObject("empty"));
        h.Frames(2, Step);
        Assert.Empty(physics.Colliders2D);
        Assert.Equal(0, physics.ContactCounts.Contacts2D);
    }
}
