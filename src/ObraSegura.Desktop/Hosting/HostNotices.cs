namespace ObraSegura.Desktop;

/// <summary>
/// Short Spanish messages for the trainee from the host's own services (a file that could not be
/// written or opened). The window shows each one at the bottom of the screen; every one is kept, so
/// a headless run or a test can read what the trainee would have been told.
/// </summary>
public sealed class HostNotices
{
    private readonly Queue<string> _pending = new();
    private readonly List<string> _posted = new();

    public IReadOnlyList<string> Posted => _posted;

    public void Post(string text)
    {
        _pending.Enqueue(text);
        _posted.Add(text);
    }

    /// <summary>The next message not yet shown, if any.</summary>
    public bool TryTake(out string text) => _pending.TryDequeue(out text!);
}
