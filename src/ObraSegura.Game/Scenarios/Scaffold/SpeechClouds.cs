namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>Showing a 3D speech cloud turned toward the user, and hiding it.</summary>
internal static class SpeechClouds
{
    public static void Show(SceneObject? cloud, Camera? cam)
    {
        if (cloud is null) return;
        cloud.SetActive(true);
        if (cam is not null) cloud.Transform.LookAt(cam.Transform.Position, Vector3.UnitY);
    }

    public static void Hide(SceneObject? cloud) => cloud?.SetActive(false);
}
