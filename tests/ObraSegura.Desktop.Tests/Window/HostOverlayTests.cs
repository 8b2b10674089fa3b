using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Desktop.Window;
using ObraSegura.Scenes.Frame;

namespace ObraSegura.Desktop.Tests.Window;

/// <summary>
/// What the window draws over the scene, read from the recorded calls: the badge only where a target is
/// followed and without camera jargon, the guide to a lost sheet, and the vibration phone clear of buttons.
/// </summary>
public class HostOverlayTests
{
    private static (string Text, DrawCall[] Calls) Drawn(ImageTarget? target, bool covered = false, Vector2[]? guide = null,
        FocusMode? focus = null, bool help = false, float vibration = 0, IReadOnlyList<(float, float, float, float)>? controls = null)
    {
        var world = WorldFactory.CreateHeadless(1);
        var draw = new RecordingDrawBackend();
        using var fonts = new FontSet(draw, world.Log);
        var overlay = new HostOverlay(draw, fonts) { Focus = focus, HelpVisible = help };
        draw.BeginFrame();
        overlay.Draw(1280, 720, target, covered, vibration, 0, guide, controls);
        var calls = draw.Calls.ToArray();
        var text = string.Concat(calls.Where(c => c.Op == DrawOp.Glyph).Select(c => char.ConvertFromUtf32(c.Int)));
        return (text, calls);
    }

    private static ImageTarget Target() => WorldFactory.CreateHeadless(1).CreateObject("ImageTarget").AddComponent<ImageTarget>();

    [Fact]
    public void The_badge_shows_only_where_a_target_is_followed_and_never_the_focus()
    {
        var (menu, menuCalls) = Drawn(null, focus: FocusMode.ContinuousAuto);
        Assert.DoesNotContain("Buscando", menu);
        Assert.DoesNotContain(menuCalls, c => c.Op is DrawOp.Circle or DrawOp.Line or DrawOp.Triangle);

        var (training, calls) = Drawn(Target(), focus: FocusMode.ContinuousAuto);
        Assert.Contains("Buscandoelmarcador", training);
        Assert.Equal(2, calls.Count(c => c.Op == DrawOp.Line));
        Assert.DoesNotContain("Enfoque", training);

        // The focus is for whoever checks the set-up: it is named in the help.
        Assert.Contains("Enfoquedelacámara:continuo", Drawn(Target(), focus: FocusMode.ContinuousAuto, help: true).Text);
    }

    [Fact]
    public void Each_tracking_status_has_its_own_words_and_its_own_mark_not_only_a_colour()
    {
        var seen = new List<(string Text, string Mark)>();
        foreach (var status in Enum.GetValues<TrackingStatus>())
        {
            var target = Target();
            target.Status = status;
            var (text, calls) = Drawn(target);
            // The mark: the shapes drawn after the badge's box, before its words.
            string mark = string.Join(",", calls.SkipWhile(c => c.Op != DrawOp.RectangleRounded).Skip(1).TakeWhile(c => c.Op != DrawOp.Glyph).Select(c => c.Op));
            seen.Add((text, mark));
        }
        Assert.Equal(seen.Count, seen.Select(s => s.Text).Distinct().Count());
        Assert.Equal(seen.Count, seen.Select(s => s.Mark).Distinct().Count());
        Assert.DoesNotContain(seen, s => s.Mark.Length == 0);
    }

    [Fact]
    public void A_lost_sheet_gets_its_outline_and_the_instruction_unless_the_camera_is_covered()
    {
        Vector2[] guide = [new(500, 300), new(780, 300), new(800, 600), new(480, 600)];
        var (text, calls) = Drawn(Target(), guide: guide);
        Assert.Contains("Apuntalacámaraalmarcador", text);
        // The badge's own cross, at the top left, aside.
        var lines = calls.Where(c => c.Op == DrawOp.Line && c.M.M12 > 60).ToArray();
        Assert.True(lines.Length >= 8, $"{lines.Length} lines");
        // Every stroke lies along the outline's edges.
        Assert.All(lines, l => Assert.InRange(l.M.M11, 470, 810));

        var covered = Drawn(Target(), covered: true, guide: guide);
        Assert.DoesNotContain("Apunta", covered.Text);
        Assert.Contains("Cámaratapada", covered.Text);
        Assert.DoesNotContain("Apunta", Drawn(Target()).Text);
    }

    [Fact]
    public void The_sheet_outline_from_the_start_pose_stands_in_the_middle_of_the_screen()
    {
        var eye = TrainingFrame.CameraStart;
        var rotation = LookRotation(eye, new Vector3(0, 0, 0.02f));
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
        {
            Assert.True(SheetGuide.Project(eye, rotation, 60, Matrix4x4.Identity, TrainingFrame.TargetWidth, TrainingFrame.TargetHeight, w, h, corners));
            var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
            Assert.InRange(centre.X, w * 0.45f, w * 0.55f);
            Assert.InRange(centre.Y, h * 0.4f, h * 0.65f);
            foreach (var c in corners)
            {
                Assert.InRange(c.X, 0, w);
                Assert.InRange(c.Y, 0, h);
            }
            // Seen from the near side the far edge is the shorter one.
            float far = Vector2.Distance(corners[0], corners[1]), near = Vector2.Distance(corners[2], corners[3]);
            Assert.True(far < near, $"far {far}, near {near}");
        }
        // A sheet behind the camera has no outline.
        Assert.False(SheetGuide.Project(eye, rotation, 60, Matrix4x4.CreateTranslation(0, 0, -2), 0.2f, 0.3f, 1280, 720, corners));
    }

    [Fact]
    public void The_vibration_phone_takes_the_first_place_no_button_covers()
    {
        const int w = 1280, h = 720;
        const float pw = 34, ph = 58, margin = 24;
        var free = VibrationSpot.Pick(w, h, pw, ph, margin, []);
        Assert.Equal(new Vector2(w - pw - margin, margin * 4.4f), free);
        // A panel of buttons down the right edge and along the bottom: the phone goes where none is.
        (float, float, float, float)[] buttons = [(1000, 0, 280, 720), (0, 600, 1280, 120)];
        var spot = VibrationSpot.Pick(w, h, pw, ph, margin, buttons);
        foreach (var (x, y, bw, bh) in buttons)
            Assert.False(spot.X < x + bw && spot.X + pw > x && spot.Y < y + bh && spot.Y + ph > y, $"{spot} covers a button");
        // The drawn phone is there.
        var calls = Drawn(Target(), vibration: 0.2f, controls: buttons).Calls;
        var body = calls.First(c => c.Op == DrawOp.RectangleRounded && c.Color.Equals(new DrawColor(30, 30, 34, 230))).Rect;
        Assert.InRange(body.X, spot.X - 4, spot.X + 4);
        Assert.Equal(spot.Y, body.Y);
    }

    private static Quaternion LookRotation(Vector3 eye, Vector3 at)
    {
        var o = WorldFactory.CreateHeadless(1).CreateObject("c");
        o.Transform.Position = eye;
        o.Transform.LookAt(at);
        return o.Transform.Rotation;
    }
}
