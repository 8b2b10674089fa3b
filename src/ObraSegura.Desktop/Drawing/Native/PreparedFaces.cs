using Raylib_cs;
using Image = Raylib_cs.Image;

namespace ObraSegura.Desktop.Drawing.Native;

/// <summary>Faces rasterised on the CPU, waiting for their atlases to be uploaded; a face with no glyphs was not found.</summary>
public sealed unsafe class PreparedFaces(int size, string?[] files, Font[] faces, Image[] atlases)
{
    public int Size { get; } = size;

    public string?[] Files { get; } = files;

    public Font[] Faces { get; } = faces;

    public Image[] Atlases { get; } = atlases;

    /// <summary>The face with its atlas uploaded, or false when it has no glyphs or the upload failed.</summary>
    public bool Upload(int i, out Font font)
    {
        font = Faces[i];
        if (font.GlyphCount <= 0 || Atlases[i].Data is null) return false;
        font.Texture = Raylib.LoadTextureFromImage(Atlases[i]);
        Raylib.UnloadImage(Atlases[i]);
        Atlases[i] = default;
        if (font.Texture.Id != 0) return true;
        Raylib.UnloadFont(font);
        return false;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Release()
    {
        for (int i = 0; i < Faces.Length; i++)
        {
            if (Atlases[i].Data is not null) Raylib.UnloadImage(Atlases[i]);
            if (Faces[i].GlyphCount > 0) Raylib.UnloadFontData(Faces[i].Glyphs, Faces[i].GlyphCount);
            if (Faces[i].Recs is not null) Raylib.MemFree(Faces[i].Recs);
        }
    }
}
