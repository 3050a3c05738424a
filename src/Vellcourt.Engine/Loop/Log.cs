namespace Vellcourt.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    public override string ToString() => Exception is null ? $"{Level}: {Message}" : $"{Level}: {Message}\n{Exception}";
}

/// <summary>The engine's log. Errors are recorded here first, so no logger of the game can hide one from a test.</summary>
public static class Log
{
    const int MostErrorsKept = 200;

    static readonly List<LogEntry> errors = [];

    /// <summary>The game's logger, which decides what reaches <see cref="Emit"/>. Without one everything does.</summary>
    public static Action<LogEntry>? Handler { get; set; }

    /// <summary>
    /// Whether the logger lets ordinary lines through; set beside <see cref="Handler"/> by a logger that drops them.
    /// </summary>
    public static Func<bool>? KeepsInfo { get; set; }

    /// <summary>
    /// Whether an ordinary line would be kept: one that costs kilobytes to put together, as an analytics event's whole
    /// description, need not be put together to be dropped.
    /// </summary>
    public static bool IsInfoKept => Handler is null || KeepsInfo?.Invoke() != false;

    /// <summary>Raised, on the writer's thread, for each entry that reaches the host's log.</summary>
    public static event Action<LogEntry>? Emitted;

    /// <summary>Raised, on the writer's thread, for each error, whatever the handler does with it.</summary>
    public static event Action<LogEntry>? ErrorRecorded;

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    public static void Exception(Exception exception, string? place = null) =>
        Write(
            new LogEntry(
                LogLevel.Error,
                place is null ? exception.Message : $"{exception.Message} ({place})",
                exception
            )
        );

    /// <summary>Runs an action; an exception is recorded and goes no further.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    public static void Write(LogEntry entry)
    {
        lock (errors)
        {
            if (entry.Level == LogLevel.Error && errors.Count < MostErrorsKept)
                errors.Add(entry);
        }
        if (entry.Level == LogLevel.Error)
            ErrorRecorded?.Invoke(entry);
        (Handler ?? Emit)(entry);
    }

    /// <summary>Writes to the host's log, past the handler.</summary>
    public static void Emit(LogEntry entry)
    {
        if (GameLoop.IsRunning)
            GameLoop.Host.WriteLog(entry);
        Emitted?.Invoke(entry);
    }

    /// <summary>Hands over the errors recorded since the last call.</summary>
    public static List<LogEntry> TakeErrors()
    {
        lock (errors)
        {
            List<LogEntry> taken = [.. errors];
            errors.Clear();
            return taken;
        }
    }

    internal static void Reset()
    {
        Handler = null;
        KeepsInfo = null;
        Emitted = ErrorRecorded = null;
        TakeErrors();
    }
}
