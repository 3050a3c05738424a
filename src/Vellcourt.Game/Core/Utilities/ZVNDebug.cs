/*
 * Passes critical reports to the subscribers of one static event, together with a stack trace. The
 * four logging methods go through Report, which captures the trace itself, while OnCriticalLog
 * forwards a trace the caller already has. Nothing is stored, so a report made before anyone
 * subscribes is lost.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Vellcourt.Core;

/// <summary>Reports what should never happen, with a stack trace, to whoever listens.</summary>
public static class ZVNDebug
{
    public enum CriticalLogType
    {
        CriticalLog,
        CriticalWarning,
        CriticalError,
        CriticalException,
    }

    public delegate void CriticalLogCallback(string? condition, string stackTrace, CriticalLogType type);

    /// <summary>
    /// Being static, it keeps each subscriber alive until it unsubscribes. Handlers run on the
    /// reporting thread, and an exception from one reaches the code that reported.
    /// </summary>
    public static event CriticalLogCallback? critcalMessageRecieved;

    /// <summary>
    /// Must stay a frame of its own: Report skips itself and this method, so inlining would cut the
    /// real caller from the trace.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogCritical(string? message) => Report(message, CriticalLogType.CriticalLog);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogCriticalWarning(string? message) => Report(message, CriticalLogType.CriticalWarning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogCriticalError(string? message) => Report(message, CriticalLogType.CriticalError);

    /// <summary>
    /// The condition holds the exception's full text with its own trace; the separate trace shows
    /// where it was reported.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogCriticalException(Exception message) =>
        Report(message.ToString(), CriticalLogType.CriticalException);

    public static void OnCriticalLog(string? condition, string stackTrace, CriticalLogType type) =>
        critcalMessageRecieved?.Invoke(condition, stackTrace, type);

    // The trace starts at whoever reported, two frames up.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Report(string? condition, CriticalLogType type) =>
        critcalMessageRecieved?.Invoke(condition, new StackTrace(skipFrames: 2).ToString(), type);
}
