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

    /// <summary>
    /// The face and its atlas, now the caller's to upload or free, or false when it has no glyphs.
    /// </summary>
    public bool TakeForUpload(int i, out Font font, out Image atlas)
    {
        font = Faces[i];
        atlas = Atlases[i];
        Atlases[i] = default;
        if (font.GlyphCount > 0 && atlas.Data is not null) return true;
        if (atlas.Data is not null) Raylib.UnloadImage(atlas);
        atlas = default;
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
