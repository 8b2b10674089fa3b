/*
 * Tests the humanoid builder and the library of animation clips. Clip factories are found by
 * reflection, so the general test covers each one by name, while separate tests examine the fall
 * and the poses that follow it. A typical run builds a character inside a WorldHarness, gives it a
 * controller with Use, sets a flag on its animator and advances frames while measuring joint
 * positions. Measurements of standing height must be taken before the fall flag is set.
 */
using System.Reflection;
using ObraSegura.Scenes.Characters;

namespace ObraSegura.Scenes.Tests.Characters;

public class HumanoidTests
{
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var m in ClipFactories()) data.Add(m.Name);
        return data;
    }

    /// <summary>
    /// The return type is the filter: a public static method that returns an AnimationClip joins
    /// the theory by itself, while the Controller helper is left out.
    /// </summary>
    private static IEnumerable<MethodInfo> ClipFactories() =>
        typeof(HumanoidClips).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.ReturnType == typeof(AnimationClip));

    private static AnimationClip Make(string name)
    {
        var m = ClipFactories().First(f => f.Name == name);
        // Reflection reports DBNull for a parameter without a default, and such parameters get
        // 1.5f. A factory's required parameters must therefore be floats, or Invoke throws;
        // optional ones keep their declared defaults.
        return (AnimationClip)m.Invoke(null, m.GetParameters().Select(p => p.DefaultValue is DBNull ? (object)1.5f : p.DefaultValue).ToArray())!;
    }

    [Fact]
    public void Builds_every_joint_and_the_harness_parts_at_the_given_scale()
    {
        Humanoid? worker = null;
        var h = new WorldHarness(w => worker = HumanoidBuilder.Build(w, "Trabajador", null,
            new HumanoidOptions { Scale = 0.1f, Harness = true, Tool = HumanoidTool.Hammer }));
        h.Frames(1);
        foreach (var j in HumanoidJoints.All) Assert.NotNull(worker!.Part(j));
        Assert.NotNull(worker!.DRing);
        Assert.NotNull(worker.LanyardAnchor);
        Assert.NotNull(worker.Tool);
        // The helmet top stands a little above 1.75 m, shrunk by the scale.
        float top = worker.Part(HumanoidJoints.Helmet)!.Position.Y;
        // At scale 0.1 a top of 1.75 m becomes 0.175, and the range accepts 1.65 to 1.85 m at full
        // size.
        Assert.InRange(top, 0.165f, 0.185f);
        // The D-ring sits on the back.
        Assert.True(worker.DRing!.Position.Z < worker.Part(HumanoidJoints.Chest)!.Position.Z);
    }

    [Fact]
    public void Supervisor_and_worker_helmets_differ()
    {
        var w = new HumanoidOptions { Role = HumanoidRole.Worker };
        var s = new HumanoidOptions { Role = HumanoidRole.Supervisor };
        // Helmet is read without being set, so the difference comes from the role alone.
        Assert.NotEqual(w.Helmet, s.Helmet);
        Assert.True(s.Helmet.R > 0.9f && s.Helmet.G > 0.9f && s.Helmet.B > 0.9f, "the supervisor wears white");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_moves_only_rig_joints_and_keeps_the_pose_finite(string name)
    {
        var clip = Make(name);
        foreach (var t in clip.Tracks) Assert.Contains(t.Joint, HumanoidJoints.All);

        Humanoid? worker = null;
        var h = new WorldHarness(w =>
        {
            worker = HumanoidBuilder.Build(w, "Trabajador", null, new HumanoidOptions { Harness = true });
            worker.Use(HumanoidClips.Controller("c", ("Play", clip)));
        });
        worker!.Animator.SetBool("Play", true);
        float lowest = float.MaxValue;
        // Every joint is checked on every frame, because a bad value in the middle of a clip could
        // be gone again by the end.
        for (int i = 0; i < 150; i++)
        {
            h.Frames(1);
            foreach (var j in HumanoidJoints.All)
            {
                var p = worker.Part(j)!;
                Assert.True(Angles.IsFinite(p.Position) && Angles.IsFinite(p.Rotation), $"{name}: {j} at frame {i}");
            }
            lowest = MathF.Min(lowest, worker.Part(HumanoidJoints.Head)!.Position.Y);
        }
        // Confirms that the frames above really played this clip; otherwise a flag that did
        // nothing would let any clip pass.
        Assert.Same(clip, worker.Animator.CurrentClip);
        Assert.True(lowest > -10f, $"{name} sent the head to {lowest}");
    }

    [Fact]
    public void Falling_drops_the_body_and_holds_at_the_bottom()
    {
        Humanoid? worker = null;
        var h = new WorldHarness(w =>
        {
            worker = HumanoidBuilder.Build(w, "Trabajador");
            worker.Use(HumanoidClips.Controller("c", HumanoidClips.IdleBreathing(), ("Caida", HumanoidClips.Falling(2f, 1.2f))));
        });
        h.Frames(1);
        float standing = worker!.Part(HumanoidJoints.Pelvis)!.Position.Y;
        worker.Animator.SetBool("Caida", true);
        h.Seconds(2f);
        float fallen = worker.Part(HumanoidJoints.Pelvis)!.Position.Y;
        // Two seconds outlast the 1.2 s fall, so the full drop of 2 should be reached, with 0.3
        // allowed for the change of pose.
        Assert.InRange(standing - fallen, 1.7f, 2.3f);
        h.Seconds(1f);
        // A further second must leave the pelvis at the same height to three decimals: the clip
        // holds its last pose and does not loop.
        Assert.Equal(fallen, worker.Part(HumanoidJoints.Pelvis)!.Position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fall_ends_in_the_pose_its_follow_up_starts_from(bool arrested)
    {
        // Each kind of fall has its own sequel, hanging after an arrested one and lying after a
        // free one. Both get the same drop of 2 as the fall, since the heights could not match
        // otherwise.
        var after = arrested ? HumanoidClips.HangingInHarness(2f) : HumanoidClips.LyingInjured(2f);
        Humanoid? worker = null;
        var h = new WorldHarness(w =>
        {
            worker = HumanoidBuilder.Build(w, "Trabajador");
            worker.Use(HumanoidClips.Controller("c", HumanoidClips.IdleBreathing(),
                ("Caida", HumanoidClips.Falling(2f, 1f, arrested)), ("Despues", after)));
        });
        worker!.Animator.SetBool("Caida", true);
        h.Seconds(2.5f);
        // Checked before the head is measured, so the reference is the final pose and not one from
        // the middle of the fall.
        Assert.True(worker.Animator.IsClipFinished);
        var head = worker.Head.Position;
        worker.Animator.SetBool("Caida", false);
        worker.Animator.SetBool("Despues", true);
        for (int i = 0; i < 8; i++)
        {
            h.Frames(1);
            // Distance is taken from the end of the fall and not from the previous frame, so slow
            // drift over the eight frames counts as well as a sudden jump.
            Assert.True(Vector3.Distance(head, worker.Head.Position) < 0.05f, $"the head jumped at frame {i}");
        }
    }
}
