/*
 * Follows one burst from Play to its end: sparks start at the object's position, spread out on
 * their own and fade to nothing once the lifetime has passed.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_spreads_from_where_it_started_and_ends_with_its_lifetime()
    {
        ParticleBurst? p = null;
        var h = new WorldHarness(w =>
        {
            p = w.CreateObject("sparks").AddComponent<ParticleBurst>();
            // Set after the component was added, so the burst must take its origin no earlier than
            // Play.
            p.Transform.Position = new Vector3(1, 2, 3);
            p.Lifetime = 0.5f;
        });
        Assert.False(p!.IsPlaying);
        p.Play();
        var start = p.SparkAt(0).Position;
        p.Transform.Position = Vector3.Zero; // sparks already out stay where they are going
        h.Frames(6);
        Assert.True(p.IsPlaying);
        var spread = Enumerable.Range(0, p.Count).Select(i => p.SparkAt(i)).ToList();
        Assert.Equal(new Vector3(1, 2, 3), start);
        // Measured from the old origin although the object now stands at zero. The lower bound
        // proves that every spark has moved.
        Assert.All(spread, s => Assert.InRange(Vector3.Distance(s.Position, new Vector3(1, 2, 3)), 0.02f, 0.2f));
        Assert.True(spread.Select(s => s.Position).Distinct().Count() > p.Count / 2);
        Assert.All(spread, s => Assert.InRange(s.Alpha, 0.01f, 1f));

        // Six frames fall short of the 0.5 s lifetime, and these ten more take the burst past it.
        h.Frames(10);
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p.SparkAt(0).Alpha);
    }
}
