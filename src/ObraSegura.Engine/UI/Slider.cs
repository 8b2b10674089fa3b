namespace ObraSegura.Engine;

/// <summary>A horizontal slider moved by dragging its area; the value stays within min and max.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The handle, placed by the layout at the value's position.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The filled part, stretched from the left edge to the handle.</summary>
    public RectTransform? FillArea { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue <= MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public bool IsUsable => Interactable && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        ValueChanged = null;
        Handle = map.Map(Handle);
        FillArea = map.Map(FillArea);
    }
}
