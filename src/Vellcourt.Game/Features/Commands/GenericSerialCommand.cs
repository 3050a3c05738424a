/*
 * Starts the first child, then uses the base class's completion count as the index of the next
 * one.
 */
namespace Commands;

/// <summary>Runs its children one after another, and completes with the last of them.</summary>
public class GenericSerialCommand<T> : CompositeCommand<T>
    where T : Command
{
    public GenericSerialCommand(float seconds, List<T> commands)
        : base(seconds, commands) { }

    public GenericSerialCommand(float seconds, params T[] commands)
        : this(seconds, commands.ToList()) { }

    public GenericSerialCommand(List<T> commands)
        : this(0, commands) { }

    public GenericSerialCommand(params T[] commands)
        : this(0, commands.ToList()) { }

    protected override void StartChildren() => Run(commands[0]);

    /// <summary>
    /// After the first of three children completes, completeCount is 1, so commands[1] starts.
    /// </summary>
    protected override void Advance() => Run(commands[completeCount]);

    /// <summary>
    /// Yields nothing once completeCount has reached Count.
    /// </summary>
    protected override IEnumerable<T> RunningChildren() => commands.Skip(completeCount).Take(1);
}
