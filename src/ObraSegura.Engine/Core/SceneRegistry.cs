namespace ObraSegura.Engine;

/// <summary>The scenes of the application by build index, each a builder that fills an empty world.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<World> Build)> _scenes = new();

    public void Register(int buildIndex, string name, Action<World> build) => _scenes[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public int Count => _scenes.Count;

    public IEnumerable<int> BuildIndices => _scenes.Keys;

    internal Action<World> BuilderOf(int buildIndex) => _scenes[buildIndex].Build;
}
