using System.Globalization;
using Vellcourt.Engine;
using EngineLog = Vellcourt.Engine.Log;

namespace Vellcourt.Features;

/// <summary>
/// Takes over the log: once it exists, the engine's ordinary lines are dropped. Warnings and errors still reach the host,
/// as do the lines written on one of its channels: they are what tells, after a problem, what went wrong.
/// </summary>
public sealed class ZVNLogger
{
    static ZVNLogger? _Instance;

    /// <summary>The engine log's handler that the logger found when it took the log over.</summary>
    Action<LogEntry> defaultLogHandler = EngineLog.Emit;

    ZVNLogger() => TakeOverLog();

    /// <summary>
    /// The logger, made on first use. The logger lives as long as the process, but each launch begins with an engine
    /// log of its own, with no handler: the start-up of a later launch in the same process finds the log free and takes
    /// it over again. A handler that someone set over the logger's within a launch is left as it is.
    /// </summary>
    public static ZVNLogger Instance
    {
        get
        {
            if (_Instance is null)
                _Instance = new ZVNLogger();
            else if (EngineLog.Handler is null)
                _Instance.TakeOverLog();
            return _Instance;
        }
    }

    void TakeOverLog()
    {
        defaultLogHandler = EngineLog.Handler ?? EngineLog.Emit;
        EngineLog.Handler = Handle;
        EngineLog.KeepsInfo = () => IsEngineLogEnabled;
    }

    public ZVNLoggerConfigFile? configFile { get; set; }

    /// <summary>Lets the engine's ordinary lines through again, for whoever is hunting a fault.</summary>
    public bool IsEngineLogEnabled { get; set; }

    public static bool IsChannelNameFiltered(string channelName) => false;

    public static void Log(string channelName, object? message) => LogFormat(channelName, "{0}", message);

    public static void LogFormat(string channelName, string format, params object?[] args) =>
        Write(channelName, LogLevel.Info, format, args);

    public static void LogWarning(string channelName, object? message) => LogWarningFormat(channelName, "{0}", message);

    public static void LogWarningFormat(string channelName, string format, params object?[] args) =>
        Write(channelName, LogLevel.Warning, format, args);

    public void ReloadConfigFile() => configFile?.Load();

    static void Write(string channelName, LogLevel level, string format, object?[] args)
    {
        if (!IsChannelNameFiltered(channelName))
            Instance.defaultLogHandler(new LogEntry(level, string.Format(CultureInfo.InvariantCulture, format, args)));
    }

    void Handle(LogEntry entry)
    {
        if (IsEngineLogEnabled || entry.Level != LogLevel.Info)
            defaultLogHandler(entry);
    }
}
