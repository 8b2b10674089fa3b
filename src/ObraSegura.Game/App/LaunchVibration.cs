namespace ObraSegura.Game.App;

/// <summary>Gives a button a sound and a short vibration.</summary>
public sealed class LaunchVibration : Behaviour
{
    public AudioSource? audio;

    public void LaunchApp()
    {
        audio?.Play();
        World.Services.GetOrAdd<IVibration>(() => new RecordingVibration()).Vibrate(90);
    }
}
