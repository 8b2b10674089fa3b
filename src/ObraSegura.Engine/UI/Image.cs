namespace ObraSegura.Engine;

/// <summary>A coloured, optionally textured rectangle; a fill amount below 1 shows part of it.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Rounded corners in canvas units (0 for square), drawn by the renderer.</summary>
    public float CornerRadius { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Whether pointer presses stop at this image (it hides what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
