using System.Diagnostics.Tracing;

namespace ObraSegura.Bench;

/// <summary>
/// Names what steady frames allocate: the runtime reports a sample about every 100 KB allocated, so
/// many frames of one state are stepped with nothing else allocating, and the sampled types counted.
/// </summary>
public sealed class AllocationTypeSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private readonly Lock _lock = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_lock) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public IReadOnlyList<(string Type, int Samples)> TakeAll()
    {
        lock (_lock)
        {
            var list = _types.Select(kv => (kv.Key, kv.Value)).OrderByDescending(t => t.Value).ToList();
            _types.Clear();
            return list;
        }
    }
}
