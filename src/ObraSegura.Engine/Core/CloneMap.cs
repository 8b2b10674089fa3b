namespace ObraSegura.Engine;

/// <summary>While cloning: the copy of an object or component of the template, or the value itself when it lies outside the template.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map;

    internal CloneMap(Dictionary<object, object> map) => _map = map;

    public T? Map<T>(T? value) where T : class =>
        value is not null && _map.TryGetValue(value, out var m) ? (T)m : value;
}
