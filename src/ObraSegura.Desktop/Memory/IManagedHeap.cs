namespace ObraSegura.Desktop.Memory;

/// <summary>The runtime's collector as the heap budget sees it: what was allocated, how often it collected.</summary>
public interface IManagedHeap
{
    /// <summary>Bytes allocated since the process started.</summary>
    long AllocatedBytes { get; }

    /// <summary>Collections of generation 0 so far (every collection counts there).</summary>
    int Collections { get; }

    void Collect(int generation);
}
