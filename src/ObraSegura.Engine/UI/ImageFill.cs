namespace ObraSegura.Engine;

/// <summary>How a fill amount below 1 crops an image.</summary>
public enum ImageFill
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
