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

    /// <summary>
    /// Adds "is not set" for each missing scene reference (scene object or component, alone or in an
    /// array or list) among the public instance fields of <paramref name="holder"/>: the component itself,
    /// or one of its groups of fields, named by <paramref name="group"/>. Fields the component fills in
    /// itself while it runs, or never reads, are left out by name.
    /// </summary>
    public void RequireReferences(Component component, object holder, string? group = null, params string[] exempt)
    {
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public;
        if (ReferenceEquals(holder, component)) flags |= System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var f in holder.GetType().GetFields(flags))
        {
            if (Array.IndexOf(exempt, f.Name) >= 0) continue;
            string name = group is null ? f.Name : $"{group}.{f.Name}";
            var value = f.GetValue(holder);
            if (IsSceneReference(f.FieldType))
            {
                if (value is null || value is SceneObject { IsDestroyed: true } || value is Component { IsDestroyed: true }) Add(component, name, "is not set");
                continue;
            }
            if (ElementType(f.FieldType) is not { } element || !IsSceneReference(element)) continue;
            if (value is not System.Collections.IList list || list.Count == 0)
            {
                Add(component, name, "is empty");
                continue;
            }
            for (int i = 0; i < list.Count; i++)
                if (list[i] is null) Add(component, $"{name}[{i}]", "is not set");
        }
    }

    private static bool IsSceneReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
}
