using System.Numerics;
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Input;

/// <summary>Follows the pointer at the depth it was pressed at, as a draggable prop does.</summary>
public sealed class PointerFollower : Behaviour
{
    private float _depth;

    public int Presses;

    protected override void OnPointerDown()
    {
        Presses++;
        _depth = World.MainCamera!.WorldToScreenPoint(Transform.Position).Z;
    }

    protected override void OnPointerDrag()
    {
        var p = Input.PointerPosition;
        Transform.Position = World.MainCamera!.ScreenToWorldPoint(new Vector3(p.X, p.Y, _depth));
    }
}
