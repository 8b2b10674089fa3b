namespace ObraSegura.Engine;

/// <summary>
/// A component with an enabled switch and the engine's hooks.
///
/// Hook order, once per <see cref="World.Step"/>:
///  1. a scene load asked for in the previous frame: old objects destroyed, the new scene built,
///     then Awake of all active objects, then OnEnable of all, then Start of all;
///  2. Start of behaviours that became active since and have not started;
///  3. fixed steps while the accumulator holds a fixed step: FixedStep of all, then that step's
///     contacts: OnTriggerStay (3D), then OnTriggerEnter2D / OnTriggerStay2D / OnTriggerExit2D;
///  4. input: OnPointerDown / OnPointerDrag on the 3D collider under the pointer, UI events;
///  5. FrameStep of all, in creation order;
///  6. routines whose wait elapsed resume, due delayed calls run;
///  7. tweens and transitions advance;
///  8. LateStep of all;
///  9. the host renders.
///
/// Activation: Awake runs once, the first time the object is active in the hierarchy; OnEnable each
/// time the behaviour becomes active and enabled, OnDisable when it stops being so; Start once,
/// before the first FrameStep. Routines stop when the object is deactivated. A hook that throws is
/// logged with its object and hook, and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Live;
    internal bool Started;
    internal long Order;
    internal HookMask Hooks;
    internal byte ListPresence;
    internal byte ListMembership;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected Log Log => World.Log;

    protected WorldTime Time => World.Time;

    protected InputState Input => World.Input;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedStep() { }

    protected internal virtual void FrameStep() { }

    protected internal virtual void LateStep() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnPointerDown() { }

    protected internal virtual void OnPointerDrag() { }

    /// <summary>Starts a routine on this behaviour; it runs to its first yield at once. Yield null to wait a frame, or <see cref="WaitSeconds"/>.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this behaviour once, after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string operation, float delay) => World.DelayedCalls.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        World.DelayedCalls.Schedule(this, operation, delay, Math.Max(interval, 1e-4f));

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => World.DelayedCalls.IsScheduled(this, operation);
}
