namespace ObraSegura.Engine.Tests.Core;

/// <summary>Scene-author style references: a direct one, an array and a nested record.</summary>
public sealed class Holder : Behaviour
{
    public SceneObject? child;
    public Transform[] parts = Array.Empty<Transform>();
    public Refs refs = new();
    public SceneObject? outside;

    public sealed class Refs
    {
        public Holder? self;
        public SceneObject? grandChild;
    }
}
