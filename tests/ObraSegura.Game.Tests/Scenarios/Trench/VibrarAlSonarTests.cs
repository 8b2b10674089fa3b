/*
 * Checks that a phone object shakes while its linked audio source plays and returns to its resting
 * rotation afterwards, and that reduced motion suppresses the shaking. Both tests build a bare
 * world with a half-second ring and compare local rotations after stepping frames.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

public class VibrarAlSonarTests
{
    [Fact]
    public void The_phone_buzzes_while_the_ring_plays_and_rests_again_when_it_stops()
    {
        AudioSource? ring = null;
        SceneObject? phone = null;
        var h = new WorldHarness(w =>
        {
            ring = w.CreateObject("Timbre").AddComponent<AudioSource>();
            ring.Clip = TrenchRig.Clip("ring", 0.5f);
            phone = w.CreateObject("Telefono");
            // A tilted rest pose, so a component that reset the phone to zero rotation instead of
            // its own starting rotation would fail.
            phone.Transform.LocalEulerAngles = new Vector3(-90, 30, 0);
            phone.AddComponent<VibrarAlSonar>().sonido = ring;
        });
        var rest = phone!.Transform.LocalRotation;
        h.Frames(2);
        Assert.Equal(rest, phone.Transform.LocalRotation);

        ring!.Play();
        // A set keeps distinct rotations, so six frames must yield exactly two poses, neither of
        // them the rest pose.
        var seen = new HashSet<Quaternion>();
        for (int i = 0; i < 6; i++)
        {
            h.Frames(1);
            seen.Add(phone.Transform.LocalRotation);
        }
        // It swings to one side and the other, frame after frame.
        Assert.Equal(2, seen.Count);
        Assert.DoesNotContain(rest, seen);

        // Longer than the whole 0.5 s clip, so the ring has ended whatever the six frames above
        // used.
        h.Seconds(0.6f);
        Assert.Equal(rest, phone.Transform.LocalRotation);
    }

    [Fact]
    public void With_reduced_motion_the_phone_lies_still_while_it_rings()
    {
        AudioSource? ring = null;
        SceneObject? phone = null;
        var h = new WorldHarness(w =>
        {
            AccessibilityOptions.Of(w).ReducedMotion = true;
            ring = w.CreateObject("Timbre").AddComponent<AudioSource>();
            ring.Clip = TrenchRig.Clip("ring", 0.5f);
            phone = w.CreateObject("Telefono");
            phone.AddComponent<VibrarAlSonar>().sonido = ring;
        });
        var rest = phone!.Transform.LocalRotation;
        ring!.Play();
        // Six frames are about 0.2 s, well inside the 0.5 s ring, so the phone is checked while
        // the sound is still playing.
        for (int i = 0; i < 6; i++)
        {
            h.Frames(1);
            Assert.Equal(rest, phone.Transform.LocalRotation);
        }
    }
}
