namespace ObraSegura.Engine;

/// <summary>Headless vibration: remembers each request so tests can read it (the last 1000).</summary>
public sealed class RecordingVibration : IVibration
{
    public List<long> Requests { get; } = new();

    public long Last => Requests.Count == 0 ? 0 : Requests[^1];

    /// <summary>Requests since made, also those dropped from <see cref="Requests"/>.</summary>
    public long Count { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Count++;
        if (Requests.Count >= 1000) Requests.RemoveAt(0);
        Requests.Add(milliseconds);
    }

    public void Clear() => Requests.Clear();
}
