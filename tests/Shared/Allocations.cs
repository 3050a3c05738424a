namespace Measured;

/// <summary>What work allocates on the thread that runs it.</summary>
static class Allocations
{
    /// <summary>How many times work that a collection crossed is run again before its bytes stand as they are.</summary>
    const int MostRuns = 4;

    /// <summary>
    /// The bytes that <paramref name="work"/> allocates on this thread, from a run that no collection crossed. A
    /// collection takes back the room that the thread had left to allocate in, and the thread's count takes that room
    /// for allocated, up to a few kilobytes at once, though the work made nothing: a collection that another thread
    /// brings about, as a loaded machine's may at any moment, would fail work that allocates nothing. So a run that a
    /// collection crossed is run again; work that allocates in every run still shows its bytes. Any pause of the
    /// runtime's tells of one: a background collection may take the room back as it ends, which neither the count of
    /// collections nor the last one's number shows by then. Work handed to the thread pool may find every thread of the
    /// pool busy, on a loaded machine, and the pool then makes its new thread on the thread that handed the work over: a
    /// run in which the pool grew is run again too.
    /// </summary>
    /// <param name="runs">How many times the work ran.</param>
    public static long OnThisThread(Action work, out int runs)
    {
        var allocated = 0L;
        for (runs = 1; ; runs++)
        {
            var (paused, threads) = (GC.GetTotalPauseDuration(), ThreadPool.ThreadCount);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var quiet = GC.GetTotalPauseDuration() == paused && ThreadPool.ThreadCount == threads;
            if (allocated == 0 || runs == MostRuns || quiet)
                return allocated;
        }
    }
}
