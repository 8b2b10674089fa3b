namespace ObraSegura.Engine;

/// <summary>
/// The host's services (audio output, vibration, browser, quit, text measuring, tracking...), one
/// per interface. Each host registers its own in one place (<see cref="HeadlessHost"/>, the window
/// host); a reader that can do without one takes its silent default with <see cref="GetOrAdd{T}"/>.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T GetOrAdd<T>(Func<T> makeDefault) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = makeDefault();
        _services[typeof(T)] = made;
        return made;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null!;
        return false;
    }
}
