using System.Numerics;
using ObraSegura.Engine;

namespace ObraSegura.Scenes;

/// <summary>A camera looking at the origin; stands in for scenes not built yet.</summary>
public static class PlaceholderScene
{
    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.2f, -2.5f);
        cam.Transform.LookAt(Vector3.Zero);
    }
}
