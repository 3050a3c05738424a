namespace Vellcourt.Server.Storage;

/// <summary>
/// Takes the saved game's copies on a thread of its own, beside play: the copy and its check of a large save take long,
/// and every request would wait for them under the server's one lock. A copy begins no sooner than
/// <paramref name="pace"/> after the last one ended, and the copies wanted meanwhile are taken as one; a copy still
/// wanted when the server closes is taken then.
/// </summary>
/// <param name="take">Takes a copy of the save as it stands, which holds at least the writes counted by its argument.</param>
sealed class CopyThread : IDisposable
{
    readonly object gate = new();
    readonly Action<long> take;
    readonly TimeSpan pace;
    readonly Thread thread;
    long? wanted;
    bool busy,
        ending;

    /// <summary>On a clock that only goes forward, never the calendar, which a player may move a year back.</summary>
    long notBefore = long.MinValue;

    public CopyThread(Action<long> take, TimeSpan pace)
    {
        (this.take, this.pace) = (take, pace);
        thread = new Thread(Run) { IsBackground = true, Name = "Save copies" };
        thread.Start();
    }

    /// <summary>Asks for a copy that holds the writes counted by <paramref name="changes"/>.</summary>
    public void Want(long changes)
    {
        lock (gate)
        {
            wanted = changes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until no copy is wanted or under way.</summary>
    public void WaitIdle()
    {
        lock (gate)
            while (wanted is not null || busy)
                Monitor.Wait(gate);
    }

    void Run()
    {
        while (true)
        {
            long changes;
            lock (gate)
            {
                while (!ending && (wanted is null || Environment.TickCount64 < notBefore))
                    Monitor.Wait(gate, wanted is null ? Timeout.InfiniteTimeSpan : Later(notBefore));
                if (wanted is not { } asked)
                    return;
                (changes, wanted, busy) = (asked, null, true);
            }
            try
            {
                take(changes);
            }
            finally
            {
                lock (gate)
                {
                    (busy, notBefore) = (false, Environment.TickCount64 + (long)pace.TotalMilliseconds);
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    static TimeSpan Later(long tick) => TimeSpan.FromMilliseconds(Math.Max(0, tick - Environment.TickCount64));

    /// <summary>Takes the copy still wanted, if any, and ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            ending = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
