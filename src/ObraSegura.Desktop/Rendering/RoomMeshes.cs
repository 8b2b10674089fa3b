using ObraSegura.Desktop.Drawing;
using ObraSegura.Engine;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The room's repeated pieces as single meshes in the target's space: the desk's four legs and the four
/// walls. The legs stand at the desk's corners, so they are made again only when the desk's size changes
/// with the target's.
/// </summary>
public sealed class RoomMeshes : IDisposable
{
    private readonly GpuMeshCache _meshes;
    private MeshHandle? _legs, _walls;
    private (float Width, float Depth) _legsFor;

    public RoomMeshes(GpuMeshCache meshes) => _meshes = meshes;

    public MeshHandle Legs(float deskWidth, float deskDepth)
    {
        if (_legs is { } legs && _legsFor == (deskWidth, deskDepth)) return legs;
        if (_legs is { } old) _meshes.Unload(old);
        var merger = new MeshMerger();
        var box = PrimitiveMeshes.Build(Shape.Box, PrimitiveDetail.Segments[0]);
        for (int i = 0; i < 4; i++) merger.Add(box, RoomLayout.Leg(i, deskWidth, deskDepth));
        _legsFor = (deskWidth, deskDepth);
        _legs = _meshes.UploadOwned(merger.Take().Data);
        return _legs.Value;
    }

    public MeshHandle Walls()
    {
        if (_walls is { } walls) return walls;
        var merger = new MeshMerger();
        var plane = PrimitiveMeshes.Build(Shape.Plane, PrimitiveDetail.Segments[0]);
        for (int side = 0; side < 4; side++) merger.Add(plane, RoomLayout.Wall(side));
        _walls = _meshes.UploadOwned(merger.Take().Data);
        return _walls.Value;
    }

    public void Dispose()
    {
        if (_legs is { } legs) _meshes.Unload(legs);
        if (_walls is { } walls) _meshes.Unload(walls);
        _legs = _walls = null;
    }
}
