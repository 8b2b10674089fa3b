/*
 * Checks that synthesised sounds are repeatable, audible and of the right length, and that the
 * amplitude envelope passes through its expected levels. A table pairs each clip name with a
 * factory that takes a seed, so one theory applies the same checks to all the recipes. The other
 * tests build a synth or an envelope directly and compare it with values worked out by hand.
 */
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string, Func<int, AudioClip>> Recipes() => new()
    {
        { "PhoneRing", seed => SoundSynth.PhoneRing(2f, seed) },
        { "CarEngine", seed => SoundSynth.CarEngine(1.5f, seed: seed) },
        { "CarPassBy", seed => SoundSynth.CarPassBy(seed: seed) },
        { "CarHorn", seed => SoundSynth.CarHorn(seed) },
        { "FallThud", seed => SoundSynth.FallThud(seed) },
        { "Pop", seed => SoundSynth.Pop(seed: seed) },
        { "Tap", seed => SoundSynth.Tap(seed: seed) },
        { "MetalClank", seed => SoundSynth.MetalClank(seed: seed) },
        { "Whoosh", seed => SoundSynth.Whoosh(seed: seed) },
        { "Warning", seed => SoundSynth.Warning(seed: seed) },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_recipe_always_gives_the_same_audible_samples(string name, Func<int, AudioClip> make)
    {
        // Two separate builds from one seed must match sample for sample, so a recipe may not draw
        // on shared or time-based randomness.
        var a = make(7);
        var b = make(7);
        Assert.Equal(name, a.Name);
        Assert.Equal(a.Samples, b.Samples);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(a.Samples.Max(MathF.Abs) > 0.3f, "audible");
        Assert.True(a.Length > 0.03f);
    }

    [Fact]
    public void Noise_follows_the_seed_and_tones_keep_their_length_and_pitch()
    {
        var a = new SoundSynth(0.5f, 8000, seed: 1).Noise(0, 0.5f, 0.5f).ToClip("n");
        var b = new SoundSynth(0.5f, 8000, seed: 2).Noise(0, 0.5f, 0.5f).ToClip("n");
        Assert.NotEqual(a.Samples, b.Samples);

        // 100 Hz for one second at 8 kHz: 200 zero crossings, 8000 samples.
        var tone = new SoundSynth(1f, 8000).Tone(0, 1f, 100f, 0.5f).ToClip("t");
        Assert.Equal(8000, tone.Samples.Length);
        Assert.Equal(1f, tone.Length, 3);
        int crossings = 0;
        // A sample of exactly zero is not counted, so a pass through +, 0, - adds one crossing and
        // not two.
        for (int i = 1; i < tone.Samples.Length; i++) if (MathF.Sign(tone.Samples[i]) != MathF.Sign(tone.Samples[i - 1]) && tone.Samples[i] != 0) crossings++;
        Assert.InRange(crossings, 196, 202);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases()
    {
        // The release falls inside the given length: 0.2 s before the end of 1 s is 0.8, so at 0.9
        // the held level of 0.5 has dropped halfway, to 0.25.
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, e.At(0, 1f), 3);
        Assert.Equal(0.5f, e.At(0.05f, 1f), 3);
        Assert.Equal(1f, e.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, e.At(0.5f, 1f), 3);
        Assert.Equal(0.25f, e.At(0.9f, 1f), 3);
        Assert.Equal(0f, e.At(1.1f, 1f), 3);
        Assert.True(Envelope.Struck(0.01f, 0.05f).At(0.3f, 1f) < 0.01f);
    }
}
