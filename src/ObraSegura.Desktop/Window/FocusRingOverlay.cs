using ObraSegura.Desktop.Drawing;

namespace ObraSegura.Desktop.Window;

/// <summary>
/// Draws the keyboard's focus: a thick yellow ring edged in black (seen on light and dark ground, and by its
/// shape rather than its colour), a rounded frame on a button or slider and a circle on a 3D object or a place.
/// A carried object keeps a doubled circle where it was taken from.
/// </summary>
public sealed class FocusRingOverlay
{
    private static readonly DrawColor Ring = new(255, 214, 0, 255);
    private static readonly DrawColor Edge = new(0, 0, 0, 255);

    private readonly IDrawBackend _draw;

    public FocusRingOverlay(IDrawBackend draw) => _draw = draw;

    public void Draw(World world)
    {
        if (!world.TryGetSystem<KeyboardNavigator>(out var navigator)) return;
        int height = world.Screen.Height;
        float unit = Math.Clamp(MathF.Min(world.Screen.Width, height) / 720f, 0.7f, 2f);
        if (navigator.CarriedRing is { } carried)
        {
            Circle(carried, height, unit);
            Circle(carried with { X = carried.X + carried.Width * 0.2f, Y = carried.Y + carried.Height * 0.2f, Width = carried.Width * 0.6f, Height = carried.Height * 0.6f }, height, unit);
        }
        if (navigator.FocusRing is not { } ring) return;
        if (navigator.FocusKind is KeyboardFocusKind.Button or KeyboardFocusKind.Slider or KeyboardFocusKind.TextField)
        {
            // Laid over the control's own edge, so the ring covers nothing beside it (the hold caption under a button).
            float pad = -2 * unit;
            var r = new DrawRect(ring.X - pad, height - ring.YMax - pad, ring.Width + 2 * pad, ring.Height + 2 * pad);
            _draw.DrawRectangleRoundedLines(r, 0.3f, 8, 6 * unit, Edge);
            _draw.DrawRectangleRoundedLines(r, 0.3f, 8, 3.5f * unit, Ring);
        }
        else Circle(ring, height, unit);
    }

    private void Circle(ScreenRect ring, int height, float unit)
    {
        var centre = new Vector2(ring.X + ring.Width / 2, height - (ring.Y + ring.Height / 2));
        float radius = ring.Width / 2;
        for (float d = -3.5f; d <= 3.5f; d += 0.5f)
            _draw.DrawCircleLines(centre, radius + d * unit, MathF.Abs(d) > 2.2f ? Edge : Ring);
    }
}
