/*
 * Fixes the child type to Command, so that one list can mix kinds of command, and leaves all the
 * running to GenericParallelCommand.
 */
namespace Commands;

/// <summary>Runs commands of any kind all together.</summary>
public class ParallelCommand(float seconds, List<Command> commands) : GenericParallelCommand<Command>(seconds, commands)
{
    public ParallelCommand(float seconds, params Command[] commands)
        : this(seconds, commands.ToList()) { }

    public ParallelCommand(List<Command> commands)
        : this(0, commands) { }

    public ParallelCommand(params Command[] commands)
        : this(0, commands.ToList()) { }
}
