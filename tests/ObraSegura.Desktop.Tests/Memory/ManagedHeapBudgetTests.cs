/*
 * Drives ManagedHeapBudget against a fake heap, so the outcome doesn't depend on the real garbage
 * collector. AfterFrame measures the growth of AllocatedBytes and asks for generation 1 once it
 * reaches the budget; SceneReplaced collects everything at once. Both collections, and one the
 * budget did not ask for, restart the measure.
 */
using ObraSegura.Desktop.Memory;

namespace ObraSegura.Desktop.Tests.Memory;

public class ManagedHeapBudgetTests
{
    private const long Budget = 1000;

    // A collector that only counts: what was allocated is set by the test, collections are recorded.
    private sealed class CountingHeap : IManagedHeap
    {
        public long AllocatedBytes { get; set; }

        public int Collections { get; set; }

        public List<int> Collected { get; } = new();

        public void Collect(int generation)
        {
            // AllocatedBytes is left alone: it is a running total, which a collection doesn't
            // lower.
            Collected.Add(generation);
            Collections++;
        }
    }

    [Fact]
    public void Frames_that_allocate_nothing_never_collect_and_the_budget_counts_across_frames()
    {
        // Starting at five times the budget shows that only growth after construction counts.
        var heap = new CountingHeap { AllocatedBytes = 5000 };
        var budget = new ManagedHeapBudget(heap, Budget);
        for (int frame = 0; frame < 100; frame++) budget.AfterFrame();
        Assert.Empty(heap.Collected);

        // Small events add up: the frame that reaches the budget collects the young generations, once.
        for (int frame = 0; frame < 3; frame++)
        {
            heap.AllocatedBytes += 400;
            budget.AfterFrame();
        }
        // The growth after the three frames is 400, 800 and 1200, so only the third passes 1000.
        Assert.Equal([1], heap.Collected);
        budget.AfterFrame();
        // 999 bytes since the collection is one short of the budget.
        heap.AllocatedBytes += Budget - 1;
        budget.AfterFrame();
        Assert.Single(heap.Collected);
    }

    [Fact]
    public void A_collection_of_the_runtime_own_restarts_the_count()
    {
        var heap = new CountingHeap();
        var budget = new ManagedHeapBudget(heap, Budget);
        heap.AllocatedBytes = 900;
        budget.AfterFrame();
        // A collection from elsewhere shows only as a changed count. The measure then restarts at
        // 1500: 2400 is 900 above it and passes, 2600 is 1100 above it and collects.
        heap.Collections++;
        heap.AllocatedBytes = 1500;
        budget.AfterFrame();
        heap.AllocatedBytes = 2400;
        budget.AfterFrame();
        Assert.Empty(heap.Collected);
        heap.AllocatedBytes = 2600;
        budget.AfterFrame();
        Assert.Equal([1], heap.Collected);
    }

    [Fact]
    public void A_replaced_scene_collects_the_whole_heap_and_restarts_the_count()
    {
        var heap = new CountingHeap();
        var budget = new ManagedHeapBudget(heap, Budget);
        heap.AllocatedBytes = 900;
        budget.SceneReplaced();
        Assert.Equal([GC.MaxGeneration], heap.Collected);
        // This is 900 past the scene change; counted from zero it would be over the budget.
        heap.AllocatedBytes = 1800;
        budget.AfterFrame();
        Assert.Single(heap.Collected);
    }
}
