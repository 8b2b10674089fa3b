/*
 * Checks the arrow sprite by counting its opaque pixels row by row, so that its direction is read
 * off the picture itself.
 */
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tests.Kit;

public class KitSpritesTests
{
    private static int Covered(Sprite s, int row)
    {
        int n = 0;
        // Four bytes make a pixel and the last is alpha, hence the +3; faint edge pixels, at 127
        // or below, are not counted.
        for (int x = 0; x < s.Width; x++) if (s.Pixels[(row * s.Width + x) * 4 + 3] > 127) n++;
        return n;
    }

    [Fact]
    public void The_pointer_arrow_points_down_at_its_ring()
    {
        var a = KitSprites.ArrowDown;
        int widest = Enumerable.Range(0, a.Height).MaxBy(r => Covered(a, r));
        Assert.InRange(widest, a.Height / 2 - 4, a.Height / 2 + 4);
        int nearBottom = Covered(a, a.Height - 6), nearTop = Covered(a, 5);
        Assert.True(nearBottom > 0 && nearBottom < Covered(a, widest) / 4, "the tip is at the bottom");
        Assert.True(nearTop > Covered(a, widest) / 5 && nearTop < Covered(a, widest) / 2, "the shaft is at the top");
    }
}
