using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using OpenCvSharp;

namespace ObraSegura.Vision;

/// <summary>
/// Reads a camera source and tracks every frame on a thread of its own; the frame loop takes the newest
/// result with <see cref="TakeNewest"/> and never waits for it. A recording is shown at its frame rate:
/// in real time, dropping frames when tracking falls behind, or in lockstep with the caller's clock
/// (<see cref="AdvanceTo"/>), so fixed-step runs see the same frames every time. A live camera that stops
/// sending pictures ends the worker as failed; a recording that ends keeps its last frame.
/// </summary>
public sealed class CameraWorker : IDisposable
{
    /// <summary>Reads in a row a live camera may fail before it counts as lost.</summary>
    public const int LiveFailureLimit = 30;

    private readonly IFrameSource _source;
    private readonly IFrameTracker _tracker;
    private readonly Func<int, int, CameraIntrinsics> _intrinsicsFor;
    private readonly TimeProvider _clock;
    private readonly FrameExchange _exchange = new();
    private readonly ConcurrentQueue<string> _messages = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly object _paceGate = new();
    private Thread? _thread;
    private long _allowed = -1;
    private volatile CameraWorkerState _state = CameraWorkerState.Running;

    public CameraWorker(IFrameSource source, IFrameTracker tracker, Func<int, int, CameraIntrinsics> intrinsicsFor, TimeProvider clock, bool lockstep)
    {
        _source = source;
        _tracker = tracker;
        _intrinsicsFor = intrinsicsFor;
        _clock = clock;
        Lockstep = lockstep && !source.IsLive;
    }

    /// <summary>A recording advances only as far as <see cref="AdvanceTo"/> allows.</summary>
    public bool Lockstep { get; }

    public bool IsLive => _source.IsLive;

    public CameraWorkerState State => _state;

    /// <summary>The index of the newest frame published so far, -1 before the first.</summary>
    public long PublishedIndex => _exchange.PublishedIndex;

    public void Start()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Camera worker" };
        _thread.Start();
    }

    /// <summary>The newest frame not taken yet, or null; hand the previous one back with <see cref="Release"/>.</summary>
    public CameraFrame? TakeNewest() => _exchange.TakeNewest();

    public void Release(CameraFrame? frame) => _exchange.Release(frame);

    /// <summary>Lines to log, from the worker's thread; the frame loop drains them.</summary>
    public bool TryTakeMessage(out string message) => _messages.TryDequeue(out message!);

    /// <summary>
    /// In lockstep: lets the recording reach the frame due at <paramref name="seconds"/> and waits until it is
    /// tracked (or the recording ends). Outside lockstep it does nothing, so the frame loop never waits.
    /// </summary>
    public void AdvanceTo(double seconds)
    {
        if (!Lockstep) return;
        long index = (long)Math.Floor(seconds * _source.FramesPerSecond + 1e-6);
        lock (_paceGate)
        {
            if (index <= _allowed) return;
            _allowed = index;
            Monitor.PulseAll(_paceGate);
        }
        _exchange.WaitFor(index, () => _state != CameraWorkerState.Running);
    }

    private void Run()
    {
        using var frame = new Mat();
        using var rgba = new Mat();
        using var undistorted = new Mat();
        long index = 0;
        int failures = 0;
        long startTicks = _clock.GetTimestamp();
        CameraIntrinsics? intrinsics = null;
        bool trackerFaultReported = false;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                if (!_source.IsLive && !WaitUntilDue(index, startTicks)) break;
                if (!_source.IsLive && !Lockstep) index = SkipBehind(index, startTicks);
                if (!_source.Read(frame))
                {
                    if (_source.IsLive && ++failures < LiveFailureLimit) continue;
                    Finish(_source.IsLive ? CameraWorkerState.Failed : CameraWorkerState.Ended, index);
                    return;
                }
                failures = 0;
                if (intrinsics is null || intrinsics.Width != frame.Width || intrinsics.Height != frame.Height)
                {
                    intrinsics = _intrinsicsFor(frame.Width, frame.Height);
                    _tracker.Intrinsics = intrinsics;
                    _tracker.Reset();
                }

                TrackResult result;
                try { result = _tracker.Process(frame, index); }
                catch (Exception e) when (e is OpenCVException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                {
                    // One bad frame must not stop the camera; the tracker starts over on the next.
                    if (!trackerFaultReported) _messages.Enqueue($"Tracking a camera frame failed ({e.GetType().Name}: {e.Message}); the tracker starts over.");
                    trackerFaultReported = true;
                    _tracker.Reset();
                    result = TrackResult.None(index);
                }

                var picture = frame;
                if (intrinsics.Distortion.Any(static d => d != 0))
                {
                    using var k = CameraMatrix(intrinsics);
                    using var dist = Mat.FromArray(intrinsics.Distortion);
                    Cv2.Undistort(frame, undistorted, k, dist);
                    picture = undistorted;
                }
                Cv2.CvtColor(picture, rgba, picture.Channels() == 1 ? ColorConversionCodes.GRAY2RGBA : ColorConversionCodes.BGR2RGBA);
                var target = _exchange.Rent(rgba.Width, rgba.Height);
                Marshal.Copy(rgba.Data, target.Pixels, 0, target.Pixels.Length);
                target.Index = index;
                target.Result = result with { FrameIndex = index };
                target.Intrinsics = intrinsics;
                _exchange.Publish(target);
                index++;
            }
        }
        catch (Exception e) when (e is OpenCVException or ObjectDisposedException or InvalidOperationException)
        {
            _messages.Enqueue($"The camera stopped: {e.GetType().Name}: {e.Message}");
            Finish(_source.IsLive ? CameraWorkerState.Failed : CameraWorkerState.Ended, index);
            return;
        }
        Finish(CameraWorkerState.Stopped, index);
    }

    private void Finish(CameraWorkerState state, long index)
    {
        if (state == CameraWorkerState.Ended) _messages.Enqueue($"The video ended after {index} frames; its last frame stays on show.");
        if (state == CameraWorkerState.Failed) _messages.Enqueue("The camera stopped sending pictures; back to the simulated camera.");
        _state = state;
        _exchange.Wake();
    }

    // A recording's frame n is due n / fps seconds after the start, or once the caller's clock allows it.
    private bool WaitUntilDue(long index, long startTicks)
    {
        if (Lockstep)
        {
            lock (_paceGate)
            {
                while (index > _allowed && !_stop.IsCancellationRequested) Monitor.Wait(_paceGate, 100);
            }
            return !_stop.IsCancellationRequested;
        }
        var due = TimeSpan.FromSeconds(index / _source.FramesPerSecond);
        var wait = due - _clock.GetElapsedTime(startTicks);
        if (wait > TimeSpan.Zero) _stop.Token.WaitHandle.WaitOne(wait);
        return !_stop.IsCancellationRequested;
    }

    // Tracking slower than the video: pass over frames already late, so the picture keeps real time.
    private long SkipBehind(long index, long startTicks)
    {
        double now = _clock.GetElapsedTime(startTicks).TotalSeconds;
        while ((index + 1) / _source.FramesPerSecond <= now && _source.Skip()) index++;
        return index;
    }

    private static Mat CameraMatrix(CameraIntrinsics k)
    {
        var m = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        m.Set(0, 0, k.Fx);
        m.Set(1, 1, k.Fy);
        m.Set(0, 2, k.Cx);
        m.Set(1, 2, k.Cy);
        m.Set(2, 2, 1.0);
        return m;
    }

    public void Dispose()
    {
        _stop.Cancel();
        lock (_paceGate) Monitor.PulseAll(_paceGate);
        _thread?.Join(TimeSpan.FromSeconds(2));
        if (_thread is null || !_thread.IsAlive)
        {
            _source.Dispose();
            _tracker.Dispose();
        }
        _stop.Dispose();
    }
}
