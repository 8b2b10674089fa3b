/*
 * Holds an enumerator, its owner and the time and frame that must both be reached before
 * RoutineScheduler advances it; Stop just clears a flag.
 */
using System.Collections;

namespace ObraSegura.Engine;

/// <summary>Handle of a stepped routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal double ResumeAt;

    internal long ResumeFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
