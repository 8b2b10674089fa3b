/*
 * Compares the characters used in the scene sources and text files under src with the code points
 * FontSet loads, and lists each one left out with the file it came from.
 */
using ObraSegura.Desktop.Rendering;

namespace ObraSegura.Desktop.Tests.Rendering;

public class FontCoverageTests
{
    [Fact]
    public void Every_character_of_the_scene_texts_is_loaded_into_the_font()
    {
        var loaded = new HashSet<int>(FontSet.Codepoints());
        foreach (char c in "áéíóúñ¿¡üÁÉÍÓÚÑÜ«»ºª€") Assert.Contains(c, loaded);
        var missing = new SortedSet<string>();
        // Build output under obj and bin is dropped, so only source files are read.
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Root, "src"), "*.texts", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(RepoPaths.Root, "src", "ObraSegura.Scenes"), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        // Control characters and surrogate halves are passed over, so characters beyond U+FFFF go
        // unchecked.
        foreach (var file in files)
            foreach (char c in File.ReadAllText(file))
                if (c >= 32 && !char.IsSurrogate(c) && !loaded.Contains(c)) missing.Add($"'{c}' U+{(int)c:X4} in {Path.GetFileName(file)}");
        Assert.Empty(missing);
    }
}
