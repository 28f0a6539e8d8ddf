namespace Quillet.TestSupport;

/// <summary>
/// Bytes a piece of steady work allocates on the calling thread. The thread's count can jump by up to the size of
/// its allocation buffer (about 8 KB) without an allocation of its own, when the runtime stops the threads (a
/// collection another thread sets off, or the tiered compiler swapping in optimised code, as happens in the first
/// seconds of a run on a slow disk). So a window that shows bytes is measured again, up to five times, and the
/// least is returned: work that allocates every time shows in every window. The work must leave things as it found
/// them, so that it can run again.
/// </summary>
public static class AllocationWindow
{
    public static long Measure(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var least = long.MaxValue;
        for (var window = 0; window < 5 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
