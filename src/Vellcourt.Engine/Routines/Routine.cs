namespace Vellcourt.Engine;

/// <summary>A sequence that runs across frames on the main thread. Yield one to wait for its end.</summary>
[Shared]
public sealed class Routine : Wait
{
    readonly Stack<IEnumerator> calls = [];
    readonly SceneObject owner;
    Wait? waitingFor;
    Routine? follower;
    int pausedInFrame;
    bool isExecuting;
    bool isOver;

    /// <summary>It is on the frame's list of routines, which lets go of those that ended only at the end of a pass.</summary>
    bool isListed;

    Routine(SceneObject owner, Component? starter)
    {
        this.owner = owner;
        Starter = starter;
    }

    /// <summary>It ran to its end, was stopped or failed.</summary>
    public override bool IsDone => isOver;

    public bool IsRunning => !isOver;

    internal Component? Starter { get; }

    /// <summary>Ends the routine and runs its <c>finally</c> blocks; one that stops itself ends at its next yield.</summary>
    public void Stop()
    {
        if (isOver)
            return;
        isOver = true;
        owner.Forget(this);
        if (!isExecuting)
            Unwind();
    }

    internal static Routine Start(SceneObject owner, IEnumerator body, Component? starter, Routine? ended = null)
    {
        var routine =
            ended is { isOver: true, isExecuting: false } && ended.owner == owner && ended.Starter == starter
                ? ended.Rearmed()
                : new Routine(owner, starter);
        if (!owner.IsActive || starter is { IsDestroyed: true })
        {
            Log.Warning($"{body.GetType().Name} was not started: '{owner.Path}' is not active.");
            routine.isOver = true;
            return routine;
        }
        routine.calls.Push(body);
        owner.Track(routine);
        routine.Advance();
        // One that ended earlier in this frame's pass may still be on the list until the pass ends.
        if (routine.IsRunning && !routine.isListed)
        {
            routine.isListed = true;
            GameLoop.World.Routines.Add(routine);
        }
        return routine;
    }

    /// <summary>Whether the frame's list lets go of it: it has ended.</summary>
    internal static bool Delist(Routine routine)
    {
        if (!routine.isOver)
            return false;
        routine.isListed = false;
        return true;
    }

    /// <summary>An ended routine made ready for a new body, as a new one is: it waits for nothing and nobody waits for it.</summary>
    Routine Rearmed()
    {
        (waitingFor, follower, pausedInFrame, isOver) = (null, null, 0, false);
        return this;
    }

    internal static IEnumerator Delayed(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>Goes on if the wait is over. <paramref name="phase"/> is the wait that this part of the frame ends, if any.</summary>
    internal void Resume(Wait? phase)
    {
        if (isOver || isExecuting)
            return;
        try
        {
            var isDue = phase is not null ? waitingFor == phase : waitingFor?.IsDone ?? Time.Frame > pausedInFrame;
            if (isDue)
                Advance();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    void Advance()
    {
        isExecuting = true;
        try
        {
            RunToNextWait();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
        isExecuting = false;
        if (!isOver)
            return;
        Unwind();
        // Whoever waits for this routine goes on at once, so a chain of them loses no frames.
        follower?.Resume(phase: null);
    }

    void RunToNextWait()
    {
        while (!isOver)
        {
            if (!calls.TryPeek(out var call))
                Stop();
            else if (!call.MoveNext())
                (calls.Pop() as IDisposable)?.Dispose();
            else if (call.Current is IEnumerator nested)
                calls.Push(nested);
            else if (call.Current is Job { IsDone: false, IsAhead: true } ahead && GameLoop.Host.FramesWaitForWork)
                Background.Finish(ahead);
            else if (call.Current is not Wait { IsDone: true })
            {
                waitingFor = call.Current is null or Wait
                    ? (Wait?)call.Current
                    : throw new InvalidOperationException(
                        $"A routine cannot wait for a {call.Current.GetType().Name}."
                    );
                pausedInFrame = Time.Frame;
                (waitingFor as Routine)?.follower = this;
                return;
            }
        }
    }

    void Fail(Exception exception)
    {
        Log.Exception(exception, $"a routine of '{owner.Path}'");
        Stop();
    }

    void Unwind()
    {
        waitingFor = null;
        while (calls.TryPop(out var call))
        {
            if (call is IDisposable disposable)
                Log.Guard(disposable.Dispose);
        }
    }
}
