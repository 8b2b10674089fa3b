/*
 * Throws from its frame hook on each call, with a fixed message.
 */
namespace ObraSegura.Engine.Tests.Core;

public sealed class Thrower : Behaviour
{
    protected override void FrameStep() => throw new InvalidOperationException("broken prop");
}
