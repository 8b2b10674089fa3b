using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// What the window draws over the application: the tracking badge, the covered-camera shade, the
/// vibration phone, the help overlay and short notices (a saved screenshot). All strings are made once.
/// </summary>
public sealed class HostOverlay
{
    private static readonly string[] StatusText =
    {
        "Buscando el marcador", "Marcador a la vista", "Marcador a la vista", "Marcador a la vista", "Marcador a la vista",
    };

    private static readonly DrawColor[] StatusColor =
    {
        new(220, 60, 50, 255), new(240, 170, 30, 255), new(120, 190, 240, 255), new(60, 190, 90, 255), new(60, 160, 150, 255),
    };

    private static readonly string[] FocusText =
    {
        "Enfoque normal", "Enfoque al tocar", "Enfoque continuo", "Enfoque infinito", "Enfoque macro",
    };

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

    public void Notice(string text, double now, double seconds = 3)
    {
        _notice = text;
        _noticeUntil = now + seconds;
    }

    /// <param name="camera">The real camera in use, named on the badge in place of the simulated phone's focus; null on the simulated camera.</param>
    public void Draw(int width, int height, ImageTarget? target, FocusMode? focus, bool covered, float vibration, double now, string? camera = null)
    {
        float unit = Math.Clamp(MathF.Min(width, height) / 720f, 0.7f, 2f);
        if (covered)
        {
            _draw.DrawRectangle(new DrawRect(0, 0, width, height), new DrawColor(8, 8, 10, 240));
            Centered("Cámara tapada", height * 0.45f, 34 * unit, width, DrawColor.White, 1);
            Centered("Presiona C para destaparla", height * 0.45f + 46 * unit, 22 * unit, width, new DrawColor(200, 200, 200, 255), 0);
        }
        DrawBadge(target, focus, covered, unit, camera);
        if (vibration > 0) DrawPhone(width, height, now, unit);
        if (_notice is not null && now < _noticeUntil)
        {
            float size = 18 * unit;
            float w = _fonts.MeasureString(0, _notice, size) + 24 * unit;
            var r = new DrawRect((width - w) / 2, height - 60 * unit, w, size + 16 * unit);
            _draw.DrawRectangleRounded(r, 0.5f, 8, new DrawColor(20, 24, 30, 210));
            _fonts.DrawString(0, _notice, new Vector2(r.X + 12 * unit, r.Y + 8 * unit), size, DrawColor.White);
        }
        if (HelpVisible) DrawHelp(width, height, unit);
        else _fonts.DrawString(0, HelpText.Hint, new Vector2(10 * unit, height - 26 * unit), 15 * unit, new DrawColor(255, 255, 255, 200));
    }

    private void DrawBadge(ImageTarget? target, FocusMode? focus, bool covered, float unit, string? camera)
    {
        int status = target is null ? 0 : Math.Clamp((int)target.Status, 0, StatusText.Length - 1);
        string text = covered ? "Cámara tapada" : StatusText[status];
        float size = 15 * unit;
        float w = _fonts.MeasureString(0, text, size) + 36 * unit;
        string? focusText = camera ?? (focus is { } f && (int)f < FocusText.Length ? FocusText[(int)f] : null);
        if (focusText is not null) w = MathF.Max(w, _fonts.MeasureString(0, focusText, size * 0.85f) + 36 * unit);
        float h = (focusText is null ? 26 : 44) * unit;
        var r = new DrawRect(10 * unit, 10 * unit, w, h);
        _draw.DrawRectangleRounded(r, 0.4f, 8, new DrawColor(20, 24, 30, 190));
        _draw.DrawCircle(new Vector2(r.X + 14 * unit, r.Y + 13 * unit), 5 * unit, covered ? StatusColor[0] : StatusColor[status]);
        _fonts.DrawString(0, text, new Vector2(r.X + 26 * unit, r.Y + 5 * unit), size, DrawColor.White);
        if (focusText is not null)
            _fonts.DrawString(0, focusText, new Vector2(r.X + 26 * unit, r.Y + 24 * unit), size * 0.85f, new DrawColor(200, 205, 210, 255));
    }

    private void DrawPhone(int width, int height, double now, float unit)
    {
        float shake = MathF.Sin((float)(now * 90.0)) * 3 * unit;
        float w = 34 * unit, h = 58 * unit;
        var body = new DrawRect(width - w - 24 * unit + shake, height - h - 24 * unit, w, h);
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
        foreach (var (keys, action) in HelpText.Lines)
        {
            keysWidth = MathF.Max(keysWidth, _fonts.MeasureString(1, keys, size));
            actionWidth = MathF.Max(actionWidth, _fonts.MeasureString(0, action, size));
        }
        float pad = 26 * unit;
        float w = MathF.Min(width - 20, keysWidth + actionWidth + pad * 3);
        float h = line * (HelpText.Lines.Length + 1.6f) + pad * 2;
        var r = new DrawRect((width - w) / 2, (height - h) / 2, w, h);
        _draw.DrawRectangle(new DrawRect(0, 0, width, height), new DrawColor(0, 0, 0, 120));
        _draw.DrawRectangleRounded(r, 0.06f, 10, new DrawColor(250, 250, 248, 245));
        _fonts.DrawString(1, HelpText.Title, new Vector2(r.X + pad, r.Y + pad), size * 1.4f, new DrawColor(30, 40, 60, 255));
        float y = r.Y + pad + line * 1.6f;
        foreach (var (keys, action) in HelpText.Lines)
        {
            _fonts.DrawString(1, keys, new Vector2(r.X + pad, y), size, new DrawColor(200, 110, 0, 255));
            _fonts.DrawString(0, action, new Vector2(r.X + pad * 2 + keysWidth, y), size, new DrawColor(30, 30, 30, 255));
            y += line;
        }
    }

    private void Centered(string text, float y, float size, int width, DrawColor color, int face)
    {
        float w = _fonts.MeasureString(face, text, size);
        _fonts.DrawString(face, text, new Vector2((width - w) / 2, y), size, color);
    }
}
