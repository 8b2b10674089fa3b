namespace ObraSegura.Game.App;

/// <summary>
/// Drifts the menu's four clouds across the screen and back, each at its own pace, forever; when the
/// canvas scale factor crosses 1 (the screen turns) it resizes them and starts new sequences.
/// A cloud's width follows from its authored width and the current scale, so turning the screen
/// back and forth never shrinks it further.
/// </summary>
public sealed class CloudsController : Behaviour, IConfigurationCheck
{
    public Canvas? canvas;
    public RectTransform[] nubes = Array.Empty<RectTransform>();
    public TweenSequence?[] seqs = Array.Empty<TweenSequence?>();
    public bool isHorizontal;
    private float[] _authoredWidths = Array.Empty<float>();

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(canvas), canvas);
        report.RequireElements(this, nameof(nubes), nubes, 4);
    }

    protected override void Start()
    {
        if (canvas is null || nubes.Length < 4) return;
        Log.Info($"{World.Screen.Width}");
        seqs = new TweenSequence?[nubes.Length];
        _authoredWidths = Array.ConvertAll(nubes, n => n.SizeDelta.X);
        isHorizontal = canvas.ScaleFactor <= 1f;
        Log.Info($"{(isHorizontal ? "True" : "False")}");
        float w0 = nubes[0].SizeDelta.X;
        Log.Info($"{w0} {canvas.ScaleFactor} {w0 * canvas.ScaleFactor}");
        ResizeClouds();
        ResetCloudPositions();
        MakeCloudsMove();
    }

    protected override void LateStep()
    {
        if (canvas is null || nubes.Length < 4) return;
        float scale = canvas.ScaleFactor;
        if (isHorizontal)
        {
            if (scale <= 1f) return;
            Log.Info($"hola");
            isHorizontal = false;
            ResizeClouds();
            MakeCloudsMove();
        }
        else if (scale <= 1f)
        {
            isHorizontal = true;
            ResizeClouds();
            MakeCloudsMove();
        }
    }

    private void ResizeClouds()
    {
        float scale = canvas!.ScaleFactor;
        for (int i = 0; i < nubes.Length; i++)
        {
            var size = nubes[i].SizeDelta;
            nubes[i].SizeDelta = new Vector2(_authoredWidths[i] * 0.9f / scale, size.Y);
        }
    }

    private void ResetCloudPositions()
    {
        float half = CanvasWidth * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            var p = nubes[i].AnchoredPosition;
            nubes[i].AnchoredPosition = new Vector2(half + World.Random.Range(0f, 0.5f * Width(i)), p.Y);
        }
        var p3 = nubes[3].AnchoredPosition;
        nubes[3].AnchoredPosition = new Vector2(-half - World.Random.Range(Width(3), 1.2f * Width(3)), p3.Y);
    }

    private void MakeCloudsMove()
    {
        // The earlier sequences stop first, so no cloud is driven twice after a turn of the screen.
        for (int i = 0; i < seqs.Length; i++) seqs[i]?.Kill();
        float half = CanvasWidth * 0.5f;
        seqs[0] = Drift(0, -half - 1.2f * Width(0), half, 60f);
        Log.Info($"{-half - 1.2f * Width(1)}");
        seqs[1] = Drift(1, -half - 1.2f * Width(1), half, 120f);
        seqs[2] = Drift(2, -half - 1.2f * Width(2), half, 40f);
        seqs[3] = Drift(3, half + 1.2f * Width(3), -half, 35f);
    }

    private TweenSequence Drift(int i, float first, float second, float seconds) =>
        TweenSequence.Create(World)
            .AppendAnchorX(nubes[i], first, seconds, true)
            .AppendAnchorX(nubes[i], second, seconds, true)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.Linear);

    private float Width(int i) => nubes[i].Size.X;

    private float CanvasWidth => canvas!.SceneObject.GetComponent<RectTransform>()?.Size.X ?? World.Screen.Width / canvas.ScaleFactor;
}
