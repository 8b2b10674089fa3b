namespace ObraSegura.Game.App;

/// <summary>Configuration problems of a scene, one line each naming the object, the component and the field.</summary>
public sealed class ConfigurationReport
{
    private readonly List<string> _problems = new();

    public IReadOnlyList<string> Problems => _problems;

    public void Add(Component component, string field, string problem) =>
        _problems.Add($"{component.SceneObject.Path} ({component.GetType().Name}).{field}: {problem}");

    /// <summary>Adds "is not set" when the reference is missing.</summary>
    public void Require(Component component, string field, object? value)
    {
        if (value is null) Add(component, field, "is not set");
    }

    /// <summary>Adds a problem when the array is shorter than <paramref name="length"/> or has empty elements up to it.</summary>
    public void RequireElements<T>(Component component, string field, T[]? values, int length) where T : class
    {
        if (values is null || values.Length < length)
        {
            Add(component, field, $"has {values?.Length ?? 0} elements, needs {length}");
            return;
        }
        for (int i = 0; i < length; i++)
            if (values[i] is null) Add(component, $"{field}[{i}]", "is not set");
    }
}
