using ObraSegura.Desktop.Walkthroughs;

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
        var world = WorldFactory.Create(5, preview: true);
        ShellSetup.Install(world, preview: true, settingsPaths: [], markerPath: Path.Combine(Path.GetTempPath(), $"obrasegura-{Guid.NewGuid():N}.png"), launcher: new RecordingProcessLauncher());
        var invariants = new MonkeyInvariants(world);
        world.LoadScene(scene);
        for (int i = 0; i < 60; i++) Step(world, invariants);
        var before = Usable(world);
        Assert.NotEmpty(before);

        foreach (var (w, h) in Shapes)
        {
            world.Screen.Width = w;
            world.Screen.Height = h;
            for (int i = 0; i < 10; i++) Step(world, invariants);
            foreach (var (button, rect) in ButtonFinder.Visible(world))
                Assert.True(float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height), $"{w}x{h}: {ButtonFinder.Describe(button)} at {rect}");
            if (w < 320 || h < 240) continue;
            // On a screen of usable size, what the trainee can press lies on it.
            foreach (var (button, rect) in ButtonFinder.Visible(world))
            {
                const float slack = 2f;
                Assert.True(rect.X >= -slack && rect.Y >= -slack && rect.X + rect.Width <= w + slack && rect.Y + rect.Height <= h + slack,
                    $"{w}x{h}: {ButtonFinder.Describe(button)} at {rect} leaves the screen");
            }
        }

        // Back at the first shape, the same buttons are there to press.
        Assert.Equal(before, Usable(world));
    }

    private static void Step(World world, MonkeyInvariants invariants)
    {
        world.Step(HeadlessRunner.FrameTime);
        Assert.Null(invariants.Check());
    }

    private static List<string> Usable(World world) =>
        ButtonFinder.Visible(world).Select(b => ButtonFinder.Describe(b.Button)).Order(StringComparer.Ordinal).ToList();
}
