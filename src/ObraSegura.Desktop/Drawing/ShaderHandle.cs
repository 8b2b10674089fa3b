namespace ObraSegura.Desktop.Drawing;

/// <summary>A shader the backend holds, by number.</summary>
public readonly record struct ShaderHandle(int Id);
