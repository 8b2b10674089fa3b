/*
 * Checks ray queries against PhysicsSystem, from hand-made rays and from screen points through the
 * main camera. Row lines up two boxes and a sphere along +Z and lets a test add more objects,
 * while Cast turns the bool-and-out result into a nullable hit. The tests run no frames, so each
 * query has to see the world as it stands right after it was built or changed.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The extra callback runs last, so whatever it adds is created after the three fixed objects.
    /// </summary>
    private static WorldHarness Row(Action<World> extra)
    {
        return new WorldHarness(w =>
        {
            // Boxes along +Z at 5 and 10 m, a sphere at 20 m.
            var near = w.CreateObject("Near");
            near.Transform.Position = new Vector3(0, 0, 5);
            near.AddComponent<BoxCollider>();
            var far = w.CreateObject("Far");
            far.Transform.Position = new Vector3(0, 0, 10);
            far.AddComponent<BoxCollider>();
            var sphere = w.CreateObject("Sphere");
            sphere.Transform.Position = new Vector3(0, 0, 20);
            sphere.AddComponent<SphereCollider>();
            extra(w);
        });
    }

    /// <summary>
    /// A miss becomes null, so callers can compare Collider.Name through ?. without checking the
    /// bool first.
    /// </summary>
    private static RaycastHit? Cast(WorldHarness h, Ray ray) =>
        h.World.GetSystem<PhysicsSystem>().Raycast(ray, out var hit) ? hit : null;

    [Fact]
    public void The_nearest_collider_is_hit_whatever_order_they_were_made_in()
    {
        // Made last but placed closest, so a search that stopped at the first collider created
        // would return "Near".
        var h = Row(w =>
        {
            var nearest = w.CreateObject("Nearest");
            nearest.Transform.Position = new Vector3(0, 0, 2);
            nearest.AddComponent<SphereCollider>().Radius = 0.25f;
        });
        var hit = Cast(h, new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal("Nearest", hit?.Collider.Name);
        // The surface is met at the centre distance less the radius: 2 - 0.25 = 1.75.
        Assert.Equal(1.75f, hit!.Value.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.75f), hit.Value.Point);

        // Pointing back the other way from beyond the sphere, the sphere is nearest.
        Assert.Equal("Sphere", Cast(h, new Ray(new Vector3(0, 0, 100), -Vector3.UnitZ))?.Collider.Name);
    }

    public static TheoryData<string, string> Hidden => new()
    {
        { "inactive object", "Far" },
        { "disabled collider", "Far" },
        { "destroyed object", "Far" },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Colliders_that_are_off_are_passed_through(string how, string expected)
    {
        var h = Row(_ => { });
        var near = h.World.Find("Near")!;
        if (how == "inactive object") near.SetActive(false);
        else if (how == "disabled collider") near.GetComponent<BoxCollider>()!.Enabled = false;
        else h.World.Destroy(near);
        // With "Near" at 5 m off by any of the three means, the next box at 10 m must answer. No
        // frame runs in between, so the change has to count at once, even for a destroyed object.
        Assert.Equal(expected, Cast(h, new Ray(Vector3.Zero, Vector3.UnitZ))?.Collider.Name);
    }

    [Fact]
    public void Distance_is_unlimited_and_a_miss_or_a_broken_ray_reports_nothing()
    {
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("Distant");
            o.Transform.Position = new Vector3(0, 0, 50_000);
            o.AddComponent<SphereCollider>().Radius = 10;
        });
        // The direction has length 3, so a ray need not be normalised to find its target.
        Assert.Equal("Distant", Cast(h, new Ray(Vector3.Zero, Vector3.UnitZ * 3))?.Collider.Name);
        Assert.Null(Cast(h, new Ray(Vector3.Zero, Vector3.UnitX)));
        // A zero direction and a NaN origin both have to come back as a plain miss, without an
        // exception or a false hit.
        Assert.Null(Cast(h, new Ray(Vector3.Zero, Vector3.Zero)));
        Assert.Null(Cast(h, new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitZ)));
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_on_its_world_surface()
    {
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("Plank");
            o.Transform.Position = new Vector3(0, 0, 10);
            o.Transform.LocalScale = new Vector3(4, 1, 1);
            o.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // its long local X now lies along world Z
            o.AddComponent<BoxCollider>();
        });
        var hit = Cast(h, new Ray(Vector3.Zero, Vector3.UnitZ));
        // The plank is 4 m long, so its near end lies at 10 - 2 = 8. If the turn were ignored, the
        // face would be at 10 - 0.5 = 9.5.
        Assert.Equal(8f, hit!.Value.Distance, 3);
        // Off to the side by 0.6 m the plank (1 m thick across) is missed.
        Assert.Null(Cast(h, new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ)));
    }

    [Fact]
    public void The_main_camera_ray_through_a_screen_point_hits_what_is_drawn_there()
    {
        var h = new WorldHarness(w =>
        {
            var o = w.CreateObject("Crate");
            o.Transform.Position = new Vector3(1, 0.5f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        });
        // The second argument is the point looked at: the camera stands 4 m back and 1 m up,
        // facing the origin.
        h.AddMainCamera(new Vector3(0, 1, -4), Vector3.Zero);
        // Projects the crate's centre to the screen and casts back through that pixel, so the two
        // conversions must be inverses of each other.
        var screen = h.World.ToScreen(new Vector3(1, 0.5f, 0))!.Value;
        var physics = h.World.GetSystem<PhysicsSystem>();
        Assert.True(physics.RaycastFromScreen(new Vector2(screen.X, screen.Y), out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        // The box is only 0.2 m wide, so 60 pixels to the side is already clear of it. This
        // catches a ray that ignores the pointer position.
        Assert.False(physics.RaycastFromScreen(new Vector2(screen.X + 60, screen.Y), out _));
    }
}
