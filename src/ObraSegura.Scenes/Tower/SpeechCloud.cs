using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Tower;

/// <summary>The worker's 3D speech cloud: a white bubble with three dots and a tail, facing +Z (the controllers turn it to the camera).</summary>
public static class SpeechCloud
{
    public static SceneObject Build(SceneObject parent, string name, Vector3 localPosition, float size)
    {
        var cloud = Props.Group(parent, name, localPosition);
        var body = Props.Group(cloud, "Globo", Vector3.Zero);
        body.Transform.LocalScale = new Vector3(size);
        Props.Shape(body, "Burbuja", Shape.Sphere, Vector3.Zero, new Vector3(1f, 0.68f, 0.22f), Color.White);
        Props.Shape(body, "Burbuja Borde", Shape.Sphere, new Vector3(0, 0, -0.02f), new Vector3(1.06f, 0.74f, 0.2f), Palette.HighVisOrange);
        Props.Shape(body, "Cola", Shape.Cone, new Vector3(-0.28f, -0.38f, 0), new Vector3(0.22f, 0.3f, 0.12f), Color.White, new Vector3(0, 0, 150));
        for (int i = -1; i <= 1; i++)
            Props.Shape(body, "Punto", Shape.Sphere, new Vector3(i * 0.24f, 0, 0.11f), new Vector3(0.14f, 0.14f, 0.06f), Palette.DarkText);
        cloud.SetActive(false);
        return cloud;
    }
}
