namespace ObraSegura.Engine;

/// <summary>The rich-text tags labels understand.</summary>
public enum RichTextTagKind
{
    BoldOn,
    BoldOff,
    ItalicOn,
    ItalicOff,
    ColorOn,
    ColorOff,
    SizeOn,
    SizeOff,
}
