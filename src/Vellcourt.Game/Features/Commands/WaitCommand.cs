/*
 * Has no work of its own: the base class's delay is the wait.
 */
namespace Commands;

/// <summary>Lets time pass.</summary>
public sealed class WaitCommand(float seconds) : Command(seconds)
{
    public override void Execute() => Complete();
}
