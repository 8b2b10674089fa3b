/*
 * Forwards window, shader, font and shape calls to Raylib with their arguments unchanged, and
 * copies the drawing ones into DrawRecorder.Active when that is not null. A drawing method first
 * adds an entry of its DrawOp kind, fills the entry's fields, and then makes the real call, so
 * entries follow call order and drawing goes ahead with or without a recorder. Colours go to
 * Color, whole numbers to Int, and coordinates and sizes are packed into the matrix M, whose
 * layout depends on the kind. Loading, lookup and unloading calls leave no entry.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace ObraSegura.Desktop.Benchmarking;

/// <summary>
/// The window library's calls the renderers make, passed straight through; while a recorder is active,
/// each draw call is also written into it. The renderers name this type as their window library.
/// </summary>
public static unsafe class RecordedRaylib
{
    // ---------------------------------------------------------------- resources (passed through)

    public static Shader LoadShaderFromMemory(string vertex, string fragment) => Raylib.LoadShaderFromMemory(vertex, fragment);

    public static Material LoadMaterialDefault() => Raylib.LoadMaterialDefault();

    public static int GetShaderLocation(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);

    public static void UnloadShader(Shader shader) => Raylib.UnloadShader(shader);

    public static Font LoadFontEx(string file, int size, int[] codepoints, int count) => Raylib.LoadFontEx(file, size, codepoints, count);

    public static Font GetFontDefault() => Raylib.GetFontDefault();

    /// <summary>
    /// Takes the texture by ref because raylib writes the new mipmap count back into the caller's
    /// struct; a copy would lose it.
    /// </summary>
    public static void GenTextureMipmaps(ref Texture2D texture) => Raylib.GenTextureMipmaps(ref texture);

    public static void SetTextureFilter(Texture2D texture, TextureFilter filter) => Raylib.SetTextureFilter(texture, filter);

    public static void UnloadFont(Font font) => Raylib.UnloadFont(font);

    // ---------------------------------------------------------------- drawing (recorded)

    public static void ClearBackground(Color color)
    {
        // The pattern reads Active once, so the null test and the write use the same recorder. Add
        // returns the entry by reference, which lets the colour be assigned straight into it.
        if (DrawRecorder.Active is { } r) r.Add(DrawOp.Clear).Color = color;
        Raylib.ClearBackground(color);
    }

    public static void BeginMode3D(Camera3D camera)
    {
        // The camera does not go into M; the entry keeps what r.Camera returns for it.
        if (DrawRecorder.Active is { } r) r.Add(DrawOp.BeginMode3D).Resource = r.Camera(camera);
        Raylib.BeginMode3D(camera);
    }

    public static void EndMode3D()
    {
        DrawRecorder.Active?.Add(DrawOp.EndMode3D);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Records only float and Vector3 values; any other T still reaches the shader but leaves no
    /// entry. The uniform type argument is not recorded either, since the op already tells the two
    /// recorded kinds apart.
    /// </summary>
    public static void SetShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (DrawRecorder.Active is { } r)
        {
            if (typeof(T) == typeof(float))
            {
                ref var c = ref r.Add(DrawOp.ShaderFloat);
                c.Resource = r.Shader(shader);
                c.Int = location;
                // C# has no direct cast from an open T to float, so the value goes through object;
                // the typeof test above guarantees that the unboxing matches.
                c.M.M11 = (float)(object)value;
            }
            else if (typeof(T) == typeof(Vector3))
            {
                ref var c = ref r.Add(DrawOp.ShaderVec3);
                c.Resource = r.Shader(shader);
                c.Int = location;
                var v = (Vector3)(object)value;
                (c.M.M11, c.M.M12, c.M.M13) = (v.X, v.Y, v.Z);
            }
        }
        Raylib.SetShaderValue(shader, location, value, type);
    }

    /// <summary>
    /// A mesh needs the whole of M for its transform, stored as given, so everything else must fit
    /// in Color and the integer fields.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Material material, Matrix4x4 transform)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var c = ref r.Add(DrawOp.Mesh);
            c.Resource = r.Mesh(mesh);
            c.Resource2 = r.Material(material);
            // Colour and texture are read from the material's albedo map at the time of the call,
            // so an entry shows what this draw used even if the caller changes the material before
            // the next one.
            var albedo = material.Maps[(int)MaterialMapIndex.Albedo];
            c.Color = albedo.Color;
            // The texture goes in Int because mesh and material already take both resource fields.
            c.Int = r.Texture(albedo.Texture);
            c.M = transform;
        }
        Raylib.DrawMesh(mesh, material, transform);
    }

    /// <summary>
    /// Each corner has its own row of M: a in row one, b in row two, c in row three, with the
    /// fourth column not written.
    /// </summary>
    public static void DrawTriangle3D(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Triangle3D);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (a.X, a.Y, a.Z);
            (d.M.M21, d.M.M22, d.M.M23) = (b.X, b.Y, b.Z);
            (d.M.M31, d.M.M32, d.M.M33) = (c.X, c.Y, c.Z);
        }
        Raylib.DrawTriangle3D(a, b, c, color);
    }

    public static void DrawCircleV(Vector2 centre, float radius, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Circle);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (centre.X, centre.Y, radius);
        }
        Raylib.DrawCircleV(centre, radius, color);
    }

    /// <summary>
    /// Unlike the 3D triangle, the six numbers run on across the rows: a in M11 and M12, b in M13
    /// and M14, c in M21 and M22.
    /// </summary>
    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Triangle);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21, d.M.M22) = (a.X, a.Y, b.X, b.Y, c.X, c.Y);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    public static void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.RectangleRounded);
            d.Color = color;
            d.Int = segments;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21) = (rect.X, rect.Y, rect.Width, rect.Height, roundness);
        }
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    /// <summary>
    /// The rectangle fills row one and the rest spills into row two. A 300 by 40 rectangle at (10,
    /// 20) with roundness 0.5 and thickness 2 gives M11 to M14 = 10, 20, 300, 40, then M21 = 0.5
    /// and M22 = 2.
    /// </summary>
    public static void DrawRectangleRoundedLinesEx(Rectangle rect, float roundness, int segments, float thickness, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.RectangleRoundedLines);
            d.Color = color;
            d.Int = segments;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21, d.M.M22) = (rect.X, rect.Y, rect.Width, rect.Height, roundness, thickness);
        }
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, thickness, color);
    }

    /// <summary>
    /// Row one holds the source rectangle, row two the destination, and row three the origin
    /// followed by the rotation; the texture goes in Resource, not in Int as for a mesh.
    /// </summary>
    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.TexturePro);
            d.Color = tint;
            d.Resource = r.Texture(texture);
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14) = (source.X, source.Y, source.Width, source.Height);
            (d.M.M21, d.M.M22, d.M.M23, d.M.M24) = (dest.X, dest.Y, dest.Width, dest.Height);
            (d.M.M31, d.M.M32, d.M.M33) = (origin.X, origin.Y, rotation);
        }
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>
    /// Centre, radius and start angle fill row one, so the end angle falls in M21.
    /// </summary>
    public static void DrawCircleSector(Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.CircleSector);
            d.Color = color;
            d.Int = segments;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21) = (centre.X, centre.Y, radius, startAngle, endAngle);
        }
        Raylib.DrawCircleSector(centre, radius, startAngle, endAngle, segments, color);
    }

    public static void DrawRectangleRec(Rectangle rect, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.RectangleRec);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14) = (rect.X, rect.Y, rect.Width, rect.Height);
        }
        Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>
    /// Packed exactly like DrawCircleV; only the op tells an outline from a filled circle.
    /// </summary>
    public static void DrawCircleLinesV(Vector2 centre, float radius, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.CircleLines);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13) = (centre.X, centre.Y, radius);
        }
        Raylib.DrawCircleLinesV(centre, radius, color);
    }

    /// <summary>
    /// The integers become floats in M, which is exact up to 16,777,216; Raylib still gets the
    /// integers.
    /// </summary>
    public static void DrawRectangle(int x, int y, int width, int height, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Rectangle);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14) = (x, y, width, height);
        }
        Raylib.DrawRectangle(x, y, width, height, color);
    }

    public static void DrawLineEx(Vector2 start, Vector2 end, float thickness, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Line);
            d.Color = color;
            (d.M.M11, d.M.M12, d.M.M13, d.M.M14, d.M.M21) = (start.X, start.Y, end.X, end.Y, thickness);
        }
        Raylib.DrawLineEx(start, end, thickness, color);
    }

    /// <summary>
    /// Int holds the codepoint, so 'A' is recorded as 65, and the size follows the position in M13.
    /// </summary>
    public static void DrawTextCodepoint(Font font, int codepoint, Vector2 position, float size, Color color)
    {
        if (DrawRecorder.Active is { } r)
        {
            ref var d = ref r.Add(DrawOp.Codepoint);
            d.Color = color;
            d.Resource = r.Font(font);
            d.Int = codepoint;
            (d.M.M11, d.M.M12, d.M.M13) = (position.X, position.Y, size);
        }
        Raylib.DrawTextCodepoint(font, codepoint, position, size, color);
    }
}
