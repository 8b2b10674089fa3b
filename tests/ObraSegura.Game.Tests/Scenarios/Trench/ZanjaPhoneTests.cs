/*
 * Drives the trench controller through its phone states on a test rig and checks the ringing, the
 * vibration count, the workers' animation flags and the phone pointer. Each test builds its own
 * rig through Started, switches state with Go, then advances simulated time with Seconds or Frames
 * before reading results. The ringing runs as a world routine whose handle the controller keeps in
 * LastRoutine, so several tests watch that handle and the routine count together.
 * VibrationsOf(300) is cumulative over the life of a rig, so later expected counts include earlier
 * pulses.
 */
using State = ObraSegura.Game.Scenarios.Trench.Zanja.StateZanja;

namespace ObraSegura.Game.Tests.Scenarios.Trench;

public class ZanjaPhoneTests
{
    /// <summary>
    /// The default clip of 3 s outlasts the 2.5 s interval between rings; pass a smaller value to
    /// get silence between them.
    /// </summary>
    private static TrenchRig Started(float ringSeconds = 3f)
    {
        var rig = new TrenchRig(ringSeconds: ringSeconds);
        rig.Frames(2);
        return rig;
    }

    [Fact]
    public void The_phone_rings_every_two_and_a_half_seconds_with_a_short_vibration_until_the_meme_is_shown()
    {
        var rig = Started();
        var ring = rig.Zanja.sounds.audioRingPhone!;
        rig.Go(State.TelefonoSonando);
        Assert.True(ring.IsPlaying);
        Assert.Equal(1, rig.VibrationsOf(300));

        // The first pulse comes with the state change, the next at 2.5 s and 5.0 s. The waits add
        // up to 2.4, 2.6 and 5.1 s, so each check lands just before or just after a pulse.
        rig.Seconds(2.4f);
        Assert.Equal(1, rig.VibrationsOf(300));
        rig.Seconds(0.2f);
        Assert.Equal(2, rig.VibrationsOf(300));
        rig.Seconds(2.5f);
        Assert.Equal(3, rig.VibrationsOf(300));
        Assert.Equal(1, rig.World.Routines.Count);

        rig.Go(State.MostrandoMeme);
        // Six seconds would hold two more pulses, so an unchanged count shows the routine has
        // really ended.
        rig.Seconds(6f);
        Assert.Equal(3, rig.VibrationsOf(300));
        Assert.False(ring.IsPlaying);
        Assert.Equal(0, rig.World.Routines.Count);
        Assert.Equal("MirandoCelu", TrenchRig.OnlyTrue(rig.Zanja.object3D.animPala!));
        Assert.True(rig.Zanja.cloudPica!.ActiveSelf);
    }

    [Fact]
    public void The_second_ringing_starts_again_and_putting_the_phone_away_stops_it_and_shows_the_phone_for_five_seconds()
    {
        var rig = Started();
        var o = rig.Zanja.object3D;
        rig.Go(State.TelefonoSonando);
        rig.Go(State.MostrandoMeme);
        // This wait is longer than one interval, so the count of 2 after the next state means one
        // pulse from each ringing and none in between.
        rig.Seconds(3.5f);

        rig.Go(State.TelefonoSonando2);
        Assert.Equal(2, rig.VibrationsOf(300));
        Assert.Equal("Hablando", TrenchRig.OnlyTrue(o.animSupervisor!));
        rig.Seconds(2.6f);
        Assert.Equal(3, rig.VibrationsOf(300));

        rig.Go(State.AvisoDeGuardarTelefono);
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(o.animPica!));
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(o.animPala!));
        rig.Frames(146); // about 4.9 s
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(o.animPala));
        // At 30 frames a second, 146 + 4 frames make 150, or 5 s, which is when both workers
        // return to Loop.
        rig.Frames(4);
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animPala));
        Assert.Equal("Loop", TrenchRig.OnlyTrue(o.animPica));
        Assert.Equal(3, rig.VibrationsOf(300));
    }

    [Fact]
    public void Putting_the_phone_away_without_any_earlier_ringing_works_normally()
    {
        var rig = Started();
        rig.Go(State.AvisoDeGuardarTelefono);
        // No ringing state was entered, so there is no routine to stop and the handle is still
        // null.
        Assert.Null(rig.Zanja.LastRoutine);
        Assert.Equal("Telefono2", TrenchRig.OnlyTrue(rig.Zanja.object3D.animPala!));
        rig.Seconds(5.1f);
        Assert.Equal("Loop", TrenchRig.OnlyTrue(rig.Zanja.object3D.animPala!));
        Assert.Equal(0, rig.VibrationsOf(300));
        Assert.Equal(0, rig.World.HookExceptionCount);
    }

    [Fact]
    public void A_ring_shorter_than_the_interval_keeps_a_single_routine()
    {
        var rig = Started(ringSeconds: 1f);
        rig.Go(State.TelefonoSonando);
        var first = rig.Zanja.LastRoutine;
        // Pulses at 0, 2.5 and 5.0 s give three in 5.1 s, all from the one routine although the
        // clip ends between them.
        rig.Seconds(5.1f);
        Assert.Same(first, rig.Zanja.LastRoutine);
        Assert.Equal(1, rig.World.Routines.Count);
        Assert.Equal(3, rig.VibrationsOf(300));
    }

    [Fact]
    public void Losing_the_target_ends_the_ringing_and_finding_it_rings_again()
    {
        var rig = Started();
        var ring = rig.Zanja.sounds.audioRingPhone!;
        rig.Go(State.TelefonoSonando);
        var first = rig.Zanja.LastRoutine!;
        rig.Target.Status = TrackingStatus.NoPose;
        rig.Frames(1);
        Assert.False(first.IsRunning);
        // Four seconds pass the 2.5 s mark, so a routine that survived the loss would have
        // vibrated a second time.
        rig.Seconds(4f);
        Assert.Equal(1, rig.VibrationsOf(300));
        Assert.False(ring.IsPlaying);

        rig.Target.Status = TrackingStatus.Tracked;
        rig.Frames(2);
        // The state was not set again: finding the target alone starts a new routine, whose
        // immediate pulse brings the total to 2.
        Assert.NotSame(first, rig.Zanja.LastRoutine);
        Assert.True(ring.IsPlaying);
        Assert.Equal(2, rig.VibrationsOf(300));
    }

    [Fact]
    public void The_phone_pointer_sits_over_the_phone_while_it_rings()
    {
        var rig = Started();
        rig.Go(State.TelefonoSonando);
        var expected = rig.World.MainCamera!.WorldToScreenPoint(rig.Zanja.object3D.posTelefono!.Position);
        Assert.Equal(expected, rig.Zanja.objectUI.posUI_Telefono!.Transform.Position);
    }
}
