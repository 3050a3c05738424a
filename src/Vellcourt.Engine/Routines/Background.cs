namespace Vellcourt.Engine;

/// <summary>Work that is away from the main thread. Yield it to wait until its outcome has come back.</summary>
[Shared]
public abstract class Job : Wait
{
    bool isDelivered;

    public override bool IsDone => isDelivered;

    /// <summary>The work waits on another machine's answer rather than on this one.</summary>
    public bool AwaitsPeer { get; internal init; }

    /// <summary>What the work threw, if anything.</summary>
    public Exception? Error =>
        IsDone && !Work.IsCompletedSuccessfully
            ? Work.Exception?.InnerException ?? new OperationCanceledException()
            : null;

    internal abstract Task Work { get; }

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

    internal override Task Work => work;

    internal override void Deliver()
    {
        base.Deliver();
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

    /// <summary>Blocks until all work in flight has finished, so that the next frame delivers it in starting order.</summary>
    /// <param name="exceptPeers">Work that waits on another machine is not waited for.</param>
    public static bool WaitForAll(TimeSpan limit, bool exceptPeers = false)
    {
        // Every frame asks, and mostly nothing is in flight: that answer must cost no allocation, so the filter that
        // captures the argument lives apart, where only a busy frame makes its closure.
        return !IsBusy || Task.WaitAny([Task.WhenAll(Waited(exceptPeers))], limit) >= 0;
    }

    static IEnumerable<Task> Waited(bool exceptPeers) =>
        GameLoop.World.Jobs.Where(job => !(exceptPeers && job.AwaitsPeer)).Select(job => job.Work);

    internal static void DeliverFinished()
    {
        if (!IsBusy)
            return;
        var jobs = GameLoop.World.Jobs;
        foreach (var job in jobs.FindAll(job => job.Work.IsCompleted))
        {
            jobs.Remove(job);
            Log.Guard(job.Deliver);
        }
    }

    static Job<T> Track<T>(Task<T> work, Action<Job<T>>? done, bool awaitsPeer = false)
    {
        var job = new Job<T>(work, done) { AwaitsPeer = awaitsPeer };
        GameLoop.World.Jobs.Add(job);
        return job;
    }
}
