/*
 * Asks its condition on execution, starts the chosen branch and completes when that branch reports
 * completion.
 */
namespace Commands;

/// <summary>Runs one of two commands, chosen when its own turn comes.</summary>
public class ConditionalCommand(Func<bool> condition, Command onPassCommand, Command? onFailCommand = null) : Command
{
    Command? activeCommand;

    public override void Execute()
    {
        activeCommand = Choose();
        if (activeCommand is null)
        {
            Complete();
            return;
        }

        // The listener is attached before Start, because a branch without a delay may complete
        // inside that call.
        activeCommand.onComplete += OnSubcommandComplete;
        activeCommand.Start();
    }

    public override void SkipToEnd()
    {
        // A branch under way reports its end through OnSubcommandComplete, so Complete is not
        // called here.
        if (activeCommand is not null)
        {
            activeCommand.SkipToEnd();
            return;
        }

        Choose()?.SkipToEnd();
        Complete();
    }

    public override void Stop() => activeCommand?.Stop();

    protected virtual void OnSubcommandComplete(Command target)
    {
        target.onComplete -= OnSubcommandComplete;
        activeCommand = null;
        Complete();
    }

    Command? Choose() => condition() ? onPassCommand : onFailCommand;
}
