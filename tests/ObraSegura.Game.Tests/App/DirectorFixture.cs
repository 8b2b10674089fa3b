/*
 * Builds a world with one SceneManager wired to what the director tests observe, and gives them
 * short ways to read the result. The constructor fills the director's fields inside the harness's
 * build callback, so they are set before a test steps the world. Tests then change Target.Status
 * or the director, step H, and compare Content, HintShown and the tap volume.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

/// <summary>A training scene's director with three slots, a target, a hint and the three sounds.</summary>
internal sealed class DirectorFixture
{
    public DirectorFixture(bool mobileDevices = true, EXPERIENCE start = EXPERIENCE.EPP, bool menu = false, Action<World, SceneManager>? extra = null)
    {
        H = new WorldHarness(w =>
        {
            var target = w.CreateObject("Target").AddComponent<ImageTarget>();
            var o = w.CreateObject("Director");
            Director = o.AddComponent<SceneManager>();
            Director.imageTracker = new[] { target };
            Director.typer = w.CreateObject("Typer").AddComponent<Typewriter>();
            // The tap starts at 0.5, neither the 0 nor the 0.1 that the director sets, so an
            // untouched volume can be told apart.
            Director.audioOptions = new SceneManager.AudioOptions
            {
                tapAudio = Source(w, "tap", 0.5f),
                popButton1 = Source(w, "pop1", 1f),
                popButton2 = Source(w, "pop2", 1f),
            };
            Director.interfazRastreo = w.CreateObject("Hint");
            // Starts hidden, so a test can see the director show it.
            Director.interfazRastreo.SetActive(false);
            Director.interfazRastreoConfirm = w.CreateObject("HintConfirm");
            Director.targetImage = w.CreateObject("TargetImage");
            // A director left without these arrays reports itself as being on the menu.
            if (!menu)
            {
                Director.GameControllers = Slot(w, "Controller");
                Director.gameCanvas = Slot(w, "Canvas");
                Director.ExperienceObjects = Slot(w, "Objects");
            }
            Director.mobileDevices = mobileDevices;
            Director.currentExperience = start;
            // Runs last, so it can extend or replace anything wired above.
            extra?.Invoke(w, Director);
        });
        Target = Director.imageTracker[0];
    }

    public WorldHarness H { get; }

    public SceneManager Director { get; private set; } = null!;

    public ImageTarget Target { get; }

    public AudioSource Tap => Director.audioOptions.tapAudio!;

    /// <summary>Activation of the nine content objects, index by index: controller, canvas, objects.</summary>
    public string Content()
    {
        // Slot 0 shown and the others hidden gives "CUO --- ---"; only the objects left on gives
        // "--O --O --O".
        var d = Director;
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) s.Append(' ');
            s.Append(d.GameControllers[i].ActiveSelf ? 'C' : '-');
            s.Append(d.gameCanvas[i].ActiveSelf ? 'U' : '-');
            s.Append(d.ExperienceObjects[i].ActiveSelf ? 'O' : '-');
        }
        return s.ToString();
    }

    /// <summary>
    /// One active part is enough, so false means that the whole hint is gone.
    /// </summary>
    public bool HintShown => Director.interfazRastreo!.ActiveSelf || Director.interfazRastreoConfirm!.ActiveSelf || Director.targetImage!.ActiveSelf;

    private static SceneObject[] Slot(World w, string kind) =>
        new[] { w.CreateObject(kind + " 0"), w.CreateObject(kind + " 1"), w.CreateObject(kind + " 2") };

    private static AudioSource Source(World w, string name, float volume)
    {
        var s = w.CreateObject(name).AddComponent<AudioSource>();
        // 2205 samples at 22050 a second make a clip of 0.1 s.
        s.Clip = new AudioClip(name, new float[2205], 22050);
        s.Volume = volume;
        return s;
    }
}
