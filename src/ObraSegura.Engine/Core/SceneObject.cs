/*
 * Ties a name, a tag, an active flag and a list of components to one node of a world. The
 * hierarchy itself lives in the Transform, so parent, child and path lookups go through it.
 * Changes to components, tag, activity or parent are stored here first and then announced to the
 * World, which does the follow-up work. Component searches are linear walks over the lists.
 */
namespace ObraSegura.Engine;

/// <summary>A node of the scene: it can be shown or hidden with its children, and carries components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// In the order added, with the Transform first; GetComponent returns the first match in this
    /// order.
    /// </summary>
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";

    internal SceneObject(World world, string name, long id)
    {
        World = world;
        Name = name;
        Id = id;
        // Attached and listed directly, so the Transform does not pass through
        // World.OnComponentAdded as later components do.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public World World { get; }

    /// <summary>Creation order; the world runs hooks in this order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set { _tag = value; World.OnTagChanged(); }
    }

    public Transform Transform { get; }

    /// <summary>
    /// The object's own switch, which says nothing about its parents; ActiveInHierarchy is the
    /// state to test for being live in the scene.
    /// </summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// A view of the live list, not a snapshot: adding or removing a component inside a foreach
    /// over it makes the enumerator throw.
    /// </summary>
    public ChildList<Component> Components => new(_components);

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type.Name}.")));

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        // The owner is set first because the component reaches its World through it, and the
        // component is listed before the world is told, so lookups made from there already find
        // it.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// T may be an interface or base class, since the test is a type match and not an exact type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, unless inactive ones are asked
        // for.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a match deep under the first child wins over one on the second child
        // itself.
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        // Appends to one shared list, giving an object's own matches before those of its children.
        static void Collect(SceneObject o, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !o.ActiveInHierarchy) return;
            foreach (var c in o._components) if (c is T t) list.Add(t);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores whether the objects on the way up are active.
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Shows or hides the object and its children. Setting the state it already has does nothing.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        // Stored before the refresh, so the world sees the new value when it works out activation.
        ActiveSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Enables or disables every script behaviour on this object; the engine's own components are left alone.</summary>
    public void SetBehavioursEnabled(bool enabled)
    {
        // Script behaviours are told apart by assembly: a type compiled into the same assembly as
        // Behaviour is skipped.
        foreach (var c in _components)
            if (c is Behaviour b && b.GetType().Assembly != typeof(Behaviour).Assembly) b.Enabled = enabled;
    }

    public SceneObject? FindChild(string name) => Transform.Find(name)?.SceneObject;

    public SceneObject? FindDescendant(string name) => Transform.FindDeep(name)?.SceneObject;

    /// <summary>A slash-separated path from the scene root, for log lines.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    internal void AddCopiedComponent(Component copy) => AddComponent(copy);

    /// <summary>
    /// A new parent can change whether this object is active in the hierarchy, so
    /// Transform.SetParent calls this once the links are in place.
    /// </summary>
    internal void OnParentChanged() => World.RefreshActivation(this);

    internal void RemoveComponentLink(Component c) => _components.Remove(c);

    /// <summary>
    /// Changes the flag without refreshing activation, so the caller has to see to that.
    /// </summary>
    internal void SetActiveSelfRaw(bool active) => ActiveSelf = active;

    public override string ToString() => Name;
}
