/*
 * Checks the component that opens a dissolving shell once an image target is tracked. The fixture
 * wires an optional target, a holder object and a child sphere with DissolveSphere; tests change
 * the target's Status or the holder's active state, advance frames and read the sphere.
 * RevealWhenTracked drives the sphere through seeModel and hides it when the dissolve is done. The
 * frame counts depend on DissolveSphere's step of 0.005 a frame.
 */
using ObraSegura.Game.Behaviours;

namespace ObraSegura.Game.Tests.Behaviours;

public class RevealWhenTrackedTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Without a target, Target stays null and reveal.target is assigned null, the case in
        /// which nothing has to be waited for.
        /// </summary>
        public Fixture(bool withTarget = true)
        {
            H = new WorldHarness(w =>
            {
                if (withTarget)
                {
                    Target = w.CreateObject("target").AddComponent<ImageTarget>();
                    Target.Status = TrackingStatus.NoPose;
                }
                Holder = w.CreateObject("reveal");
                var shell = w.CreateObject("shell", Holder);
                shell.AddComponent<MeshRenderer>().Shape = Shape.Sphere;
                Sphere = shell.AddComponent<DissolveSphere>();
                var reveal = Holder.AddComponent<RevealWhenTracked>();
                reveal.target = Target;
                reveal.sphere = Sphere;
            });
        }

        public WorldHarness H { get; }

        public ImageTarget? Target { get; private set; }

        public SceneObject Holder { get; private set; } = null!;

        public DissolveSphere Sphere { get; private set; } = null!;

        /// <summary>
        /// Reads the value from the material that is rendered, not from the dissolveValue field.
        /// </summary>
        public float Power => Sphere.GetComponent<MeshRenderer>()!.Material.GetFloat(DissolveSphere.DissolveProperty);
    }

    [Fact]
    public void The_shell_stays_closed_until_the_target_is_found_then_dissolves_and_hides()
    {
        var f = new Fixture();
        f.H.Frames(10);
        Assert.True(f.Sphere.SceneObject.ActiveSelf);
        Assert.False(f.Sphere.seeModel);
        Assert.InRange(f.Power, 0.19f, 0.2f);

        f.Target!.Status = TrackingStatus.Tracked;
        // From about 0.195, 45 steps of 0.005 add 0.225 and give about 0.42.
        f.H.Frames(45);
        Assert.True(f.Sphere.seeModel);
        Assert.InRange(f.Power, 0.35f, 0.45f);
        // The full rise to 0.655 takes 92 steps, so after 105 frames the shell must be gone.
        f.H.Frames(60);
        Assert.False(f.Sphere.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_target_or_showing_the_props_anew_closes_the_shell_again(bool byLosingTheTarget)
    {
        var f = new Fixture();
        f.Target!.Status = TrackingStatus.Tracked;
        f.H.Frames(120);
        Assert.False(f.Sphere.SceneObject.ActiveSelf);

        if (byLosingTheTarget)
        {
            f.Target.Status = TrackingStatus.NoPose;
            // One frame passes with the target lost; setting both values within the same frame
            // could hide the loss.
            f.H.Frames(1);
            f.Target.Status = TrackingStatus.Tracked;
        }
        else
        {
            f.Holder.SetActive(false);
            f.H.Frames(1);
            f.Holder.SetActive(true);
        }
        f.H.Frames(1);
        Assert.True(f.Sphere.SceneObject.ActiveSelf);
        // The upper bound leaves room for the first opening step, from 0.195 to 0.2.
        Assert.InRange(f.Power, 0.19f, 0.21f);
    }

    [Fact]
    public void Without_a_target_the_props_are_revealed_at_once()
    {
        var f = new Fixture(withTarget: false);
        f.H.Frames(100);
        Assert.False(f.Sphere.SceneObject.ActiveSelf);
    }
}
