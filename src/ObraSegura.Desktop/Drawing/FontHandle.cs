namespace ObraSegura.Desktop.Drawing;

/// <summary>A font face the backend holds, by number.</summary>
public readonly record struct FontHandle(int Id);
