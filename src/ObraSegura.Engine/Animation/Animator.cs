namespace ObraSegura.Engine;

/// <summary>
/// An animation controller with named boolean parameters. Setting a parameter the controller does
/// not have changes nothing and logs one warning per name. Each parameter may select a clip that
/// poses the object's named child joints (see <see cref="AnimatorController"/>).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            if (value is not null) foreach (var p in value.Parameters) _values[p] = false;
        }
    }

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public bool GetBool(string name) => _values.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value)
    {
        if (!_values.ContainsKey(name))
        {
            if (_warned.Add(name)) World.Log.Warning($"Animator on '{SceneObject.Name}' has no parameter '{name}'.");
            return;
        }
        _values[name] = value;
    }

    public IReadOnlyDictionary<string, bool> Parameters => _values;

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        var o = (Animator)original;
        // Fields were copied by reference; give the copy its own tables.
        typeof(Animator).GetField(nameof(_values), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(this, new Dictionary<string, bool>(o._values, StringComparer.Ordinal));
        typeof(Animator).GetField(nameof(_warned), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(this, new HashSet<string>(StringComparer.Ordinal));
    }
}
