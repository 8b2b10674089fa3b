/*
 * Names the operation in a DrawCall's Op field, which decides how its other fields are read: Rect
 * takes row two of M for Texture, row one otherwise.
 */
namespace ObraSegura.Desktop.Drawing;

/// <summary>The kinds of draw call a recording keeps.</summary>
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
    Texture,
    CircleSector,
    Rectangle,
    CircleLines,
    Line,
    Glyph,
    DepthWriteOff,
    DepthWriteOn,
    CullOff,
    CullOn,
    BeginRenderTarget,
    EndRenderTarget,
    BeginMode3DMatrices,
    ShaderMatrix,
    ShaderSecondTexture,
}
