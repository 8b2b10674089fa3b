namespace ObraSegura.Engine;

/// <summary>
/// The device camera the tracker drives. It keeps the focus mode last set, so a host can show it; a
/// mode the device does not support is refused and the previous one kept.
/// </summary>
public sealed class CameraDevice
{
    private readonly HashSet<FocusMode> _supported = new(Enum.GetValues<FocusMode>());

    public FocusMode FocusMode { get; private set; } = FocusMode.Normal;

    /// <summary>Requests made since the device was made, accepted or not.</summary>
    public int FocusRequests { get; private set; }

    /// <summary>Limits the modes the device accepts (a host describing its camera; tests).</summary>
    public void SetSupportedModes(params FocusMode[] modes)
    {
        _supported.Clear();
        foreach (var m in modes) _supported.Add(m);
    }

    /// <summary>Sets the focus mode; false, keeping the previous mode, when the device cannot do it.</summary>
    public bool SetFocusMode(FocusMode mode)
    {
        FocusRequests++;
        if (!_supported.Contains(mode)) return false;
        FocusMode = mode;
        return true;
    }
}
