namespace ObraSegura.Desktop.Drawing;

/// <summary>A mesh the backend holds, by number.</summary>
public readonly record struct MeshHandle(int Id);
