namespace ObraSegura.Desktop.Drawing;

/// <summary>An off-screen picture the backend holds, by number.</summary>
public readonly record struct RenderTargetHandle(int Id);
