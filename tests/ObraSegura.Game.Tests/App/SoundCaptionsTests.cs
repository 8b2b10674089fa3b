/*
 * Checks that SoundCaptions shows the text of each registered source while that source plays. A
 * Rig builds three sources, two with captions and one without, and a hidden band that carries the
 * label; the tests play sources, step time and read Shown and the band's state. The captions
 * switch is kept in the AccessibilityOptions of the world, so a test can change it while a sound
 * runs.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class SoundCaptionsTests
{
    private sealed class Rig
    {
        public Rig(bool captionsOn = true)
        {
            H = new WorldHarness(w =>
            {
                AccessibilityOptions.Of(w).Captions = captionsOn;
                Ring = Source(w, "Timbre", 1f);
                Car = Source(w, "Auto", 2f);
                // Not passed to Add below, so it stands for a sound without a caption.
                Silent = Source(w, "Pop", 0.2f);
                var canvas = w.CreateObject("Canvas");
                var band = w.CreateObject("Subtitulo", canvas);
                Captions = canvas.AddComponent<SoundCaptions>();
                Captions.band = band;
                Captions.label = band.AddComponent<TextLabel>();
                band.SetActive(false);
                Captions.Add(Ring, "[Suena un celular]");
                Captions.Add(Car, "[Pasa un auto]");
            });
        }

        public WorldHarness H { get; }
        public SoundCaptions Captions { get; private set; } = null!;
        public AudioSource Ring { get; private set; } = null!;
        public AudioSource Car { get; private set; } = null!;
        public AudioSource Silent { get; private set; } = null!;

        private static AudioSource Source(World w, string name, float seconds)
        {
            var s = w.CreateObject(name).AddComponent<AudioSource>();
            // At 1000 samples a second the sample count equals the milliseconds: 0.2 s gives 200.
            s.Clip = new AudioClip(name, new float[(int)(seconds * 1000)], 1000);
            return s;
        }
    }

    [Fact]
    public void A_caption_shows_in_the_frame_its_sound_starts_and_goes_when_it_ends()
    {
        var r = new Rig();
        r.H.Frames(3);
        Assert.Equal("", r.Captions.Shown);
        Assert.False(r.Captions.band!.ActiveSelf);

        r.Ring.Play();
        r.H.Frames(1);
        Assert.Equal("[Suena un celular]", r.Captions.Shown);
        // Still inside the 1 s clip; the 0.2 s that follow go past its end.
        r.H.Seconds(0.9f);
        Assert.Equal("[Suena un celular]", r.Captions.Shown);
        r.H.Seconds(0.2f);
        Assert.Equal("", r.Captions.Shown);
        Assert.False(r.Captions.band!.ActiveSelf);
    }

    [Fact]
    public void Sounds_playing_together_share_the_line_and_uncaptioned_ones_show_nothing()
    {
        var r = new Rig();
        r.Silent.Play();
        r.H.Frames(1);
        Assert.Equal("", r.Captions.Shown);

        r.Ring.Play();
        r.Car.Play();
        r.H.Frames(1);
        // The texts are joined by two spaces, in the order in which the sources were added and
        // played.
        Assert.Equal("[Suena un celular]  [Pasa un auto]", r.Captions.Shown);
        // Past the end of the 1 s ring but not of the 2 s car.
        r.H.Seconds(1.2f);
        Assert.Equal("[Pasa un auto]", r.Captions.Shown);
        // A source stopped early (its object hidden) takes its caption with it.
        r.Car.SceneObject.SetActive(false);
        r.H.Frames(1);
        Assert.Equal("", r.Captions.Shown);
    }

    [Fact]
    public void Switched_off_no_caption_shows_and_switched_on_again_they_come_back()
    {
        var r = new Rig(captionsOn: false);
        r.Ring.Play();
        r.H.Frames(5);
        Assert.Equal("", r.Captions.Shown);
        Assert.False(r.Captions.band!.ActiveSelf);

        // The sound is not played again: the caption must appear for one already under way.
        AccessibilityOptions.Of(r.H.World).Captions = true;
        r.H.Frames(1);
        Assert.Equal("[Suena un celular]", r.Captions.Shown);
    }
}
