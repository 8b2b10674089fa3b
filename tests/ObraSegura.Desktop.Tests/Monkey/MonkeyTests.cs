/*
 * Plays seeded random input into scenes 0 to 3 of a headless world, three seeds each, and fails
 * with the text the runner returns.
 */
using ObraSegura.Desktop;

namespace ObraSegura.Desktop.Tests.Monkey;

public class MonkeyTests
{
    public static TheoryData<int, int> ScenesAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int scene in new[] { 0, 1, 2, 3 })
            foreach (int seed in new[] { 1, 2, 3 })
                data.Add(scene, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSeeds))]
    public void Random_input_never_breaks_a_scene(int scene, int seed)
    {
        var world = WorldFactory.CreateHeadless(seed);
        // World and runner share the seed, so a failing row names both.
        var monkey = new MonkeyRunner(world, seed);
        var failure = monkey.Run(scene, 3000);
        Assert.True(failure is null, failure);
    }
}
