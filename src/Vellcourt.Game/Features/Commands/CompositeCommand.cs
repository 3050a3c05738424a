namespace Commands;

/// <summary>A command made of others. It listens to a child only while it runs that child.</summary>
public abstract class CompositeCommand<T>(float seconds, List<T> commands) : Command(seconds)
    where T : Command
{
    protected readonly List<T> commands = commands;
    protected int completeCount;

    public int Count => commands.Count;

    /// <summary>Appends a child, unless the command is under way.</summary>
    public bool Add(T command)
    {
        if (inProgress)
            return false;

        commands.Add(command);
        return true;
    }

    public override void Execute()
    {
        completeCount = 0;
        if (Count == 0)
            Complete();
        else
            StartChildren();
    }

    /// <summary>Skips every child, also those that have finished: a child's end state must bear being set twice.</summary>
    public override void SkipToEnd()
    {
        SkipWait();
        foreach (var command in commands.ToArray())
        {
            command.onComplete -= OnSubcommandComplete;
            command.SkipToEnd();
        }
        Complete();
    }

    public override void Stop()
    {
        if (!inProgress)
            return;

        SkipWait();
        foreach (var command in RunningChildren().ToArray())
        {
            command.onComplete -= OnSubcommandComplete;
            command.Stop();
        }
    }

    protected virtual void OnSubcommandComplete(Command target)
    {
        target.onComplete -= OnSubcommandComplete;
        if (++completeCount == Count)
            Complete();
        else
            Advance();
    }

    protected void Run(T command)
    {
        command.onComplete += OnSubcommandComplete;
        command.Start();
    }

    protected abstract void StartChildren();

    protected abstract IEnumerable<T> RunningChildren();

    /// <summary>A child has finished, and it was not the last.</summary>
    protected virtual void Advance() { }
}
