/*
 * Drags a piece with a simulated finger, releases it at several screen points and checks whether
 * ReturnWhenOutOfReach leaves it there or puts it back. Points close to a screen edge or covered
 * by a panel count as out of reach.
 */
using ObraSegura.Game.Mechanics;
using ObraSegura.Game.Scenarios.Scaffold;

namespace ObraSegura.Game.Tests.Scenarios.Scaffold;

public class ReturnWhenOutOfReachTests
{
    [Theory]
    // where the finger lets go, and whether the piece goes back to where it was picked up
    [InlineData(640f, 500f, false)]
    [InlineData(640f, 100f, false)]
    [InlineData(1100f, 400f, true)]
    [InlineData(8f, 400f, true)]
    [InlineData(640f, 10f, true)]
    [InlineData(1275f, 400f, true)]
    [InlineData(640f, 716f, true)]
    public void A_piece_let_go_out_of_reach_goes_back_to_where_it_was_picked_up(float x, float y, bool back)
    {
        var h = new WorldHarness();
        var cam = h.AddMainCamera(new Vector3(0, 0.4f, -0.4f), Vector3.Zero);
        var piece = h.World.CreateObject("Pieza");
        piece.Transform.Position = new Vector3(0.05f, 0.05f, 0f);
        piece.AddComponent<BoxCollider>().Size = new Vector3(0.04f, 0.04f, 0.04f);
        piece.AddComponent<MeshRenderer>();
        piece.AddComponent<DragObject>();
        piece.AddComponent<ReturnWhenOutOfReach>();
        // A panel docked at the right takes presses over its whole card.
        var canvas = h.World.CreateObject("Lienzo");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = h.World.CreateObject("Panel", canvas);
        // The offset of 200 is half the width of 400, so the card touches the right edge. The
        // release at x = 1100 lands on it, far from any edge.
        panel.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(400f, 600f));
        panel.AddComponent<Image>();
        h.Frames(1);
        var start = piece.Transform.Position;
        var from = cam.WorldToScreenPoint(start);

        h.Drag(new Vector2(from.X, from.Y), new Vector2(x, y));
        h.Frames(1);
        var end = cam.WorldToScreenPoint(piece.Transform.Position);
        // A returned piece must match its start exactly, while a kept one may miss the finger by
        // under half a pixel.
        if (back) Assert.Equal(start, piece.Transform.Position);
        else Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(x, y)) < 0.5f);
    }
}
