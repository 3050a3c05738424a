/*
 * Completes when the outside event calls Finish, or when it is skipped.
 */
namespace Commands;

/// <summary>Waits until an event is raised.</summary>
public sealed class WaitForEventCommand(Action<Action> subscribe, Action<Action> unsubscribe) : Command
{
    public override void Execute() => subscribe(Finish);

    public override void SkipToEnd() => Finish();

    public override void Stop() => unsubscribe(Finish);

    void Finish()
    {
        // Unsubscribed first, because a listener of Complete may start this command again.
        unsubscribe(Finish);
        Complete();
    }
}
