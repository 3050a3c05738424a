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

    readonly Action<LogEntry> defaultLogHandler = EngineLog.Handler ?? EngineLog.Emit;

    ZVNLogger()
    {
        EngineLog.Handler = Handle;
        EngineLog.KeepsInfo = () => IsEngineLogEnabled;
    }

    public static ZVNLogger Instance => _Instance ??= new ZVNLogger();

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
