/*
 * Fixes the child type to Command, so one sequence can mix kinds.
 */
namespace Commands;

/// <summary>Runs commands of any kind one after another.</summary>
public class SerialCommand(float seconds, List<Command> commands) : GenericSerialCommand<Command>(seconds, commands)
{
    public SerialCommand(float seconds, params Command[] commands)
        : this(seconds, commands.ToList()) { }

    /// <summary>
    /// The caller's list itself is kept, so later changes to it show here.
    /// </summary>
    public SerialCommand(List<Command> commands)
        : this(0, commands) { }

    public SerialCommand(params Command[] commands)
        : this(0, commands.ToList()) { }
}
