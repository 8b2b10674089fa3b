using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>Shakes its object on the spot while a sound plays, as a phone buzzing on the ground; still with reduced motion (the ring's caption tells it then).</summary>
public sealed class VibrarAlSonar : Behaviour, IConfigurationCheck
{
    public AudioSource? sonido;
    public float grados = 8f;
    private Quaternion rest;
    private bool shaking;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void Start() => rest = Transform.LocalRotation;

    protected override void LateStep()
    {
        bool playing = sonido is not null && sonido.IsPlaying && !AccessibilityOptions.Of(World).ReducedMotion;
        if (playing)
        {
            // A buzz is faster than the frame rate: swing to the other side every frame.
            float a = ((Time.FrameCount & 1) == 0 ? 1f : -1f) * grados * Angles.Deg2Rad;
            Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        else if (shaking)
        {
            Transform.LocalRotation = rest;
        }
        shaking = playing;
    }
}
