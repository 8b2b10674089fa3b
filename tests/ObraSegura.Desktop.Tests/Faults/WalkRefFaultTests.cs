using ObraSegura.Desktop.Walkthroughs;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>References a walkthrough cannot follow end in a sentence, and a deep one costs in proportion to its depth.</summary>
public sealed class WalkRefFaultTests
{
    private static World Scene()
    {
        var world = new World(1);
        var line = world.CreateObject("Cuerda").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        return world;
    }

    private static WalkRef Ref(string text)
    {
        Assert.True(WalkRef.TryParse(text, out var reference, out var error), error);
        return reference!;
    }

    public static TheoryData<string, string> Unreadable() => new()
    {
        { "LineRenderer.Positions", "LineRenderer.Positions cannot be read by a walkthrough: LineRenderer.Positions is a span" },
        { "LineRenderer.Transform.SceneObject.Transform.Children", "" },
        { "LineRenderer.Positions[0]", "LineRenderer.Positions cannot be read by a walkthrough" },
        { "LineRenderer.Transform.Positions", "LineRenderer.Transform (Transform) has no field or property 'Positions'" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_member_the_runner_cannot_read_is_named_in_a_sentence(string text, string expected)
    {
        bool resolved = RefResolver.TryResolve(Scene(), Ref(text), out _, out var error);
        if (expected.Length == 0)
        {
            Assert.True(resolved, error);
            return;
        }
        Assert.False(resolved);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void A_deep_reference_costs_in_proportion_to_its_depth()
    {
        // Transform.Transform is the transform itself, so any depth resolves. Memory is the deterministic
        // measure of the work: a few bytes a step at most, where rebuilding the path text at every step
        // cost gigabytes (and half a minute) at this depth.
        var world = Scene();
        long Cost(int depth)
        {
            var reference = Ref("Transform" + string.Concat(Enumerable.Repeat(".Transform", depth)));
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(RefResolver.TryResolve(world, reference, out var value, out var error), error);
            Assert.IsType<Transform>(value);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Cost(100);
        const int depth = 80_000;
        long cost = Cost(depth);
        Assert.True(cost < depth * 64L, $"{depth} steps took {cost} bytes");

        // A mistake at the end of a deep reference still names the whole path up to it.
        var wrong = Ref("Transform" + string.Concat(Enumerable.Repeat(".Transform", 1000)) + ".nada");
        Assert.False(RefResolver.TryResolve(world, wrong, out _, out var message));
        Assert.EndsWith(".Transform (Transform) has no field or property 'nada'", message);
        Assert.StartsWith("Transform.Transform.", message);
    }
}
