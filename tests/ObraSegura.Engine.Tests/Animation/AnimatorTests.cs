/*
 * Tests how an Animator chooses a clip from its flags, blends into it and poses the joints that
 * the clip names. Figure builds a body with one arm, Raise makes clips that hold the arm at a
 * fixed angle, and ArmAngle reads the result. Each test sets flags, lets the harness advance
 * frames and then looks at the pose, since flags take effect on the next frame. The frame counts
 * assume about 30 frames per second.
 */
using System.Numerics;
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Animation;

public class AnimatorTests
{
    // A one-joint figure: "Arm" under the animated object, resting at (0, 1, 0).
    private static (WorldHarness H, Animator A, Transform Arm) Figure(AnimatorController controller)
    {
        // Filled in while the harness builds its world, which has happened by the time its
        // constructor returns; the null-forgiving marks below rely on that.
        Animator? animator = null;
        Transform? arm = null;
        var h = new WorldHarness(w =>
        {
            var body = w.CreateObject("Body");
            var a = w.CreateObject("Arm", body);
            a.Transform.LocalPosition = new Vector3(0, 1, 0);
            arm = a.Transform;
            animator = body.AddComponent<Animator>();
            animator.Controller = controller;
        });
        return (h, animator!, arm!);
    }

    /// <summary>
    /// Both keys hold the same angle, so the clip's time does not affect the pose and any angle in
    /// between must come from a fade.
    /// </summary>
    private static AnimationClip Raise(string name, float angle, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate("Arm", 0, 0, 0, angle).Rotate("Arm", length, 0, 0, angle);

    /// <summary>
    /// Brings the angle into the half-turn range, so a turn reported as 270 reads as -90.
    /// </summary>
    private static float ArmAngle(Transform arm) => Angles.Wrap180(arm.LocalEulerAngles.Z);

    [Fact]
    public void Unknown_parameters_change_nothing_and_warn_once_per_name()
    {
        var (h, a, _) = Figure(new AnimatorController("c").AddParameter("Loop"));
        a.SetBool("Loop", true);
        a.SetBool("Nope", true);
        a.SetBool("Nope", false);
        // Parameter names are case-sensitive, so this is a second unknown name with a warning of
        // its own, while the repeated 'Nope' adds none.
        a.SetBool("loop", true);
        h.Frames(1);

        Assert.True(a.GetBool("Loop"));
        Assert.False(a.HasParameter("Nope"));
        Assert.Equal(["Loop"], a.Parameters.Keys);
        var warnings = h.Log.Entries.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Contains("'Nope'"));
        Assert.Single(warnings, w => w.Contains("'loop'"));
    }

    [Fact]
    public void Selected_clip_follows_the_flags_and_the_cross_fade_completes()
    {
        var c = new AnimatorController("c")
            .AddParameter("Up", Raise("up", 90))
            .AddParameter("Down", Raise("down", -90))
            .WithDefault(Raise("rest", 0));
        var (h, a, arm) = Figure(c);
        h.Frames(2);
        Assert.Equal("rest", a.CurrentClip?.Name);
        Assert.Equal(0f, ArmAngle(arm), 2);

        a.SetBool("Up", true);
        h.Frames(1);
        // CurrentClip already names the incoming clip while the pose is still blending.
        Assert.Equal("up", a.CurrentClip?.Name);
        Assert.True(a.IsFading);
        h.Frames(3); // 0.1 s into a 0.2 s fade: part way
        float mid = ArmAngle(arm);
        Assert.InRange(mid, 5f, 85f);
        // Together with the frames before, nine have passed, about 0.3 s, which is beyond the
        // fade.
        h.Frames(5);
        Assert.False(a.IsFading);
        Assert.Equal(90f, ArmAngle(arm), 1);

        // Both true: the one turned on last wins; turning it off falls back to the other.
        a.SetBool("Down", true);
        h.Frames(10);
        Assert.Equal("down", a.CurrentClip?.Name);
        Assert.Equal(-90f, ArmAngle(arm), 1);
        a.SetBool("Down", false);
        h.Frames(10);
        Assert.Equal("up", a.CurrentClip?.Name);

        // None true: the default clip.
        a.SetBool("Up", false);
        h.Frames(10);
        Assert.Equal("rest", a.CurrentClip?.Name);
        Assert.Equal(0f, ArmAngle(arm), 1);
    }

    [Fact]
    public void No_clip_leaves_the_rest_pose_and_only_active_animators_move()
    {
        var c = new AnimatorController("c").AddParameter("Up", Raise("up", 90));
        // Without a fade a clip shows in full after a single frame, so the checks below see the
        // switch at once.
        c.CrossFade = 0;
        var (h, a, arm) = Figure(c);
        h.Frames(1);
        Assert.Null(a.CurrentClip);
        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);

        a.SceneObject.SetActive(false);
        // The flag set while the object is inactive is kept: the arm stays still for three frames,
        // then takes the pose on the first active one.
        a.SetBool("Up", true);
        h.Frames(3);
        Assert.Equal(0f, ArmAngle(arm), 2);
        a.SceneObject.SetActive(true);
        h.Frames(1);
        Assert.Equal(90f, ArmAngle(arm), 1);
        h.Frames(10);
        Assert.True(a.ClipTime > 0.3f);
        // No frame runs between hiding and showing, yet that is enough to restart the clip.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        h.Frames(1);
        Assert.Equal(0f, a.ClipTime); // shown again, the clip starts afresh
    }

    [Fact]
    public void One_shot_holds_its_last_pose_and_a_negative_speed_plays_backward()
    {
        var swing = new AnimationClip("swing", 1f, loop: false)
            .Rotate("Arm", 0f, 0, 0, 0)
            .Rotate("Arm", 1f, 0, 0, 120)
            .Move("Arm", 0f, Vector3.Zero)
            .Move("Arm", 1f, new Vector3(0, -0.5f, 0));
        // The reversed speed goes on a copy, so the swing itself must still play forward below.
        var back = swing.Copy("back").WithSpeed(-1f);
        var c = new AnimatorController("c").AddParameter("Swing", swing).AddParameter("Back", back);
        c.CrossFade = 0;
        var (h, a, arm) = Figure(c);

        a.SetBool("Swing", true);
        // 45 frames are about 1.5 s, past the clip's one second, so its time must stop at 1
        // instead of wrapping.
        h.Frames(45);
        Assert.True(a.IsClipFinished);
        Assert.Equal(1f, a.ClipTime, 3);
        Assert.Equal(120f, ArmAngle(arm), 1);
        // Moves are added to the joint's resting position: 1 - 0.5 = 0.5.
        Assert.Equal(0.5f, arm.LocalPosition.Y, 3);

        a.SetBool("Swing", false);
        a.SetBool("Back", true);
        h.Frames(1);
        Assert.Equal(1f, a.ClipTime, 3); // starts from its end
        h.Frames(15);
        // Fifteen frames take about 0.5 s off the starting time of 1, which puts the arm near half
        // of its 120 degrees.
        Assert.InRange(a.ClipTime, 0.45f, 0.55f);
        Assert.InRange(ArmAngle(arm), 40f, 80f);
        h.Frames(30);
        // Played backward, the clip finishes at time 0, with the arm back in its resting pose.
        Assert.True(a.IsClipFinished);
        Assert.Equal(0f, ArmAngle(arm), 1);
        Assert.Equal(1f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void Looping_clip_wraps_its_time()
    {
        var c = new AnimatorController("c").WithDefault(Raise("loop", 30, length: 0.5f));
        var (h, a, _) = Figure(c);
        // The first frame selects the clip at time 0, so the 1.2 s that follow are counted from
        // there: two full loops of 0.5 s and 0.2 s left over.
        h.Frames(1);
        h.Seconds(1.2f);
        Assert.InRange(a.ClipTime, 0f, 0.5f);
        Assert.Equal(1.2f % 0.5f, a.ClipTime, 2);
    }

    [Fact]
    public void A_copied_character_animates_its_own_joints()
    {
        var c = new AnimatorController("c").AddParameter("Up", Raise("up", 90));
        c.CrossFade = 0;
        var (h, a, arm) = Figure(c);
        h.Frames(1);
        var copy = h.World.Instantiate(a.SceneObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Only the copy's flag is set. The clip finds "Arm" by name, so this shows that the name
        // leads to the copy's own arm and that flags are not shared with the first figure.
        copyAnimator.SetBool("Up", true);
        h.Frames(2);
        Assert.Equal(90f, ArmAngle(copy.FindChild("Arm")!.Transform), 1);
        Assert.Equal(0f, ArmAngle(arm), 2);
        Assert.False(a.GetBool("Up"));
    }
}
