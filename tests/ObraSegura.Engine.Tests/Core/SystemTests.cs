/*
 * Checks when a system created in the middle of a phase starts to advance: Maker asks for Made
 * from its own Advance, and Made counts its turns.
 */
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class SystemTests
{
    private sealed class Maker : WorldSystem
    {
        protected override void Advance(float deltaTime) => World.GetSystem<Made>();
    }

    private sealed class Made : WorldSystem
    {
        public int Advanced;

        protected override void Advance(float deltaTime) => Advanced++;
    }

    [Fact]
    public void A_system_made_by_another_during_a_phase_joins_from_the_next_phase_on()
    {
        var h = new WorldHarness(w => w.CreateObject("a"));
        h.World.GetSystem<Maker>();
        h.Frames(3);
        // Made is created in frame 1 and advances in frames 2 and 3, hence 2.
        Assert.Equal(2, h.World.GetSystem<Made>().Advanced);
    }
}
