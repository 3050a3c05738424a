using Vellcourt.Engine;
using ZVNCore;

namespace Commands;

/// <summary>
/// One step of a presentation. It waits its delay, does its work and tells its listeners once that it is done; it can
/// be skipped to its end when the player taps, or stopped.
/// </summary>
public abstract class Command(float seconds = 0)
{
    Routine? waitRoutine;

    public event Action<Command>? onComplete;

    /// <summary>True from the start to the completion. A stopped command stays in progress.</summary>
    public bool inProgress { get; set; }

    public void Start()
    {
        if (inProgress)
            return;

        inProgress = true;
        if (seconds > 0)
            waitRoutine = MainThread.Instance.StartRoutine(ExecuteAfterDelay());
        else
            Execute();
    }

    public virtual void SkipToEnd()
    {
        SkipWait();
        Execute();
    }

    public virtual void Stop() => SkipWait();

    /// <summary>The work. It calls <see cref="Complete"/> when it is done.</summary>
    public abstract void Execute();

    public void Complete()
    {
        if (!inProgress)
            return;

        inProgress = false;
        onComplete?.Invoke(this);
    }

    public void SkipWait()
    {
        waitRoutine?.Stop();
        waitRoutine = null;
    }

    IEnumerator ExecuteAfterDelay()
    {
        yield return Wait.Seconds(seconds);

        // Forgotten first, because a listener may start this command again.
        waitRoutine = null;
        Execute();
    }
}
