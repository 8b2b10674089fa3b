/*
 * Paints the room's surfaces with RoomTextures and tests the pixel bytes themselves. Repeatability
 * is checked by painting twice from one seed and once from another; the wood and floor tests
 * instead measure brightness through the Red helper, so they hold for a look and not for exact
 * pixels.
 */
using ObraSegura.Desktop.Rendering;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Tests.Rendering;

/// <summary>The room's painted surfaces: the same every run, and the desk's grain running along the desk.</summary>
public class RoomTexturesTests
{
    public static TheoryData<string> Surfaces() => new("wood", "floor", "wall");

    private static Sprite Paint(string surface, int seed) => surface switch
    {
        "wood" => RoomTextures.Wood(seed),
        "floor" => RoomTextures.Floor(12f, 1.6f, 0.9f, seed),
        _ => RoomTextures.Wall(seed),
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_seed_paints_the_same_opaque_picture_and_another_seed_a_different_one(string surface)
    {
        var a = Paint(surface, 19);
        Assert.Equal(a.Pixels, Paint(surface, 19).Pixels);
        Assert.NotEqual(a.Pixels, Paint(surface, 20).Pixels);
        for (int i = 3; i < a.Pixels.Length; i += 4) Assert.Equal(255, a.Pixels[i]);
    }

    [Fact]
    public void The_wood_grain_runs_along_u_so_it_changes_more_across_the_rows_than_along_them()
    {
        var wood = RoomTextures.Wood();
        double along = 0, across = 0;
        // Both loops start at 1 so that each pixel has a left and an upper neighbour.
        for (int y = 1; y < wood.Height; y++)
            for (int x = 1; x < wood.Width; x++)
            {
                along += Math.Abs(Red(wood, x, y) - Red(wood, x - 1, y));
                across += Math.Abs(Red(wood, x, y) - Red(wood, x, y - 1));
            }
        Assert.True(across > along * 1.5, $"across {across}, along {along}");
    }

    [Fact]
    public void The_floor_is_shaded_under_the_desk_and_not_far_from_it()
    {
        // 171 columns for two metres is about 85 a metre, so twelve metres take about 1024
        // columns, with 512 in the middle.
        var floor = RoomTextures.Floor(12f, 1.6f, 0.9f);
        // The middle of a tile under the desk against one two metres away.
        Assert.True(Red(floor, 512, 512 + 26) < Red(floor, 512 + 171, 512 + 26) * 0.8f);
    }

    /// <summary>
    /// Rows are stored one after another at four bytes a pixel, red first: in a picture 10 wide,
    /// pixel (2, 1) starts at byte 48.
    /// </summary>
    private static int Red(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4];
}
