using System.Buffers;
using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// One running application: the scene's objects, time, input, services and engine systems.
/// The host calls <see cref="Step"/> once per rendered frame and draws what it finds; the hook
/// order of a step is described on <see cref="Behaviour"/>.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private bool _startingBatch;
    private readonly HookList _fixedList = new(1);
    private readonly HookList _frameList = new(2);
    private readonly HookList _lateList = new(4);
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly List<WorldSystem> _systemList = new();
    // Walked by the frame; replaced whole when a system is made, since systems may make others mid-phase.
    private WorldSystem[] _systems = Array.Empty<WorldSystem>();
    private long _nextId;
    private int _building;
    private int? _pendingScene;
    private Camera? _mainCamera;
    private bool _mainCameraValid;
    private bool _objectsNeedCompaction;

    public World(int seed = 1)
    {
        Random = new RandomSource(seed);
        Events = new WorldEvents(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
    }

    public WorldTime Time { get; } = new();

    public RandomSource Random { get; }

    public Log Log { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public HostServices Services { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Clicks, trigger entries and state changes, for listeners outside the scene.</summary>
    public WorldEvents Events { get; }

    /// <summary>The host's quit; a world no host has taken (<see cref="HeadlessHost"/>, the window) quits nowhere.</summary>
    public IApplicationHost Application => Services.GetOrAdd<IApplicationHost>(static () => new HeadlessApplicationHost());

    /// <summary>Build index of the scene on show, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>A load asked for and not yet carried out.</summary>
    public int? PendingSceneLoad => _pendingScene;

    /// <summary>Exceptions thrown by hooks and caught by the world since it was made.</summary>
    public long HookExceptionCount { get; private set; }

    public event Action<Behaviour, string, Exception>? HookFaulted;

    /// <summary>Raised after a scene is built and started.</summary>
    public event Action<int>? SceneLoaded;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<SceneObject> AllObjects
    {
        get { foreach (var o in _objects) if (!o.IsDestroyed) yield return o; }
    }

    internal bool IsBuilding => _building > 0;

    // ---------------------------------------------------------------- objects

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, _nextId++);
        _objects.Add(o);
        if (parent is null) _roots.Add(o);
        else o.Transform.AttachUnder(parent.Transform);
        o.ActiveInHierarchy = parent is null || parent.ActiveInHierarchy;
        return o;
    }

    public SceneObject CreateObject(string name, Transform? parent) => CreateObject(name, parent?.SceneObject);

    /// <summary>Copies a template with its children and components under <paramref name="parent"/>, keeping its local placement; references inside the template point into the copy.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        SceneObject clone;
        _building++;
        try { clone = ObjectCloner.Clone(this, template, parent); }
        finally { _building--; }
        if (!IsBuilding) RunStartUp(Descendants(clone));
        return clone;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var template = templateComponent.SceneObject;
        var clone = Instantiate(template, parent);
        int index = template.Components.ToList().IndexOf(templateComponent);
        return (T)clone.Components[index];
    }

    /// <summary>Removes an object and its children: disable and destroy hooks run, routines and delayed calls end.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy && !IsBuilding)
        {
            o.SetActiveSelfRaw(false);
            RefreshActivation(o);
        }
        DestroyTree(o);
        if (o.Transform.Parent is { } p) p.RemoveChildLink(o.Transform);
        else _roots.Remove(o);
        _objectsNeedCompaction = true;
        _mainCameraValid = false;
    }

    public void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.SceneObject); return; }
        if (c is Behaviour b) { if (b.Live) GoDead(b); Deregister(b); SafeCall(b, "OnDestroy", static x => x.OnDestroy()); }
        else if (c.SceneObject.ActiveInHierarchy && !IsBuilding) c.OnActivationChanged(false); // systems drop it
        c.SceneObject.RemoveComponentLink(c);
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        Routines.StopAllOn(o);
        DelayedCalls.CancelAllOn(o);
        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                Deregister(b);
                if (b.Awoken) SafeCall(b, "OnDestroy", static x => x.OnDestroy());
            }
        }
        o.IsDestroyed = true;
        o.ActiveInHierarchy = false;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first object with that name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects) if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components) if (c is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>The active camera on the object tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCameraValid && _mainCamera is { IsDestroyed: false }) return _mainCamera;
            _mainCamera = null;
            foreach (var o in _objects)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != Camera.MainCameraTag) continue;
                _mainCamera = o.GetComponent<Camera>();
                if (_mainCamera is not null) break;
            }
            _mainCameraValid = true;
            return _mainCamera;
        }
    }

    internal void InvalidateMainCamera() => _mainCameraValid = false;

    internal void OnTagChanged() => _mainCameraValid = false;

    internal void AttachRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }

    internal void DetachRoot(SceneObject o) => _roots.Remove(o);

    // ---------------------------------------------------------------- systems

    /// <summary>The systems made so far, in the order they run.</summary>
    public IReadOnlyList<WorldSystem> Systems => _systemList;

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _systemsByType[typeof(T)] = made;
        int i = 0;
        while (i < _systemList.Count && _systemList[i].Order <= made.Order) i++;
        _systemList.Insert(i, made);
        _systems = _systemList.ToArray();
        made.Attach(this);
        return made;
    }

    public bool TryGetSystem<T>(out T system) where T : WorldSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Asks for a scene; it is built at the start of the next step, so the rest of this frame still acts on the old scene.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            Log.Error($"LoadScene: no scene with build index {buildIndex}.");
            return;
        }
        _pendingScene = buildIndex;
    }

    /// <summary>Builds a scene in code outside the registry (tests, tools), with the usual start-up order.</summary>
    public void BuildScene(Action<World> build, int buildIndex = 0)
    {
        UnloadScene();
        ActiveSceneIndex = buildIndex;
        BuildAndStart(build);
    }

    private void CarryOutSceneLoad(int index)
    {
        UnloadScene();
        ActiveSceneIndex = index;
        BuildAndStart(Scenes.BuilderOf(index));
    }

    private void BuildAndStart(Action<World> build)
    {
        int firstNew = _objects.Count;
        _building++;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            Log.Error($"Scene {ActiveSceneIndex} failed to build: {e.GetType().Name}: {e.Message}");
            HookExceptionCount++;
        }
        finally
        {
            _building--;
        }
        RunStartUp(_objects.Skip(firstNew).Where(o => !o.IsDestroyed).ToList());
        foreach (var s in _systems) s.OnSceneLoaded();
        SceneLoaded?.Invoke(ActiveSceneIndex);
    }

    private void UnloadScene()
    {
        Events.OnSceneUnloading(ActiveSceneIndex);
        foreach (var s in _systems) s.OnSceneUnloading();
        foreach (var root in _roots.ToArray()) Destroy(root);
        _roots.Clear();
        _objects.Clear();
        _pendingStart.Clear();
        _fixedList.Clear();
        _frameList.Clear();
        _lateList.Clear();
        Routines.Clear();
        DelayedCalls.Clear();
        _mainCameraValid = false;
        _objectsNeedCompaction = false;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Advances one rendered frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0) deltaTime = 0;
        Input.BeginFrame();
        Time.BeginFrame(deltaTime);

        // 1. scene load asked for during the previous frame
        if (_pendingScene is int next)
        {
            _pendingScene = null;
            CarryOutSceneLoad(next);
        }

        // 2. pending starts
        RunPendingStarts();

        // 3. fixed steps
        Time.Accumulator += deltaTime;
        double fixedDt = Math.Max(1e-4, Time.FixedDeltaTime);
        int steps = 0;
        while (Time.Accumulator + 1e-9 >= fixedDt)
        {
            if (steps == Time.MaxFixedStepsPerFrame) { Time.Accumulator = 0; break; }
            Time.Accumulator -= fixedDt;
            Time.FixedTime += fixedDt;
            Time.InFixedStep = true;
            int n = _fixedList.Prepare();
            for (int i = 0; i < n; i++)
            {
                var b = _fixedList[i];
                if (_fixedList.IsMember(b) && b.Started)
                    try { b.FixedStep(); } catch (Exception e) { ReportHookException(b, "FixedStep", e); }
            }
            foreach (var s in _systems) s.AfterFixedStep();
            Time.InFixedStep = false;
            steps++;
        }

        // 4. input
        foreach (var s in _systems) s.DispatchInput();

        // 5. frame steps
        int count = _frameList.Prepare();
        for (int i = 0; i < count; i++)
        {
            var b = _frameList[i];
            if (_frameList.IsMember(b) && b.Started)
                try { b.FrameStep(); } catch (Exception e) { ReportHookException(b, "FrameStep", e); }
        }

        // 6. routines and delayed calls
        Routines.Resume();
        DelayedCalls.RunDue();

        // 7. tweens and transitions
        foreach (var s in _systems) s.Advance(deltaTime);

        // 8. late steps
        count = _lateList.Prepare();
        for (int i = 0; i < count; i++)
        {
            var b = _lateList[i];
            if (_lateList.IsMember(b) && b.Started)
                try { b.LateStep(); } catch (Exception e) { ReportHookException(b, "LateStep", e); }
        }
        foreach (var s in _systems) s.AfterLateSteps();
        Events.PollStates();

        if (_objectsNeedCompaction)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsNeedCompaction = false;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of equal length.</summary>
    public void Step(float deltaTime, int frames)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    private void RunPendingStarts()
    {
        // Start hooks may enable more behaviours; those start in the same pass.
        for (int guard = 0; _pendingStart.Count > 0 && guard < 64; guard++)
        {
            // A reused batch list, so behaviours switched on mid-scene start without allocating; an object made
            // by a start hook starts its own behaviours at once, in a list of its own.
            var batch = _startingBatch ? new List<Behaviour>() : _startBatch;
            bool outer = !_startingBatch;
            _startingBatch = true;
            batch.Clear();
            batch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                if (b.Started || !b.Live) continue;
                b.Started = true;
                SafeCall(b, "Start", static x => x.Start());
            }
            if (outer) _startingBatch = false;
        }
    }

    // ---------------------------------------------------------------- activation

    internal void OnComponentAdded(Component c)
    {
        if (c is Camera) _mainCameraValid = false;
        if (c is IStateSource source) Events.Follow(source);
        if (c is Behaviour b)
        {
            b.Order = _nextId++;
            b.Hooks = HookMaskCache.For(b.GetType());
        }
        if (IsBuilding || !c.SceneObject.ActiveInHierarchy) return;
        c.OnActivationChanged(true);
        if (c is Behaviour nb)
        {
            EnsureAwake(nb);
            if (nb.Enabled && !nb.IsDestroyed) GoLive(nb);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (IsBuilding || !b.SceneObject.ActiveInHierarchy || !b.Awoken) return;
        if (b.Enabled && !b.Live) GoLive(b);
        else if (!b.Enabled && b.Live) GoDead(b);
    }

    internal void RefreshActivation(SceneObject o)
    {
        bool active = o.ActiveSelf && (o.Parent?.ActiveInHierarchy ?? true);
        if (active == o.ActiveInHierarchy) return;
        o.ActiveInHierarchy = active;
        _mainCameraValid = false;
        if (!IsBuilding)
        {
            if (active)
            {
                foreach (var c in o.Components) c.OnActivationChanged(true);
                foreach (var c in o.Components) if (c is Behaviour b) EnsureAwake(b);
                if (!o.ActiveInHierarchy) return; // an awake hook hid it again
                foreach (var c in o.Components) if (c is Behaviour b && b.Enabled && !b.Live && o.ActiveInHierarchy) GoLive(b);
            }
            else
            {
                foreach (var c in o.Components) if (c is Behaviour b && b.Live) GoDead(b);
                foreach (var c in o.Components) c.OnActivationChanged(false);
                Routines.StopAllOn(o);
            }
        }
        // A hook may reparent or add children meanwhile: walk a copy, from the pool so a switch allocates nothing.
        var children = o.Transform.Children;
        if (children.Count == 0) return;
        var copy = ArrayPool<Transform>.Shared.Rent(children.Count);
        int n = children.Count;
        for (int i = 0; i < n; i++) copy[i] = children[i];
        try
        {
            for (int i = 0; i < n; i++) RefreshActivation(copy[i].SceneObject);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    /// <summary>The scene start-up order over a set of new objects: all awake hooks, then all enable hooks, then all start hooks.</summary>
    private void RunStartUp(List<SceneObject> created)
    {
        foreach (var o in created)
            if (o.ActiveInHierarchy && !o.IsDestroyed) foreach (var c in o.Components) c.OnActivationChanged(true);
        foreach (var o in created)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray()) if (c is Behaviour b && o.ActiveInHierarchy) EnsureAwake(b);
        }
        foreach (var o in created)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray()) if (c is Behaviour b && b.Enabled && !b.Live && o.ActiveInHierarchy) GoLive(b);
        }
        RunPendingStarts();
    }

    private static List<SceneObject> Descendants(SceneObject root)
    {
        var list = new List<SceneObject>();
        Walk(root);
        return list;

        void Walk(SceneObject o)
        {
            list.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.SceneObject);
        }
    }

    private void EnsureAwake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        SafeCall(b, "Awake", static x => x.Awake());
    }

    private void GoLive(Behaviour b)
    {
        b.Live = true;
        if ((b.Hooks & HookMask.FixedStep) != 0) _fixedList.Add(b);
        if ((b.Hooks & HookMask.FrameStep) != 0) _frameList.Add(b);
        if ((b.Hooks & HookMask.LateStep) != 0) _lateList.Add(b);
        if (!b.Started) _pendingStart.Add(b);
        SafeCall(b, "OnEnable", static x => x.OnEnable());
    }

    private void GoDead(Behaviour b)
    {
        b.Live = false;
        Deregister(b);
        SafeCall(b, "OnDisable", static x => x.OnDisable());
    }

    private void Deregister(Behaviour b)
    {
        b.Live = false;
        _fixedList.Remove(b);
        _frameList.Remove(b);
        _lateList.Remove(b);
    }

    private void SafeCall(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportHookException(b, hook, e); }
    }

    /// <summary>Logs a hook's exception with the object and hook named; the frame goes on.</summary>
    public void ReportHookException(Behaviour b, string hook, Exception e)
    {
        HookExceptionCount++;
        string where = b.IsDestroyed ? b.GetType().Name : $"{b.SceneObject.Path} ({b.GetType().Name})";
        Log.Error($"Exception in {where}.{hook}: {e.GetType().Name}: {e.Message}");
        HookFaulted?.Invoke(b, hook, e);
    }

    /// <summary>Counts for leak checks: routines, delayed calls, live hook lists.</summary>
    public (int Routines, int DelayedCalls, int FrameHooks, int Objects) Counts =>
        (Routines.Count, DelayedCalls.Count, _frameList.Count, _objects.Count);

    /// <summary>Helper for tests and tools: screen point of a world position seen by the main camera.</summary>
    public Vector3? ToScreen(Vector3 world) => MainCamera?.WorldToScreenPoint(world);
}
