namespace ObraSegura.Desktop.Benchmarking;

/// <summary>The kinds of draw call the renderers make each frame.</summary>
public enum DrawOp : byte
{
    Clear,
    BeginMode3D,
    EndMode3D,
    ShaderFloat,
    ShaderVec3,
    Mesh,
    Triangle3D,
    Circle,
    Triangle,
    RectangleRounded,
    RectangleRoundedLines,
    TexturePro,
    CircleSector,
    RectangleRec,
    CircleLines,
    Rectangle,
    Line,
    Codepoint,
    DepthMaskOff,
    DepthMaskOn,
    CullOff,
    CullOn,
}
