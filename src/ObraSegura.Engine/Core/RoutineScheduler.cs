/*
 * Drives enumerators as routines spread over frames. Start runs the body to its first yield at
 * once, and each Resume advances the routines whose time and frame have both come. Advance makes
 * the step and sets the next wait. Stopping clears IsRunning, and the following Resume drops the
 * entry.
 */
using System.Collections;

namespace ObraSegura.Engine;

/// <summary>Runs stepped routines on the frame's thread; a routine ends with its enumerator, when stopped, or when its object is deactivated or destroyed.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Warning($"Routine not started: '{owner.SceneObject.Path}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        // Listed before its first step, so a body that stops its own behaviour's routines during
        // that step is found by StopAll.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in _routines) if (r.Owner.SceneObject == o) r.IsRunning = false;
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.IsRunning = false;
        _routines.Clear();
    }

    internal void Resume()
    {
        // Routines started during the walk have already run to their first yield, so they are left
        // for the next pass.
        int count = _routines.Count;
        double now = _world.Time.TimeSinceStart;
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.ResumeFrame > frame || r.ResumeAt > now + 1e-9) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportHookException(r.Owner, "routine", e);
            // A routine that throws is reported and ended, and the other routines carry on.
            more = false;
        }
        if (!more) { r.IsRunning = false; return; }
        var frame = _world.Time.FrameCount;
        // Either wait lasts at least until the next frame, even WaitSeconds of zero. Yielding
        // WaitSeconds of 0.5 at time 2.0 in frame 10 resumes in the first pass from frame 11 on
        // whose time has reached 2.5. Any other yielded value, including a nested enumerator, just
        // waits one frame.
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.ResumeAt = _world.Time.TimeSinceStart + w.Seconds;
                r.ResumeFrame = frame + 1;
                break;
            default:
                r.ResumeAt = 0;
                r.ResumeFrame = frame + 1;
                break;
        }
    }
}
