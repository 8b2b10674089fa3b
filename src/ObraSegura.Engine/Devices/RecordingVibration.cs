namespace ObraSegura.Engine;

/// <summary>Headless vibration: remembers each request so tests can read it.</summary>
public sealed class RecordingVibration : IVibration
{
    public List<long> Requests { get; } = new();

    public long Last => Requests.Count == 0 ? 0 : Requests[^1];

    public void Vibrate(long milliseconds)
    {
        if (Requests.Count >= 1000) Requests.RemoveAt(0);
        Requests.Add(milliseconds);
    }
}
