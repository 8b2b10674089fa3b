using ObraSegura.Desktop.Devices;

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
        Assert.Equal(0.09f, pulse.Remaining, 3);
        h.Frames(2);
        Assert.True(pulse.IsActive);
        pulse.Vibrate(10); // shorter than what is left: the pulse keeps its end
        h.Frames(1);
        Assert.False(pulse.IsActive);
        pulse.Vibrate(long.MaxValue);
        Assert.Equal(10f, pulse.Remaining, 3);
    }
}
