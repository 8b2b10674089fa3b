namespace ObraSegura.Engine;

/// <summary>Whether a label sizes its rectangle to its text.</summary>
public enum TextFit
{
    /// <summary>The rectangle is the scene author's.</summary>
    None,

    /// <summary>The width stays; the height follows the wrapped text.</summary>
    Height,

    /// <summary>Width of the longest line (wrapped at <see cref="TextLabel.FitMaxWidth"/>) and the text's height.</summary>
    WidthAndHeight,
}
