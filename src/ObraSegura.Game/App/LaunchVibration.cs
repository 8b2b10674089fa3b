namespace ObraSegura.Game.App;

/// <summary>Gives a button a sound and a short vibration.</summary>
public sealed class LaunchVibration : Behaviour, IConfigurationCheck
{
    public AudioSource? audio;

    public void CheckConfiguration(ConfigurationReport report) => report.Require(this, nameof(audio), audio);

    public void LaunchApp()
    {
        audio?.Play();
        World.Services.GetOrAdd<IVibration>(() => new RecordingVibration()).Vibrate(90);
    }
}
