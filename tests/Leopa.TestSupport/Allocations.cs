namespace Leopa.TestSupport;

/// <summary>Managed allocation of a steady-state piece of work on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes the calling thread allocates while <paramref name="work"/> runs, the least of a few
    /// tries: on a loaded machine the runtime's own tier-up and a collection landing inside the window
    /// can add a one-off count, while a real allocation shows in every try.
    /// </summary>
    public static long Of(Action work, int tries = 3)
    {
        long least = long.MaxValue;
        for (var i = 0; i < tries && least != 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
