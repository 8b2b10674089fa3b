using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>
/// Round primitives are cut by their size on screen, and meshes the camera can't see are not sent:
/// the triangles a frame costs follow what the trainee actually sees.
/// </summary>
public class LevelOfDetailTests
{
    // Sphere positions in front of a camera at the origin looking along +Z, and the detail level it
    // should be drawn at (-1: not drawn at all).
    public static TheoryData<string, float, float, float, int> Spheres() => new()
    {
        { "close, filling much of the view", 0f, 0f, 1.2f, 0 },
        { "across the room", 0f, 0f, 6f, 1 },
        { "far away, a few pixels", 0f, 0f, 60f, 2 },
        { "behind the camera", 0f, 0f, -3f, -1 },
        { "beside the camera, out of the picture", 30f, 0f, 4f, -1 },
        { "above the picture", 0f, 25f, 6f, -1 },
        { "half out of the picture's edge", 4.4f, 0f, 6f, 1 },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_costs_the_triangles_its_size_on_screen_needs(string where, float x, float y, float z, int level)
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 60f;
        var ball = world.CreateObject("Bola");
        ball.AddComponent<MeshRenderer>().Shape = Shape.Sphere;
        ball.Transform.Position = new Vector3(x, y, z);
        ball.Transform.LocalScale = new Vector3(0.5f);
        world.Step(1f / 30f);
        using var renderer = new RecordedRenderer(world) { Shadows = false };

        ball.SetActive(false);
        renderer.Frame(world);
        long without = renderer.Draw.Triangles;
        ball.SetActive(true);
        renderer.Frame(world);
        long sent = renderer.Draw.Triangles - 2 * without;

        long expected = level < 0 ? 0 : PrimitiveMeshes.Build(Shape.Sphere, PrimitiveDetail.Segments[level]).TriangleCount;
        Assert.True(expected == sent, $"{where}: {sent} triangles sent, {expected} expected");
    }

    [Fact]
    public void Coarser_levels_are_much_cheaper_and_detail_never_rises_with_distance()
    {
        int finest = PrimitiveMeshes.Build(Shape.Sphere, PrimitiveDetail.Segments[0]).TriangleCount;
        int coarsest = PrimitiveMeshes.Build(Shape.Sphere, PrimitiveDetail.Segments[^1]).TriangleCount;
        Assert.True(coarsest * 6 <= finest, $"{coarsest} against {finest}");

        var view = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 1280, 720);
        int last = 0;
        for (float depth = 0.5f; depth < 100f; depth *= 1.3f)
        {
            int level = PrimitiveDetail.LevelFor(view.PixelDiameter(new Vector3(0, 0, depth), 0.5f));
            Assert.True(level >= last, $"detail rose at {depth} m");
            last = level;
        }
        Assert.Equal(PrimitiveDetail.Levels - 1, last);
    }
}
