using Commands;

namespace Vellcourt.Battle;

/// <summary>One reveal after a match, step by step, where a tap skips ahead to the next step marked as a stop.</summary>
public class PostMatchRevealCommand : SerialCommand
{
    public List<bool> skipPoints { get; } = [];

    public PostMatchRevealCommand()
        : base(new List<Command>()) { }

    public virtual bool Add(Command command, bool isNextSkipPoint)
    {
        if (!Add(command))
            return false;
        skipPoints.Add(isNextSkipPoint);
        return true;
    }

    /// <summary>Ends every step up to the next stop, and goes on from there.</summary>
    public virtual void SkipToNext()
    {
        if (!inProgress || completeCount >= Count)
            return;
        var stoppedAt = default(Command);
        commands[completeCount].onComplete -= OnSubcommandComplete;
        while (completeCount < Count)
        {
            var step = commands[completeCount];
            step.SkipToEnd();
            if (skipPoints.ElementAtOrDefault(completeCount))
            {
                stoppedAt = step;
                break;
            }
            completeCount++;
        }
        if (stoppedAt is null)
            Complete();
        else
            OnSubcommandComplete(stoppedAt);
    }
}

/// <summary>
/// The reveals after a match in their order: the first one's end offers a skip of the whole, and the second-last's
/// the summary's buttons.
/// </summary>
public class PostMatchFlowCommand : GenericSerialCommand<PostMatchRevealCommand>
{
    public event Action? showSkipAllButton;
    public event Action? showSummaryButtons;

    public PostMatchFlowCommand(params PostMatchRevealCommand[] reveals)
        : base(reveals.ToList())
    {
        foreach (var reveal in reveals)
            reveal.onComplete += OnRevealComplete;
    }

    public int GetCompleteCount() => completeCount;

    public void InsertCommand(int index, PostMatchRevealCommand reveal)
    {
        commands.Insert(index, reveal);
        reveal.onComplete += OnRevealComplete;
        if (completeCount >= index)
            completeCount++;
    }

    public void SkipToNextInCurrentReveal()
    {
        if (completeCount >= 1 && completeCount < Count)
            commands[completeCount].SkipToNext();
    }

    /// <summary>Ends every reveal but the last at once, and plays the last, the summary.</summary>
    public void SkipToSummary()
    {
        if (completeCount < 1 || completeCount >= Count - 1)
            return;
        commands[completeCount].onComplete -= OnSubcommandComplete;
        for (; completeCount < Count - 1; completeCount++)
            commands[completeCount].SkipToEnd();
        Run(commands[completeCount]);
        showSummaryButtons?.Invoke();
    }

    void OnRevealComplete(Commands.Command reveal)
    {
        reveal.onComplete -= OnRevealComplete;
        var index = commands.IndexOf((PostMatchRevealCommand)reveal);
        if (index == 0)
            showSkipAllButton?.Invoke();
        else if (index == Count - 2)
            showSummaryButtons?.Invoke();
    }
}
