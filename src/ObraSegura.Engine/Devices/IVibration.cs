namespace ObraSegura.Engine;

/// <summary>The device's vibration motor; a desktop shows a pulse instead.</summary>
public interface IVibration
{
    void Vibrate(long milliseconds);
}
