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

    /// <summary>Sets the value from a screen x across the slider's own rectangle (left edge min, right edge max).</summary>
    public void SetValueFromScreenX(float screenX)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var r = rect.GetScreenRect();
        if (r.Width <= 0) return;
        NormalizedValue = (screenX - r.X) / r.Width;
        UpdateVisuals();
    }

    /// <summary>Puts the handle at the value's place and stretches the fill from the left edge to it.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Handle is { IsDestroyed: false } h)
        {
            if (h.AnchorMin.X != t || h.AnchorMax.X != t)
            {
                h.AnchorMin = new System.Numerics.Vector2(t, h.AnchorMin.Y);
                h.AnchorMax = new System.Numerics.Vector2(t, h.AnchorMax.Y);
                h.AnchoredPosition = new System.Numerics.Vector2(0, h.AnchoredPosition.Y);
            }
        }
        if (FillArea is { IsDestroyed: false } f)
        {
            if (f.AnchorMin.X != 0 || f.AnchorMax.X != t)
            {
                f.AnchorMin = new System.Numerics.Vector2(0, f.AnchorMin.Y);
                f.AnchorMax = new System.Numerics.Vector2(t, f.AnchorMax.Y);
                f.SizeDelta = new System.Numerics.Vector2(0, f.SizeDelta.Y);
                f.AnchoredPosition = new System.Numerics.Vector2(0, f.AnchoredPosition.Y);
            }
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        ValueChanged = null;
        Handle = map.Map(Handle);
        FillArea = map.Map(FillArea);
    }
}
