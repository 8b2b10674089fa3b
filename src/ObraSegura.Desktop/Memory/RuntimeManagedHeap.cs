/*
 * Answers the heap budget's questions straight from the runtime's GC counters.
 */
namespace ObraSegura.Desktop.Memory;

/// <summary>The process's own collector.</summary>
public sealed class RuntimeManagedHeap : IManagedHeap
{
    public long AllocatedBytes => GC.GetTotalAllocatedBytes();

    public int Collections => GC.CollectionCount(0);

    /// <summary>
    /// Blocks until done; only a full collection compacts.
    /// </summary>
    public void Collect(int generation) => GC.Collect(generation, GCCollectionMode.Forced, blocking: true, compacting: generation == GC.MaxGeneration);
}
