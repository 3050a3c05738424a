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

    internal static Routine Start(SceneObject owner, IEnumerator body, Component? starter)
    {
        var routine = new Routine(owner, starter);
        if (!owner.IsActive || starter is { IsDestroyed: true })
        {
            Log.Warning($"{body.GetType().Name} was not started: '{owner.Path}' is not active.");
            routine.isOver = true;
            return routine;
        }
        routine.calls.Push(body);
        owner.Track(routine);
        routine.Advance();
        if (routine.IsRunning)
            GameLoop.World.Routines.Add(routine);
        return routine;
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
