/*
 * Checks how long an audio source plays and what it tells its output, by stepping a test world in
 * frames of 0.01 s. The tests get world and source from one helper, which configures the source
 * while the world is being built. They then call Play, Stop or a property setter, step some frames
 * and assert. Timing checks stop a few frames short of the expected end and then step past it, so
 * rounding in the accumulated time does not decide the result.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 0.01f;

    private static (WorldHarness H, AudioSource S) Source(float clipSeconds, Action<AudioSource>? setup = null)
    {
        AudioSource? source = null;
        var h = new WorldHarness(w =>
        {
            source = w.CreateObject("Speaker").AddComponent<AudioSource>();
            // At 1000 samples a second the array length is the duration in milliseconds: 0.5 s
            // gives 500 silent samples.
            source.Clip = new AudioClip("c", new float[(int)(clipSeconds * 1000)], 1000);
            setup?.Invoke(source);
        });
        return (h, source!);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(-1f, 1f)]
    public void Is_playing_lasts_the_clip_length_divided_by_the_pitch(float pitch, float seconds)
    {
        var (h, s) = Source(1f, a => a.Pitch = pitch);
        s.Play();
        // At pitch 2 the clip lasts 0.5 s, or 50 frames: it must still play after 48 and have
        // ended after 51. Pitch -1 expects the same second as pitch 1, so the sign does not change
        // the duration.
        h.Frames((int)MathF.Round(seconds / Dt) - 2, Dt);
        Assert.True(s.IsPlaying);
        h.Frames(3, Dt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Loop_stop_and_replay_from_the_start()
    {
        var (h, s) = Source(0.5f, a => a.Loop = true);
        s.Play();
        // 1.2 s is more than two lengths of the clip, so only looping keeps it playing.
        h.Frames(120, Dt);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.5f);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        s.Loop = false;
        s.Play();
        h.Frames(20, Dt);
        s.Play(); // again from the start: a full length from now
        // This is 0.65 s after the first Play, beyond the 0.5 s clip, so it still plays only if
        // the second Play restarted it.
        h.Frames(45, Dt);
        Assert.True(s.IsPlaying);
        h.Frames(10, Dt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_output_hears_of_play_stop_and_changes_and_deactivation_stops()
    {
        var (h, s) = Source(2f);
        var output = (SilentAudioOutput)h.World.Services.Get<IAudioOutput>();
        s.Play();
        s.Volume = 0.5f;
        s.Pitch = 1.5f;
        s.Volume = 7f; // clamped to 1
        Assert.Equal(1f, s.Volume);
        // The three updates are the two volume changes and the pitch change; the clamped one
        // counts too.
        Assert.Equal((1, 0, 3), (output.PlayCount, output.StopCount, output.UpdateCount));
        Assert.Same(s, output.LastPlayed);

        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, output.StopCount);

        // An inactive source does not start; a warning says why.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(h.Log.Contains("cannot play"));
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        var (h, s) = Source(1f, a => { a.PlayOnAwake = true; a.SceneObject.SetActive(false); });
        h.Frames(1, Dt);
        Assert.False(s.IsPlaying);
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        h.Seconds(1.1f, Dt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Changing_pitch_mid_play_keeps_the_place_in_the_clip()
    {
        var (h, s) = Source(1f);
        s.Play();
        h.Frames(50, Dt); // half way
        s.Pitch = 0.5f;   // the other half now takes a second
        h.Frames(95, Dt);
        Assert.True(s.IsPlaying);
        h.Frames(10, Dt);
        Assert.False(s.IsPlaying);
    }
}
