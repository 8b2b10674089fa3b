namespace ObraSegura.Desktop.Memory;

/// <summary>
/// Keeps the window run's managed heap near what it holds. The collector sizes its first budget by the
/// processor's cache, and on a machine with a large one it lets tens of megabytes of garbage (scene
/// builds, panels' text, walkthrough lines) pile up before its first collection, all of it resident.
/// Steady frames allocate nothing, so this costs nothing there: after a frame that took the heap
/// <see cref="Budget"/> past the last collection, the young generations are collected; when a scene
/// has replaced another, the old one is garbage and the whole heap is collected once.
/// </summary>
public sealed class ManagedHeapBudget(IManagedHeap heap, long budget = ManagedHeapBudget.Budget)
{
    public const long Budget = 4L << 20;

    private long _mark = heap.AllocatedBytes;
    private int _collections = heap.Collections;

    /// <summary>Once a frame, after the world's step.</summary>
    public void AfterFrame()
    {
        long allocated = heap.AllocatedBytes;
        int collections = heap.Collections;
        if (collections != _collections)
        {
            // The collector ran on its own: count from there.
            _collections = collections;
            _mark = allocated;
            return;
        }
        if (allocated - _mark < budget) return;
        Collected(1);
    }

    /// <summary>A scene was built in place of another: the old scene and the build's garbage go at once.</summary>
    public void SceneReplaced() => Collected(GC.MaxGeneration);

    private void Collected(int generation)
    {
        heap.Collect(generation);
        _collections = heap.Collections;
        _mark = heap.AllocatedBytes;
    }
}
