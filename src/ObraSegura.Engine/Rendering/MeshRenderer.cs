namespace ObraSegura.Engine;

/// <summary>
/// Draws a primitive shape or a mesh with its first material; further slots are only carried for effects
/// that change every material of an object (the dissolve). <see cref="Material"/> (and
/// <see cref="Materials"/>) give this object its own copies on first use, so changing them affects
/// only this object; <see cref="SharedMaterial"/> (and <see cref="SharedMaterials"/>) are the ones the
/// scene author assigned, possibly shared with other objects.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _shared = [new("Default", Color.White)];
    private Material?[] _own = new Material?[1];

    public Shape Shape { get; set; } = Shape.Box;

    public Mesh? Mesh { get; set; }

    public bool Enabled { get; set; } = true;

    public Material SharedMaterial
    {
        get => _shared[0];
        set => _shared[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>This object's own copy of the first material, made on first use.</summary>
    public Material Material
    {
        get => OwnAt(0);
        set
        {
            _shared[0] = value ?? throw new ArgumentNullException(nameof(value));
            _own[0] = value;
        }
    }

    /// <summary>Every material, as assigned (a copy of the list).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_shared.Clone();
        set
        {
            if (value is null || value.Length == 0 || Array.IndexOf(value, null) >= 0)
                throw new ArgumentException("A renderer needs at least one material and no empty slots.", nameof(value));
            _shared = (Material[])value.Clone();
            _own = new Material?[_shared.Length];
        }
    }

    /// <summary>This object's own copies of every material (a new list, the same copies each time).</summary>
    public Material[] Materials
    {
        get
        {
            var list = new Material[_shared.Length];
            for (int i = 0; i < list.Length; i++) list[i] = OwnAt(i);
            return list;
        }
    }

    private Material OwnAt(int i)
    {
        if (_own[i] is null || !ReferenceEquals(_own[i], _shared[i]))
        {
            var copy = _shared[i].Copy();
            _own[i] = copy;
            _shared[i] = copy;
        }
        return _own[i]!;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        // The copy starts out sharing the original's materials and makes its own on first use.
        _shared = (Material[])_shared.Clone();
        _own = new Material?[_shared.Length];
    }
}
