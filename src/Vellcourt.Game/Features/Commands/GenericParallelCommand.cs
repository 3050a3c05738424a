/*
 * Starts every child in one pass, while the base class counts the completions.
 */
namespace Commands;

/// <summary>Runs its children all together, and completes with the last of them.</summary>
public class GenericParallelCommand<T> : CompositeCommand<T>
    where T : Command
{
    public GenericParallelCommand(float seconds, List<T> commands)
        : base(seconds, commands) { }

    public GenericParallelCommand(float seconds, params T[] commands)
        : this(seconds, commands.ToList()) { }

    public GenericParallelCommand(List<T> commands)
        : this(0, commands) { }

    public GenericParallelCommand(params T[] commands)
        : this(0, commands.ToList()) { }

    protected override void StartChildren()
    {
        // The copy keeps the loop valid if the last child completes inside Run and a listener then
        // adds to the list.
        foreach (var command in commands.ToArray())
            Run(command);
    }

    protected override IEnumerable<T> RunningChildren() => commands;
}
