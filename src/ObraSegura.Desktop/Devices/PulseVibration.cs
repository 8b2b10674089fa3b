using ObraSegura.Game.App;

namespace ObraSegura.Desktop.Devices;

/// <summary>
/// A desktop has no motor, so a vibration is shown: the window draws a shaking phone and jolts the view
/// until the pulse ends. Time is the world's game time, so a pulse lasts as long in every run. With reduced
/// motion the phone is drawn still and the view keeps its place.
/// </summary>
public sealed class PulseVibration : IVibration
{
    private readonly World _world;
    private double _until = double.NegativeInfinity;

    public PulseVibration(World world) => _world = world;

    public long LastRequest { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        LastRequest = milliseconds;
        double end = _world.Time.TimeSinceStart + Math.Min(milliseconds, 10_000) / 1000.0;
        if (end > _until) _until = end;
    }

    /// <summary>Seconds of the current pulse left, 0 when none.</summary>
    public float Remaining => (float)Math.Max(0, _until - _world.Time.TimeSinceStart);

    public bool IsActive => Remaining > 0;

    private bool Still => !IsActive || AccessibilityOptions.Of(_world).ReducedMotion;

    /// <summary>The view's jolt now, in metres along the camera's right and up directions.</summary>
    public Vector2 Jolt
    {
        get
        {
            if (Still) return Vector2.Zero;
            float now = (float)_world.Time.TimeSinceStart;
            return new Vector2(MathF.Sin(now * 83f), MathF.Cos(now * 61f)) * 0.004f;
        }
    }

    /// <summary>The drawn phone's swing now, -1..1 of its full sideways shake.</summary>
    public float Shake => Still ? 0f : MathF.Sin((float)(_world.Time.TimeSinceStart * 90.0));
}
