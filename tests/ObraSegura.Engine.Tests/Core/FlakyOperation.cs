namespace ObraSegura.Engine.Tests.Core;

/// <summary>A repeated operation that fails on its second call, and one that returns a value.</summary>
public sealed class FlakyOperation : Behaviour
{
    public int Calls;
    public int Counted;

    public void Tick()
    {
        Calls++;
        if (Calls == 2) throw new InvalidOperationException("sensor unplugged");
    }

    public int Count() => ++Counted;
}
