using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// The hatch's mark in the scene: a frame round the opening that pulses orange while the lid is open
/// and turns green once it is shut, with a knock and a puff of dust as the lid lands. Being in the
/// scene, the figures in front of the hatch hide it rather than it covering them.
/// </summary>
public sealed class HatchCue : Behaviour
{
    /// <summary>How long the lid takes to swing shut once the hatch is told to close.</summary>
    public const float LidSwing = 0.75f;

    public Animator? hatch;
    public MeshRenderer[] frame = Array.Empty<MeshRenderer>();
    public AudioSource? shut;
    public ParticleBurst? puff;
    public Color openColor = Palette.HighVisOrange;
    public Color shutColor = ScaffoldProps.TagGreen;
    private bool wasOpen;
    private float closing = -1f;

    public bool Open => hatch is not null && hatch.GetBool("Abierto");

    protected override void OnEnable()
    {
        wasOpen = Open;
        closing = -1f;
    }

    protected override void FrameStep()
    {
        bool open = Open;
        if (wasOpen && !open) closing = 0f;
        wasOpen = open;
        if (closing >= 0f)
        {
            closing += Time.DeltaTime;
            if (closing >= LidSwing)
            {
                closing = -1f;
                shut?.Play();
                puff?.Play();
            }
        }
        // Green only once the lid is down, so the change reads as the result of closing it.
        bool showShut = !open && closing < 0f;
        float glow = showShut ? 0.45f : 0.35f + 0.45f * (0.5f + 0.5f * MathF.Sin((float)Time.TimeSinceStart * 6f));
        foreach (var piece in frame)
        {
            piece.SharedMaterial.Color = showShut ? shutColor : openColor;
            piece.SharedMaterial.Emission = glow;
        }
    }
}
