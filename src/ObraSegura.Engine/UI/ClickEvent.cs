namespace ObraSegura.Engine;

/// <summary>A button's click: the bindings a scene author made, then listeners added in code.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public List<ButtonBinding> Bindings { get; } = new();

    /// <summary>The button whose click this is; its runs are reported on the world's event stream.</summary>
    internal Button? Owner { get; set; }

    public ClickEvent Bind(object target, string operation, object? argument = null)
    {
        Bindings.Add(new ButtonBinding(target, operation, argument));
        return this;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke(World world)
    {
        if (Owner is not null) world.Events.OnClick(Owner, Bindings);
        foreach (var b in Bindings.ToArray()) b.Invoke(world);
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { world.Log.Error($"Exception in click listener: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
