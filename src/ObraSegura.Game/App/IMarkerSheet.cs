namespace ObraSegura.Game.App;

/// <summary>The printable target, written and shown by the host (a file of the application's own, never an outside address).</summary>
public interface IMarkerSheet
{
    /// <summary>Writes the sheet if needed and opens it in the system's viewer; false when that failed (the host logs why).</summary>
    bool Open();
}
