namespace ObraSegura.Game.Scenarios.Shared;

/// <summary>Showing a 3D speech cloud turned toward the user, and hiding it.</summary>
internal static class SpeechClouds
{
    public static void Show(SceneObject? cloud, Camera? cam)
    {
        if (cloud is null) return;
        cloud.SetActive(true);
        FaceCamera(cloud, cam);
    }

    public static void Hide(SceneObject? cloud) => cloud?.SetActive(false);

    /// <summary>Turns the cloud's face toward the camera, upright.</summary>
    public static void FaceCamera(SceneObject? cloud, Camera? cam)
    {
        if (cloud is null || cam is null || cam.IsDestroyed) return;
        cloud.Transform.LookAt(cam.Transform.Position, Vector3.UnitY);
    }
}
