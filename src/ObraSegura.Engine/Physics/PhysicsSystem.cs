using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// The world's physics: ray tests against the active 3D colliders, trigger contacts of 3D volumes and
/// 2D screen-space areas reported per fixed step (enter once per entry, stay every step while touching,
/// exit when the pair parts or one side is deactivated or destroyed), and pointer presses and drags on
/// the 3D collider under the primary pointer. Made on demand when the first collider becomes active.
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly HashSet<Collider> _colliderSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider2D> _colliders2D = new();
    private readonly HashSet<Collider2D> _collider2DSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<SpringJoint> _joints = new();
    private readonly ContactSet<Collider> _contacts = new();
    private readonly ContactSet<Collider2D> _contacts2D = new();
    private int _nextId;
    private Collider? _pressed;

    /// <summary>Move rigid bodies under gravity and spring joints each fixed step; off by default, as the scenarios place their objects themselves.</summary>
    public bool SimulateBodies { get; set; }

    /// <summary>Active 3D colliders, in the order they became active.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Active 2D colliders, in the order they became active.</summary>
    public IReadOnlyList<Collider2D> Colliders2D => _colliders2D;

    /// <summary>The collider that took the current press and receives its drags; null when the pointer is up.</summary>
    public Collider? PressedCollider => _pressed;

    /// <summary>Pairs touching after the last fixed step (3D, 2D); for leak checks and tools.</summary>
    public (int Contacts3D, int Contacts2D) ContactCounts => (_contacts.Count, _contacts2D.Count);

    // ---------------------------------------------------------------- registration

    internal void Add(Collider c)
    {
        if (!_colliderSet.Add(c)) return;
        c.PhysicsId = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!_colliderSet.Remove(c)) return;
        _colliders.Remove(c);
        if (_pressed == c) _pressed = null;
    }

    internal void Add(Collider2D c)
    {
        if (!_collider2DSet.Add(c)) return;
        c.PhysicsId = _nextId++;
        _colliders2D.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (_collider2DSet.Remove(c)) _colliders2D.Remove(c);
    }

    internal void Add(Rigidbody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    internal void Add(SpringJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void Remove(SpringJoint j) => _joints.Remove(j);

    protected internal override void OnSceneUnloading()
    {
        _bodies.Clear();
        _joints.Clear();
        // Objects of the old scene go without exit reports: their behaviours are being destroyed too.
        _colliders.Clear();
        _colliderSet.Clear();
        _colliders2D.Clear();
        _collider2DSet.Clear();
        _contacts.Clear();
        _contacts2D.Clear();
        _pressed = null;
    }

    // ---------------------------------------------------------------- rays

    /// <summary>The main camera's ray through a screen point (pixels from the bottom-left); null without a main camera.</summary>
    public Ray? ScreenPointToRay(Vector2 screenPoint) => World.MainCamera?.ScreenPointToRay(screenPoint);

    /// <summary>The nearest enabled collider on an active object that the ray hits within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
    {
        hit = default;
        float len = ray.Direction.Length();
        if (len < 1e-12f || !float.IsFinite(len) || !Angles.IsFinite(ray.Origin)) return false;
        ray = new Ray(ray.Origin, ray.Direction / len);
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive || (c.IsTrigger && !includeTriggers)) continue;
            if (c.Raycast(ray) is float d && d <= bestDistance && (best is null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(best, bestDistance, ray.GetPoint(bestDistance));
        return true;
    }

    /// <summary>The nearest collider under a screen point as seen from the main camera.</summary>
    public bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        return ScreenPointToRay(screenPoint) is { } ray && Raycast(ray, out hit);
    }

    // ---------------------------------------------------------------- contacts

    protected internal override void AfterFixedStep()
    {
        if (SimulateBodies) BodySimulation.Step(_bodies, _joints, (float)World.Time.FixedDeltaTime);
        Step3D();
        Step2D();
    }

    private void Step3D()
    {
        _contacts.BeginStep();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!a.IsLive) continue;
            var shapeA = a.GetWorldShape();
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (!(a.IsTrigger || b.IsTrigger) || !b.IsLive || a.SceneObject == b.SceneObject) continue;
                var shapeB = b.GetWorldShape();
                if (Overlap3D.Overlaps(shapeA, shapeB)) _contacts.Add(a, b, ContactSet<Collider>.KeyOf(a.PhysicsId, b.PhysicsId));
            }
        }
        // Hooks may move, hide or destroy colliders; the pairs of this step are already fixed.
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (!_contacts.WasTouching(c.Key) && c.A.IsLive && c.B.IsLive) Send(c.A, c.B, TriggerEvent.Enter);
            if (c.A.IsLive && c.B.IsLive) Send(c.A, c.B, TriggerEvent.Stay); // an earlier hook may have removed one
        }
        for (int i = 0; i < _contacts.PreviousCount; i++)
        {
            var c = _contacts.Previous(i);
            if (!_contacts.IsTouching(c.Key)) Send(c.A, c.B, TriggerEvent.Exit);
        }
    }

    private void Step2D()
    {
        _contacts2D.BeginStep();
        for (int i = 0; i < _colliders2D.Count; i++)
        {
            var a = _colliders2D[i];
            if (!a.IsLive) continue;
            var rectA = a.GetScreenRect();
            for (int j = i + 1; j < _colliders2D.Count; j++)
            {
                var b = _colliders2D[j];
                if (!(a.IsTrigger || b.IsTrigger) || !b.IsLive || a.SceneObject == b.SceneObject) continue;
                if (rectA.Overlaps(b.GetScreenRect())) _contacts2D.Add(a, b, ContactSet<Collider2D>.KeyOf(a.PhysicsId, b.PhysicsId));
            }
        }
        for (int i = 0; i < _contacts2D.Count; i++)
        {
            var c = _contacts2D[i];
            if (!_contacts2D.WasTouching(c.Key) && c.A.IsLive && c.B.IsLive)
            {
                Send(c.A, c.B, TriggerEvent.Enter);
                var (trigger, other) = c.A.IsTrigger ? (c.A, c.B) : (c.B, c.A);
                World.Events.OnTriggerEntered(trigger.SceneObject, other.SceneObject);
            }
            if (c.A.IsLive && c.B.IsLive) Send(c.A, c.B, TriggerEvent.Stay);
        }
        for (int i = 0; i < _contacts2D.PreviousCount; i++)
        {
            var c = _contacts2D.Previous(i);
            if (!_contacts2D.IsTouching(c.Key)) Send(c.A, c.B, TriggerEvent.Exit);
        }
    }

    private void Send(Collider a, Collider b, TriggerEvent e)
    {
        Deliver(a.SceneObject, b, null, e);
        Deliver(b.SceneObject, a, null, e);
    }

    private void Send(Collider2D a, Collider2D b, TriggerEvent e)
    {
        Deliver(a.SceneObject, null, b, e);
        Deliver(b.SceneObject, null, a, e);
    }

    // The behaviours of the object that are active and enabled hear about the other collider.
    private void Deliver(SceneObject target, Collider? other3D, Collider2D? other2D, TriggerEvent e)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                if (other3D is not null)
                {
                    if (e == TriggerEvent.Enter) b.OnTriggerEnter(other3D);
                    else if (e == TriggerEvent.Stay) b.OnTriggerStay(other3D);
                    else b.OnTriggerExit(other3D);
                }
                else if (other2D is not null)
                {
                    if (e == TriggerEvent.Enter) b.OnTriggerEnter2D(other2D);
                    else if (e == TriggerEvent.Stay) b.OnTriggerStay2D(other2D);
                    else b.OnTriggerExit2D(other2D);
                }
            }
            catch (Exception ex)
            {
                World.ReportHookException(b, HookName(other3D is not null, e), ex);
            }
        }
    }

    private static string HookName(bool is3D, TriggerEvent e) => (is3D, e) switch
    {
        (true, TriggerEvent.Enter) => nameof(Behaviour.OnTriggerEnter),
        (true, TriggerEvent.Stay) => nameof(Behaviour.OnTriggerStay),
        (true, _) => nameof(Behaviour.OnTriggerExit),
        (false, TriggerEvent.Enter) => nameof(Behaviour.OnTriggerEnter2D),
        (false, TriggerEvent.Stay) => nameof(Behaviour.OnTriggerStay2D),
        _ => nameof(Behaviour.OnTriggerExit2D),
    };

    // ---------------------------------------------------------------- pointer

    /// <summary>The object a keyboard press goes to, in place of the one under the pointer.</summary>
    internal Collider? KeyboardTarget { get; set; }

    protected internal override void DispatchInput()
    {
        var input = World.Input;
        if (!input.PointerHeld)
        {
            _pressed = null;
            return;
        }
        if (input.PointerPressed)
        {
            _pressed = input.PointerDriven && KeyboardTarget is { IsLive: true } chosen ? chosen
                : RaycastFromScreen(input.PointerPosition, out var hit) ? hit.Collider : null;
            if (_pressed is not null) DeliverPointer(_pressed, down: true);
            return;
        }
        if (_pressed is null) return;
        if (!_pressed.IsLive)
        {
            _pressed = null; // its object went away mid-drag
            return;
        }
        DeliverPointer(_pressed, down: false);
    }

    private void DeliverPointer(Collider c, bool down)
    {
        var target = c.SceneObject;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                if (down) b.OnPointerDown();
                else b.OnPointerDrag();
            }
            catch (Exception ex)
            {
                World.ReportHookException(b, down ? nameof(Behaviour.OnPointerDown) : nameof(Behaviour.OnPointerDrag), ex);
            }
        }
    }
}
