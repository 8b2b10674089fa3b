using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.UI;

/// <summary>A binding target that counts the calls it gets.</summary>
public sealed class Counter : Behaviour
{
    public int Count { get; private set; }

    public string Last { get; private set; } = "";

    public bool Held { get; set; }

    public void Hit() => Count++;

    public void HitWith(string what)
    {
        Count++;
        Last = what;
    }
}
