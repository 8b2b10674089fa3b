/*
 * Checks that important sounds carry the right caption in the loaded scenes, in Spanish and in
 * English. Load builds a separate world for each scene and language, and the tests take an audio
 * source from a controller in that world and ask the world's own SoundCaptions for its text.
 * Captions are looked up by source object, so source and captions must come from the same world.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Scenes.Tests.Frame;

public class SceneCaptionsTests
{
    private static World Load(int scene, Language language = Language.Spanish)
    {
        var h = new WorldHarness();
        // The language is chosen before the scene loads, so it is already in place when the scene
        // is built and its first frames run.
        LanguageChoice.Of(h.World).Current = language;
        SceneCatalog.RegisterAll(h.World.Scenes);
        h.World.LoadScene(scene);
        h.Frames(2);
        return h.World;
    }

    [Fact]
    public void The_sounds_that_matter_are_captioned_in_each_training()
    {
        var tower = Load(SceneCatalog.Tower);
        var trench = Load(SceneCatalog.Trench);
        var scaffold = Load(SceneCatalog.Scaffold);
        var zanja = trench.FindComponent<Zanja>()!;
        var alto = scaffold.FindComponent<AndamioAlto>()!;
        // Each row carries its world along with the source, because the three scenes are loaded
        // side by side.
        var cases = new (World World, AudioSource? Source, string Caption)[]
        {
            (tower, tower.FindComponent<TorreAlta>()!.audioAccidente, "[Golpe de la caída]"),
            (trench, zanja.sounds.audioRingPhone, "[Suena un celular]"),
            (trench, zanja.object3D.audio, "[Pasa un auto]"),
            (scaffold, alto.selectableObjects.audioMartillo, "[Golpe de martillo]"),
            (scaffold, alto.selectableObjects.audioImpacto, "[Golpe de la caída]"),
        };
        foreach (var (world, source, caption) in cases)
        {
            // Comes first so that an unwired source fails as such and not as a wrong caption.
            Assert.NotNull(source);
            Assert.Equal(caption, world.FindComponent<SoundCaptions>()!.CaptionOf(source));
        }
    }

    [Fact]
    public void English_captions_come_from_the_English_table()
    {
        var trench = Load(SceneCatalog.Trench, Language.English);
        var zanja = trench.FindComponent<Zanja>()!;
        // The same source gives "[Suena un celular]" in the Spanish test, so only the language
        // differs here.
        Assert.Equal("[Phone ringing]", trench.FindComponent<SoundCaptions>()!.CaptionOf(zanja.sounds.audioRingPhone!));
    }
}
