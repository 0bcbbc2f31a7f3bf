namespace Tests.Shared;

/// <summary>What a piece of work allocates on the test's own thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The least the work allocated over a few tries. The first try can pay once for what the runtime does behind the
    /// code (a method moving to its optimised copy, a collection another test's thread started on a loaded machine);
    /// work that allocates allocates in every try, so a check on this still fails for it.
    /// </summary>
    public static long Least(Action work, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
