namespace ObraSegura.Engine;

/// <summary>Anything attached to a scene object. Engine components derive from this directly; script behaviours from <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>True once the object carrying it has been removed from the world.</summary>
    public bool IsDestroyed => _sceneObject is null || _sceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Called on the copy after cloning, with the field-by-field copy already done and references remapped. Engine components copy what they own here.</summary>
    protected internal virtual void OnCloned(Component original, CloneMap map) { }

    /// <summary>Called when the component becomes part of an object active in the hierarchy, or leaves it. Engine components use it to register with their systems.</summary>
    protected internal virtual void OnActivationChanged(bool activeInHierarchy) { }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
