using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Drawing;

/// <summary>
/// One recorded draw call: its kind, colour, the handles it used (mesh, shader, texture, font or
/// camera), one whole number, and up to sixteen numbers kept in a matrix so the record stays small.
/// A mesh keeps its model matrix there; other calls keep their points and sizes in reading order.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawCall
{
    public DrawOp Op;
    public DrawColor Color;
    public int Resource;
    public int Resource2;
    public int Int;
    public Matrix4x4 M;

    /// <summary>The call's rectangle (rectangles, rounded ones, a picture's destination).</summary>
    public readonly DrawRect Rect => Op == DrawOp.Texture ? new(M.M21, M.M22, M.M23, M.M24) : new(M.M11, M.M12, M.M13, M.M14);

    /// <summary>The corners of a 2D triangle.</summary>
    public readonly (Vector2 A, Vector2 B, Vector2 C) Corners => (new(M.M11, M.M12), new(M.M13, M.M14), new(M.M21, M.M22));
}
