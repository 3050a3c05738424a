namespace Vellcourt.Engine;

/// <summary>Work that is away from the main thread. Yield it to wait until its outcome has come back.</summary>
[Shared]
public abstract class Job : Wait
{
    private protected bool isDelivered;

    public override bool IsDone => isDelivered;

    /// <summary>The work waits on another machine's answer rather than on this one.</summary>
    public bool AwaitsPeer { get; internal init; }

    /// <summary>The work is read ahead of its use, and waited for only where it is used.</summary>
    public bool IsAhead { get; internal init; }

    /// <summary>What the work threw, if anything.</summary>
    public abstract Exception? Error { get; }

    /// <summary>The work has ended, however it ended, and waits to be delivered.</summary>
    internal abstract bool HasEnded { get; }

    /// <summary>Whether the work ends within the limit, however it ends: its delivery says how.</summary>
    internal abstract bool EndsWithin(TimeSpan limit);

    /// <summary>Blocks until the work has ended, without running any of it on this thread.</summary>
    internal abstract void WaitToEnd();

    internal virtual void Deliver() => isDelivered = true;
}

public sealed class Job<T> : Job
{
    readonly Task<T> work;
    readonly Action<Job<T>>? done;

    internal Job(Task<T> work, Action<Job<T>>? done)
    {
        this.work = work;
        this.done = done;
    }

    /// <summary>The work's value; rethrows what the work threw.</summary>
    public T Result =>
        IsDone ? work.GetAwaiter().GetResult() : throw new InvalidOperationException("The job is still running.");

    public override Exception? Error =>
        IsDone && !work.IsCompletedSuccessfully
            ? work.Exception?.InnerException ?? new OperationCanceledException()
            : null;

    internal override bool HasEnded => work.IsCompleted;

    internal override bool EndsWithin(TimeSpan limit)
    {
        try
        {
            return work.Wait(limit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    internal override void WaitToEnd() => ((IAsyncResult)work).AsyncWaitHandle.WaitOne();

    internal override void Deliver()
    {
        base.Deliver();
        done?.Invoke(this);
    }
}

/// <summary>
/// The same work handed to another thread again and again, as a post on a steady pace is: each run is started and
/// delivered without allocating on the main thread, where a job of its own for each would make a task, a closure and
/// the job. The host's frames wait for a run as for any job. A run starts only once the last has been delivered.
/// </summary>
public sealed class ReusableJob : Job, IThreadPoolWorkItem
{
    readonly Action work;
    readonly Action<ReusableJob>? done;

    // Whether the run has ended, and the lock that a thread waiting for it waits on: made with the post, where an event
    // of the runtime's made its lock as it was first waited for, on the thread that waited, the frame's.
    readonly object endedGate = new();
    volatile bool ended = true;
    Exception? fault;
    bool isRunning;

    /// <param name="work">Runs on another thread; what it throws is the run's <see cref="Error"/>.</param>
    /// <param name="done">Runs on the main thread once a run has come back.</param>
    /// <param name="awaitsPeer">The work waits on another machine's answer, as a job of <see cref="Background.AwaitPeer"/> does.</param>
    public ReusableJob(Action work, Action<ReusableJob>? done = null, bool awaitsPeer = false)
    {
        (this.work, this.done) = (work, done);
        AwaitsPeer = awaitsPeer;
    }

    /// <summary>No run is on its way: the last, if any, has been delivered, and another may start.</summary>
    public bool IsIdle => !isRunning;

    public override Exception? Error => IsDone ? fault : null;

    /// <summary>Starts a run; its outcome comes back at the start of a frame.</summary>
    public void Run()
    {
        if (isRunning)
            throw new InvalidOperationException("The job is still running.");
        (isRunning, isDelivered, fault, ended) = (true, false, null, false);
        GameLoop.World.Jobs.Add(this);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            fault = exception;
        }
        finally
        {
            lock (endedGate)
            {
                ended = true;
                Monitor.PulseAll(endedGate);
            }
            Background.NoteEnded();
        }
    }

    internal override bool HasEnded => ended;

    internal override bool EndsWithin(TimeSpan limit)
    {
        if (ended)
            return true;
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (endedGate)
        {
            for (var left = limit; !ended && left > TimeSpan.Zero; )
            {
                Monitor.Wait(endedGate, left);
                left = limit - System.Diagnostics.Stopwatch.GetElapsedTime(began);
            }
            return ended;
        }
    }

    internal override void WaitToEnd()
    {
        lock (endedGate)
        {
            while (!ended)
                Monitor.Wait(endedGate);
        }
    }

    internal override void Deliver()
    {
        base.Deliver();
        isRunning = false;
        done?.Invoke(this);
    }
}

/// <summary>
/// The game's only door to other threads. Outcomes come back on the main thread at the start of a frame, and a host
/// with a manual clock can hold that clock until they have.
/// </summary>
public static class Background
{
    public static bool IsBusy => GameLoop.World.Jobs.Count > 0;

    public static Job<T> Run<T>(Func<T> work, Action<Job<T>>? done = null) => Track(Task.Run(work), done);

    public static Job<T> Run<T>(Func<Task<T>> work, Action<Job<T>>? done = null) => Track(Task.Run(work), done);

    /// <summary>Work that waits on another machine's answer, such as a request to a server.</summary>
    public static Job<T> AwaitPeer<T>(Func<Task<T>> work, Action<Job<T>>? done = null) =>
        Track(Task.Run(work), done, awaitsPeer: true);

    /// <summary>
    /// Work read ahead of its use on another thread: frames that wait for work in flight do not wait for it, and a
    /// routine that needs it before it is done finishes it where it waits (<see cref="AheadInTurn"/>).
    /// </summary>
    public static Job<T> Ahead<T>(Func<T> work, Action<Job<T>>? done = null) =>
        Track(Task.Run(work), done, isAhead: true);

    /// <summary>
    /// Work read ahead in turn on one thread: a job for each value that it makes, done as soon as that value is, so
    /// that what waits for the first need not wait for the rest. Where the host's frames wait for work in flight
    /// (<see cref="IHost.FramesWaitForWork"/>), they do not wait for these: a routine that waits for one that is not
    /// done yet finishes it where it waits, and goes on in the same frame, however far the work had come. A value
    /// that the work did not make, because it threw or ended first, fails with that.
    /// </summary>
    public static IReadOnlyList<Job<T>> AheadInTurn<T>(int count, Func<IEnumerable<T>> work)
    {
        var values = new TaskCompletionSource<T>[count];
        for (var i = 0; i < count; i++)
            values[i] = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() =>
        {
            var made = 0;
            try
            {
                using var each = work().GetEnumerator();
                for (; made < count && each.MoveNext(); made++)
                    values[made].SetResult(each.Current);
                for (; made < count; made++)
                    values[made].SetException(new InvalidOperationException("The work ended before this value."));
            }
            catch (Exception error)
            {
                for (; made < count; made++)
                    values[made].SetException(error);
            }
        });
        return [.. values.Select(value => Track(value.Task, null, isAhead: true))];
    }

    /// <summary>Blocks until all work in flight has finished, so that the next frame delivers it in starting order.</summary>
    /// <param name="exceptPeers">Work that waits on another machine is not waited for.</param>
    /// <param name="exceptAhead">Work read ahead is not waited for.</param>
    public static bool WaitForAll(TimeSpan limit, bool exceptPeers = false, bool exceptAhead = false)
    {
        // Every frame asks, and mostly nothing is in flight, or what is has finished by then: that answer must cost no
        // allocation, so only work that is still running is waited for, each in turn within what is left of the limit.
        var jobs = GameLoop.World.Jobs;
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            if (job.HasEnded || (exceptPeers && job.AwaitsPeer) || (exceptAhead && job.IsAhead))
                continue;
            var left = limit - System.Diagnostics.Stopwatch.GetElapsedTime(began);
            if (left < TimeSpan.Zero || !job.EndsWithin(left))
                return false;
        }
        return true;
    }

    /// <summary>Waits for work read ahead where a routine waits for it, and delivers it there.</summary>
    internal static void Finish(Job job)
    {
        job.WaitToEnd();
        GameLoop.World.Jobs.Remove(job);
        Log.Guard(job.Deliver);
    }

    /// <summary>The jobs that one delivery found finished, kept for the next: most frames deliver something.</summary>
    static List<Job>? spareFinished = [];

    internal static void DeliverFinished()
    {
        if (!IsBusy)
            return;
        var jobs = GameLoop.World.Jobs;
        // Taken apart before any is delivered, since a delivery may start more work or finish other work; one that
        // runs a frame of its own takes a list of its own.
        var finished = spareFinished ?? [];
        spareFinished = null;
        try
        {
            foreach (var job in jobs)
            {
                if (job.HasEnded)
                    finished.Add(job);
            }
            foreach (var job in finished)
            {
                jobs.Remove(job);
                try
                {
                    job.Deliver();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }
        finally
        {
            finished.Clear();
            spareFinished = finished;
        }
    }

    /// <summary>Set as any work in flight ends; a host that sleeps out a frame's spare time wakes by it.</summary>
    static readonly ManualResetEventSlim someEnded = new(false);

    static readonly Action noteEnded = NoteEnded;

    internal static void NoteEnded() => someEnded.Set();

    /// <summary>
    /// Sleeps for at most the time given, and wakes as soon as work in flight ends, so that its outcome comes back at
    /// the start of the next frame rather than a whole frame later. Returns whether it woke early; with nothing in
    /// flight it sleeps the whole time.
    /// </summary>
    internal static bool SleepUnlessWorkEnds(TimeSpan limit)
    {
        someEnded.Reset();
        var jobs = GameLoop.World.Jobs;
        for (var i = 0; i < jobs.Count; i++)
        {
            if (jobs[i].HasEnded)
                return true;
        }
        return someEnded.Wait(limit);
    }

    static Job<T> Track<T>(Task<T> work, Action<Job<T>>? done, bool awaitsPeer = false, bool isAhead = false)
    {
        work.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(noteEnded);
        var job = new Job<T>(work, done) { AwaitsPeer = awaitsPeer, IsAhead = isAhead };
        GameLoop.World.Jobs.Add(job);
        return job;
    }
}
