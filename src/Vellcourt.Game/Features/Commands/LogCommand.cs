/*
 * Writes its text at the chosen level and completes in the same call; a level other than Error or
 * Warning goes out as info.
 */
using Vellcourt.Engine;

namespace Commands;

/// <summary>Writes a line to the log.</summary>
public sealed class LogCommand(LogCommand.Level level, string text) : Command
{
    public enum Level
    {
        Normal,
        Warning,
        Error,
    }

    public override void Execute()
    {
        if (level == Level.Error)
            Log.Error(text);
        else if (level == Level.Warning)
            Log.Warning(text);
        else
            Log.Info(text);
        Complete();
    }
}
