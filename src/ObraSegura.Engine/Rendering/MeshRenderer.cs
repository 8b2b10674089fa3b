namespace ObraSegura.Engine;

/// <summary>
/// Draws a primitive shape or a mesh with a material. <see cref="Material"/> gives this object its own
/// copy on first use, so changing it affects only this object; <see cref="SharedMaterial"/> is the
/// one the scene author assigned.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public Shape Shape { get; set; } = Shape.Box;

    public Mesh? Mesh { get; set; }

    public Material SharedMaterial { get; set; } = new("Default", Color.White);

    public bool Enabled { get; set; } = true;

    public Material Material
    {
        get
        {
            if (_own is null || !ReferenceEquals(_own, SharedMaterial))
            {
                _own = SharedMaterial.Copy();
                SharedMaterial = _own;
            }
            return _own;
        }
        set
        {
            SharedMaterial = value;
            _own = value;
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        _own = null;
    }
}
