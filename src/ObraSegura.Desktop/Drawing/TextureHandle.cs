namespace ObraSegura.Desktop.Drawing;

/// <summary>A texture the backend holds, by number.</summary>
public readonly record struct TextureHandle(int Id);
