using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Tests.Faults;

/// <summary>
/// A window made tiny, minimised (the host then reports a 1x1 screen), enlarged, or turned between
/// landscape and portrait while a scene runs: nothing throws and the interface is laid out again.
/// </summary>
public class ScreenShapeTests
{
    private static readonly (int Width, int Height)[] Shapes =
    {
        (160, 120), (1, 1), (720, 1280), (3840, 2160), (120, 160), (1280, 720), (1, 1), (390, 844), (1280, 720),
    };

    public static TheoryData<int> Scenes() => new() { 0, 1, 2, 3, 9 };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_survives_its_screen_changing_shape_and_lays_out_again(int scene)
    {
        // A twin run keeps its first shape throughout: the scenario must not care what shapes came between.
        var steady = Run(scene, changeShape: false);
        Assert.NotEmpty(steady);
        Assert.Equal(steady, Run(scene, changeShape: true));
    }

    /// <summary>Plays the scene through the shapes (or as many frames at its first shape); the usable buttons at the end.</summary>
    private static List<string> Run(int scene, bool changeShape)
    {
        // One director per thread: a world left over from another run must not lend this one its own.
        SceneManager.sceneManager = null;
        var world = WorldFactory.CreateHeadless(5);
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png"), launcher: new RecordingProcessLauncher());
        var invariants = new MonkeyInvariants(world);
        world.LoadScene(scene);
        for (int i = 0; i < 60; i++) Step(world, invariants);

        foreach (var (w, h) in Shapes)
        {
            if (changeShape)
            {
                world.Screen.Width = w;
                world.Screen.Height = h;
            }
            for (int i = 0; i < 10; i++) Step(world, invariants);
            if (!changeShape) continue;
            // Every usable button, on screen or not: one laid out to no place would drop out of the clickable ones unseen.
            var usable = world.GetSystem<UiSystem>().ActiveButtons().Where(b => b.Button.IsUsable).ToList();
            foreach (var (button, rect, _) in usable)
                Assert.True(float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height), $"{w}x{h}: {ClickableButtons.Describe(button)} at {rect}");
            if (w < 320 || h < 240) continue;
            // On a screen of usable size, what the trainee can press lies on it (a rim may touch the edge).
            foreach (var (button, rect, _) in usable)
            {
                if (rect.Width <= 0 || rect.Height <= 0 || !rect.Overlaps(new ScreenRect(0, 0, w, h))) continue;
                float inside = Math.Max(0, Math.Min(rect.XMax, w) - Math.Max(rect.X, 0)) * Math.Max(0, Math.Min(rect.YMax, h) - Math.Max(rect.Y, 0));
                Assert.True(inside >= 0.95f * rect.Width * rect.Height, $"{w}x{h}: {ClickableButtons.Describe(button)} at {rect} leaves the screen");
            }
        }
        return Usable(world);
    }

    private static void Step(World world, MonkeyInvariants invariants)
    {
        world.Step(HeadlessRunner.FrameTime);
        Assert.Null(invariants.Check());
    }

    private static List<string> Usable(World world) =>
        ClickableButtons.All(world).Select(b => $"{ClickableButtons.Describe(b.Button)} {b.Rect}").Order(StringComparer.Ordinal).ToList();
}
