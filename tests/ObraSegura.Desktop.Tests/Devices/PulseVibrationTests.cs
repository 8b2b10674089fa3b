/*
 * Drives PulseVibration inside a WorldHarness, stepping game time by frames or seconds and reading
 * the pulse after each step. One test covers how long a pulse lasts, the other the jolt and shake
 * it produces with and without reduced motion.
 */
using ObraSegura.Desktop.Devices;
using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Devices;

public class PulseVibrationTests
{
    [Fact]
    public void A_pulse_lasts_its_duration_in_game_time_and_overlapping_pulses_extend_it()
    {
        var h = new WorldHarness();
        var pulse = new PulseVibration(h.World);
        pulse.Vibrate(0);
        pulse.Vibrate(-5);
        Assert.False(pulse.IsActive);
        pulse.Vibrate(90);
        // Durations go in as milliseconds and Remaining comes back in seconds, so 90 reads as
        // 0.09.
        Assert.Equal(0.09f, pulse.Remaining, 3);
        // Relies on the harness's frame length: two frames must leave part of the 90 ms and the
        // third must use it up.
        h.Frames(2);
        Assert.True(pulse.IsActive);
        pulse.Vibrate(10); // shorter than what is left: the pulse keeps its end
        h.Frames(1);
        Assert.False(pulse.IsActive);
        pulse.Vibrate(long.MaxValue);
        // A huge request is capped at 10 seconds.
        Assert.Equal(10f, pulse.Remaining, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pulse_jolts_the_view_and_shakes_the_phone_unless_motion_is_reduced(bool reducedMotion)
    {
        var h = new WorldHarness();
        AccessibilityOptions.Of(h.World).ReducedMotion = reducedMotion;
        var pulse = new PulseVibration(h.World);
        Assert.Equal(Vector2.Zero, pulse.Jolt);
        pulse.Vibrate(500);
        var jolts = new List<Vector2>();
        var shakes = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            h.Frames(1);
            jolts.Add(pulse.Jolt);
            shakes.Add(pulse.Shake);
        }
        // Proves the samples were taken during the pulse, so zeros under reduced motion come from
        // the setting and not from a pulse that had ended.
        Assert.True(pulse.IsActive);
        if (reducedMotion)
        {
            Assert.All(jolts, j => Assert.Equal(Vector2.Zero, j));
            Assert.All(shakes, s => Assert.Equal(0f, s));
        }
        else
        {
            // One sample above the threshold is enough, so frames where the motion is near zero do
            // not fail the test.
            Assert.Contains(jolts, j => j.Length() > 0.001f);
            Assert.Contains(shakes, s => MathF.Abs(s) > 0.3f);
        }
        // Together with the ten frames already run, this passes the 500 ms end of the pulse.
        h.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, pulse.Jolt);
        Assert.Equal(0f, pulse.Shake);
    }
}
