using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// What the window draws over the application: the tracking badge (on screens that follow the target),
/// the guide to the sheet while it is lost, the covered-camera shade, the vibration phone where it covers
/// no button, the help overlay with the camera's focus, and short notices (a saved screenshot).
/// All strings are made once, in both languages.
/// </summary>
public sealed class HostOverlay
{
    private static readonly DrawColor[] StatusColor =
    {
        new(220, 60, 50, 255), new(240, 170, 30, 255), new(120, 190, 240, 255), new(60, 190, 90, 255), new(60, 160, 150, 255),
    };

    // Each status has its own words and its own mark, so none is told by colour alone.
    private static readonly string[] StatusKey = { "badge.searching", "badge.limited", "badge.detected", "badge.in_view", "badge.extended" };

    private static readonly DrawColor BadgeFill = new(20, 24, 30, 190);

    private static readonly DrawColor GuideColor = new(255, 204, 0, 255);

    private readonly IDrawBackend _draw;
    private readonly FontSet _fonts;
    private string? _notice;
    private double _noticeUntil;

    public HostOverlay(IDrawBackend draw, FontSet fonts)
    {
        _draw = draw;
        _fonts = fonts;
    }

    public bool HelpVisible { get; set; }

    /// <summary>The language of the badge, the guide and the help.</summary>
    public Language Language { get; set; }

    private TextTable Texts => HostTexts.For(Language);

    private HelpText Help => HelpText.For(Language);

    /// <summary>The trainee's text size (1 for 100 %), which the badge, notices, help and hints follow.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The vibrating phone's swing, -1..1 (0 draws it still).</summary>
    public float PhoneShake { get; set; }

    /// <summary>The simulated camera's focus mode, named in the help; null when there is none.</summary>
    public FocusMode? Focus { get; set; }

    public void Notice(string text, double now, double seconds = 3)
    {
        _notice = text;
        _noticeUntil = now + seconds;
    }

    /// <param name="target">The scene's image target; a screen with none (the menu) shows no badge.</param>
    /// <param name="guide">The sheet's outline to aim at (four window points), or empty for none.</param>
    /// <param name="controls">The buttons' areas in window pixels, which the vibration phone keeps clear of.</param>
    /// <param name="camera">The real camera in use, named on the badge; null on the simulated camera.</param>
    public void Draw(int width, int height, ImageTarget? target, bool covered, float vibration, double now,
        ReadOnlySpan<Vector2> guide = default, IReadOnlyList<(float X, float Y, float Width, float Height)>? controls = null, string? camera = null)
    {
        float unit = Math.Clamp(MathF.Min(width, height) / 720f, 0.7f, 2f) * Math.Clamp(TextScale, 1f, 2f);
        if (covered)
        {
            _draw.DrawRectangle(new DrawRect(0, 0, width, height), new DrawColor(8, 8, 10, 240));
            Centered(Texts["covered.title"], height * 0.45f, 34 * unit, width, DrawColor.White, 1);
            Centered(Texts["covered.hint"], height * 0.45f + 46 * unit, 22 * unit, width, new DrawColor(200, 200, 200, 255), 0);
        }
        else if (guide.Length == 4) DrawGuide(guide, width, now, unit);
        if (target is not null) DrawBadge(target, covered, unit, camera);
        if (vibration > 0) DrawPhone(width, height, unit, controls ?? Array.Empty<(float, float, float, float)>());
        if (_notice is not null && now < _noticeUntil)
        {
            float size = 18 * unit;
            float w = _fonts.MeasureString(0, _notice, size) + 24 * unit;
            var r = new DrawRect((width - w) / 2, height - 60 * unit, w, size + 16 * unit);
            _draw.DrawRectangleRounded(r, 0.5f, 8, new DrawColor(20, 24, 30, 210));
            _fonts.DrawString(0, _notice, new Vector2(r.X + 12 * unit, r.Y + 8 * unit), size, DrawColor.White);
        }
        if (HelpVisible) DrawHelp(width, height, unit);
        else _fonts.DrawString(0, Help.Hint, new Vector2(10 * unit, height - 26 * unit), 15 * unit, new DrawColor(255, 255, 255, 200));
    }

    private void DrawBadge(ImageTarget target, bool covered, float unit, string? camera)
    {
        int status = Math.Clamp((int)target.Status, 0, StatusColor.Length - 1);
        string text = Texts[covered ? "badge.covered" : StatusKey[status]];
        float size = 15 * unit;
        float w = _fonts.MeasureString(0, text, size) + 36 * unit;
        if (camera is not null) w = MathF.Max(w, _fonts.MeasureString(0, camera, size * 0.85f) + 36 * unit);
        float h = (camera is null ? 26 : 44) * unit;
        var r = new DrawRect(10 * unit, 10 * unit, w, h);
        _draw.DrawRectangleRounded(r, 0.4f, 8, BadgeFill);
        DrawStatusMark(new Vector2(r.X + 14 * unit, r.Y + 13 * unit), 5.5f * unit, covered ? 0 : status, unit);
        _fonts.DrawString(0, text, new Vector2(r.X + 26 * unit, r.Y + 5 * unit), size, DrawColor.White);
        if (camera is not null)
            _fonts.DrawString(0, camera, new Vector2(r.X + 26 * unit, r.Y + 24 * unit), size * 0.85f, new DrawColor(200, 205, 210, 255));
    }

    // A cross when nothing is seen, a warning triangle when it is seen badly, a ring when just found, a disc
    // with a tick when followed, and a disc with a bite out of it while the pose is only held.
    private void DrawStatusMark(Vector2 c, float radius, int status, float unit)
    {
        var color = StatusColor[status];
        float stroke = 2f * unit;
        switch ((TrackingStatus)status)
        {
            case TrackingStatus.NoPose:
                _draw.DrawLine(c - new Vector2(radius, radius), c + new Vector2(radius, radius), stroke, color);
                _draw.DrawLine(c + new Vector2(-radius, radius), c + new Vector2(radius, -radius), stroke, color);
                break;
            case TrackingStatus.Limited:
                _draw.DrawTriangle(c + new Vector2(0, -radius * 1.15f), c + new Vector2(-radius * 1.15f, radius), c + new Vector2(radius * 1.15f, radius), color);
                break;
            case TrackingStatus.Detected:
                _draw.DrawCircle(c, radius, color);
                _draw.DrawCircle(c, radius * 0.5f, BadgeFill);
                break;
            case TrackingStatus.Tracked:
                _draw.DrawCircle(c, radius, color);
                _draw.DrawLine(c + new Vector2(-radius * 0.5f, 0), c + new Vector2(-radius * 0.1f, radius * 0.45f), stroke * 0.8f, DrawColor.White);
                _draw.DrawLine(c + new Vector2(-radius * 0.1f, radius * 0.45f), c + new Vector2(radius * 0.55f, -radius * 0.45f), stroke * 0.8f, DrawColor.White);
                break;
            default:
                _draw.DrawCircleSector(c, radius, 0, 270, 16, color);
                break;
        }
    }

    // A dashed outline of the sheet where it should be, bright corners, and the instruction in its middle.
    private void DrawGuide(ReadOnlySpan<Vector2> corners, int width, double now, float unit)
    {
        byte alpha = (byte)(200 + 55 * MathF.Sin((float)now * 4f));
        var color = GuideColor with { A = alpha };
        var shade = new DrawColor(20, 24, 30, 150);
        float thick = 3 * unit, dash = 16 * unit;
        var centre = Vector2.Zero;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            centre += a / 4;
            float length = Vector2.Distance(a, b);
            if (length < 1) continue;
            var along = (b - a) / length;
            // A darker line under the dashes keeps the outline visible on a light desk.
            _draw.DrawLine(a, b, thick + 2 * unit, shade);
            for (float d = 0; d < length; d += dash * 2)
                _draw.DrawLine(a + along * d, a + along * MathF.Min(length, d + dash), thick, color);
            // The corner brackets, twice as thick, a fifth of each side long.
            float bracket = MathF.Min(length * 0.2f, 60 * unit);
            _draw.DrawLine(a, a + along * bracket, thick * 2, color);
            _draw.DrawLine(b, b - along * bracket, thick * 2, color);
        }
        string aim = Texts["guide.aim"];
        float size = 24 * unit;
        float w = _fonts.MeasureString(1, aim, size) + 36 * unit;
        float h = size + 22 * unit;
        var r = new DrawRect(Math.Clamp(centre.X - w / 2, 6 * unit, MathF.Max(6 * unit, width - w - 6 * unit)), centre.Y - h / 2, w, h);
        _draw.DrawRectangleRounded(r, 0.5f, 10, new DrawColor(20, 24, 30, 225));
        _fonts.DrawString(1, aim, new Vector2(r.X + 18 * unit, r.Y + 11 * unit), size, DrawColor.White);
    }

    private void DrawPhone(int width, int height, float unit, IReadOnlyList<(float X, float Y, float Width, float Height)> controls)
    {
        float shake = PhoneShake * 3 * unit;
        float w = 34 * unit, h = 58 * unit;
        var spot = VibrationSpot.Pick(width, height, w, h, 24 * unit, controls);
        var body = new DrawRect(spot.X + shake, spot.Y, w, h);
        _draw.DrawRectangleRounded(body, 0.35f, 8, new DrawColor(30, 30, 34, 230));
        _draw.DrawRectangle(new DrawRect(body.X + 4 * unit, body.Y + 8 * unit, w - 8 * unit, h - 18 * unit), new DrawColor(120, 190, 240, 255));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? body.X - 8 * unit : body.X + w + 8 * unit;
            _draw.DrawLine(new Vector2(x, body.Y + 14 * unit), new Vector2(x, body.Y + h - 14 * unit), 2 * unit, new DrawColor(240, 170, 30, 255));
        }
    }

    private void DrawHelp(int width, int height, float unit)
    {
        float size = 19 * unit, line = size * 1.6f;
        float keysWidth = 0, actionWidth = 0;
        var help = Help;
        for (int i = 0; i < help.Lines.Count; i++)
        {
            var (keys, action) = help.Lines[i];
            keysWidth = MathF.Max(keysWidth, _fonts.MeasureString(1, keys, size));
            actionWidth = MathF.Max(actionWidth, _fonts.MeasureString(0, action, size));
        }
        float pad = 26 * unit;
        string? focus = Focus is { } f && (int)f < help.FocusLines.Count ? help.FocusLines[(int)f] : null;
        // A narrow (portrait) window or a longer language: the whole card shrinks to fit rather than cut lines off.
        float wanted = keysWidth + actionWidth + pad * 3;
        float fit = MathF.Min(1f, (width - 20) / wanted);
        fit = MathF.Min(fit, (height - 20) / (line * (help.Lines.Count + 1.6f + (focus is null ? 0 : 1.2f)) + pad * 2));
        if (fit < 1f)
        {
            size *= fit;
            line *= fit;
            pad *= fit;
            keysWidth *= fit;
        }
        float w = MathF.Min(width - 20, wanted * fit);
        float h = line * (help.Lines.Count + 1.6f + (focus is null ? 0 : 1.2f)) + pad * 2;
        var r = new DrawRect((width - w) / 2, (height - h) / 2, w, h);
        _draw.DrawRectangle(new DrawRect(0, 0, width, height), new DrawColor(0, 0, 0, 120));
        _draw.DrawRectangleRounded(r, 0.06f, 10, new DrawColor(250, 250, 248, 245));
        _fonts.DrawString(1, help.Title, new Vector2(r.X + pad, r.Y + pad), size * 1.4f, new DrawColor(30, 40, 60, 255));
        float y = r.Y + pad + line * 1.6f;
        for (int i = 0; i < help.Lines.Count; i++)
        {
            var (keys, action) = help.Lines[i];
            _fonts.DrawString(1, keys, new Vector2(r.X + pad, y), size, new DrawColor(200, 110, 0, 255));
            _fonts.DrawString(0, action, new Vector2(r.X + pad * 2 + keysWidth, y), size, new DrawColor(30, 30, 30, 255));
            y += line;
        }
        // The camera's focus, for whoever checks the set-up: not a thing a trainee acts on.
        if (focus is not null) _fonts.DrawString(0, focus, new Vector2(r.X + pad, y + line * 0.2f), size * 0.85f, new DrawColor(110, 110, 110, 255));
    }

    private void Centered(string text, float y, float size, int width, DrawColor color, int face)
    {
        float w = _fonts.MeasureString(face, text, size);
        _fonts.DrawString(face, text, new Vector2((width - w) / 2, y), size, color);
    }
}
