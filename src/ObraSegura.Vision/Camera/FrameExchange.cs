namespace ObraSegura.Vision;

/// <summary>
/// Hands the newest camera frame from the worker to the frame loop without either waiting on the other:
/// a frame published before the last one was taken is recycled unseen, and taken frames come back
/// through <see cref="Release"/> to be filled again. Locks are held only to swap references.
/// </summary>
public sealed class FrameExchange
{
    private readonly object _gate = new();
    private readonly Stack<CameraFrame> _free = new();
    private CameraFrame? _newest;
    private long _published = -1;

    /// <summary>The index of the newest frame published so far, -1 before the first.</summary>
    public long PublishedIndex
    {
        get { lock (_gate) return _published; }
    }

    /// <summary>A buffer of that size to fill: a recycled one when there is one.</summary>
    public CameraFrame Rent(int width, int height)
    {
        lock (_gate)
        {
            while (_free.TryPop(out var f))
                if (f.Width == width && f.Height == height) return f;
        }
        return new CameraFrame(width, height);
    }

    public void Publish(CameraFrame frame)
    {
        lock (_gate)
        {
            if (_newest is not null) _free.Push(_newest);
            _newest = frame;
            _published = frame.Index;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The newest frame not yet taken, or null; never waits.</summary>
    public CameraFrame? TakeNewest()
    {
        lock (_gate)
        {
            var f = _newest;
            _newest = null;
            return f;
        }
    }

    /// <summary>Gives a taken frame back for reuse.</summary>
    public void Release(CameraFrame? frame)
    {
        if (frame is null) return;
        lock (_gate) _free.Push(frame);
    }

    /// <summary>Waits until frame <paramref name="index"/> or a later one is published, or <paramref name="stop"/> says there will be none.</summary>
    public void WaitFor(long index, Func<bool> stop)
    {
        lock (_gate)
        {
            while (_published < index && !stop()) Monitor.Wait(_gate, 50);
        }
    }

    /// <summary>Wakes waiters (the worker ended).</summary>
    public void Wake()
    {
        lock (_gate) Monitor.PulseAll(_gate);
    }
}
