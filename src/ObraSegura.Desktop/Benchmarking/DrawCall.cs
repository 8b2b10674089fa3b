using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// One recorded draw call: its kind, colours, the index of the resource it used (mesh, texture,
/// font, camera or shader) and up to sixteen numbers, kept in a matrix so the record stays small.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawCall
{
    public DrawOp Op;
    public Color Color;
    public Color Color2;
    public int Resource;
    public int Resource2;
    public int Int;
    public Matrix4x4 M;
}
