namespace ObraSegura.Scenes.Kit;

/// <summary>Makes a pointer's ring breathe and its arrow bob, so the eye finds it on a busy scene.</summary>
public sealed class PointerPulse : Behaviour
{
    public Transform? ring;
    public Transform? arrow;
    public float period = 1.1f;
    private Vector3 _arrowRest;
    private float _phase;

    protected override void Start()
    {
        if (arrow is not null) _arrowRest = arrow.LocalPosition;
    }

    protected override void OnEnable() => _phase = 0f;

    protected override void FrameStep()
    {
        _phase = (_phase + Time.FrameDeltaTime / Math.Max(0.1f, period)) % 1f;
        float wave = MathF.Sin(_phase * MathF.Tau);
        if (ring is not null)
        {
            float s = 1f + 0.08f * wave;
            ring.LocalScale = new Vector3(s, s, 1f);
        }
        if (arrow is not null) arrow.LocalPosition = _arrowRest + new Vector3(0f, 6f * wave, 0f);
    }
}
