namespace ObraSegura.Desktop.Drawing;

/// <summary>A perspective view for a 3D pass: eye, the point looked at, up, and the vertical field of view in degrees.</summary>
public readonly record struct DrawCamera(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfView);
