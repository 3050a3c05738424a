/*
 * Invokes the given callback and completes within the same call; a null action just completes.
 */
namespace Commands;

/// <summary>Calls an action.</summary>
public class ActionCommand(float seconds, Action? action) : Command(seconds)
{
    public ActionCommand(Action? action)
        : this(0, action) { }

    public override void Execute()
    {
        action?.Invoke();
        Complete();
    }
}
