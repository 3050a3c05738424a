using Vellcourt.Engine;
using ZVNCore;

namespace Commands;

/// <summary>Runs a routine. A skip replaces it by <c>onSkipToEnd</c>; without that, it plays on by itself.</summary>
public class CoroutineCommand(float seconds, Func<IEnumerator> createRoutine, Action? onSkipToEnd = null)
    : Command(seconds)
{
    Routine? runningRoutine;

    public CoroutineCommand(Func<IEnumerator> createRoutine, Action? onSkipToEnd = null)
        : this(0, createRoutine, onSkipToEnd) { }

    public override void Execute() => MainThread.Instance.StartRoutine(Run());

    public override void SkipToEnd()
    {
        SkipWait();
        if (onSkipToEnd is not null)
        {
            StopRoutine();
            onSkipToEnd();
        }
        else if (runningRoutine is null)
        {
            Execute();
        }
        Complete();
    }

    public override void Stop()
    {
        SkipWait();
        StopRoutine();
    }

    IEnumerator Run()
    {
        var routine = runningRoutine = MainThread.Instance.StartRoutine(createRoutine());
        yield return routine;

        // A routine that was stopped, or that a later run has replaced, completes nothing.
        if (runningRoutine == routine)
            OnCoroutineComplete();
    }

    void OnCoroutineComplete()
    {
        runningRoutine = null;
        Complete();
    }

    void StopRoutine()
    {
        var routine = runningRoutine;
        runningRoutine = null;
        routine?.Stop();
    }
}
