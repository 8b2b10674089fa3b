/*
 * Builds a one-object world, steps three frames and checks that the frame counter agrees.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void A_built_scene_steps()
    {
        var h = new WorldHarness(w => w.CreateObject("a"));
        h.Frames(3);
        Assert.Equal(3, h.World.Time.FrameCount);
    }
}
