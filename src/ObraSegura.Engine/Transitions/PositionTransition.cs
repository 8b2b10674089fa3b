using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A move of a transform's local position to <see cref="To"/> over <see cref="Duration"/> seconds with a
/// named ease. Transitions of one transform run one after the other; each starts from the local
/// position it finds when its turn comes.
/// </summary>
public sealed class PositionTransition
{
    internal PositionTransition(TransitionSystem system, Transform target, Vector3 to, float duration, string ease)
    {
        System = system;
        Target = target;
        To = to;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        EaseName = ease;
    }

    internal TransitionSystem System { get; }

    public Transform Target { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public string EaseName { get; }

    /// <summary>Where it started; known once it is running.</summary>
    public Vector3 From { get; private set; }

    public bool IsRunning { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsCancelled { get; private set; }

    internal double Elapsed;

    internal long MadeFrame;

    /// <summary>Queues another transition of the same transform after this one (and any queued since).</summary>
    public PositionTransition Then(Vector3 to, float duration, string ease) => System.MoveLocal(Target, to, duration, ease);

    /// <summary>Removes it; when it was running, the value stays where it is and the next one takes over.</summary>
    public void Cancel()
    {
        if (IsDone || IsCancelled) return;
        IsCancelled = true;
        IsRunning = false;
    }

    internal void Park() => IsDone = true;

    internal void Rearm(long frame)
    {
        IsDone = false;
        IsCancelled = false;
        IsRunning = false;
        Elapsed = 0;
        MadeFrame = frame;
    }

    internal void Begin()
    {
        IsRunning = true;
        From = Target.LocalPosition;
        Elapsed = 0;
    }

    internal void Apply()
    {
        float t = Duration > 0 ? (float)(Elapsed / Duration) : 1f;
        if (t >= 1f)
        {
            Target.LocalPosition = To;
            IsRunning = false;
            IsDone = true;
            return;
        }
        Target.LocalPosition = Vector3.Lerp(From, To, TransitionEase.Evaluate(EaseName, t));
    }
}
