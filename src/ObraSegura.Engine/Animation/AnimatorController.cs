namespace ObraSegura.Engine;

/// <summary>The parameters of an animator and the clip each one selects when true.</summary>
public sealed class AnimatorController
{
    private readonly List<string> _parameters = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<string> Parameters => _parameters;

    public AnimatorController AddParameter(string name)
    {
        if (!_parameters.Contains(name)) _parameters.Add(name);
        return this;
    }
}
