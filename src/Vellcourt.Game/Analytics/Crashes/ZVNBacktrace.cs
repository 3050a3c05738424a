/*
 * Gathers errors and hands them to a crash report client together with the common analytics
 * properties. Init connects the singleton, which then listens to the log and to the runtime's
 * unhandled exceptions. Logged exceptions are posted to the game loop, filtered for repeats and
 * sent; the Report methods send at once, without that filter. Unhandled exceptions only go into
 * CrashRecords, as text.
 */
using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace ZVNCore;

/// <summary>Reports every exception that nobody handled, with what analytics knows about the player.</summary>
public sealed class ZVNBacktrace : ZVNSingleton<ZVNBacktrace>
{
    // A fault in a frame hook comes back in every frame.
    readonly HashSet<string> reported = [];

    ICrashReportService? client;
    CrashReportConfig? config;

    public static void Init()
    {
        Log.Info("ZVNBacktrace: Init()");
        Instance.Connect();
    }

    public void Report(Exception exception) => Send(exception.Message, exception);

    public void Report(string error) => Send(error, null);

    protected override void OnDestroy()
    {
        // Both events belong to static owners that outlive this object and would otherwise keep it
        // alive and go on calling it.
        Log.ErrorRecorded -= OnError;
        AppDomain.CurrentDomain.UnhandledException -= OnCrash;
        base.OnDestroy();
    }

    void Connect()
    {
        // Only the first call builds the client and attaches the handlers, so a repeated Init
        // can't make one error arrive twice. It just runs Configure again with the same config.
        if (client is null || config is null)
        {
            var settings = ServiceSettings.Current;
            config = new CrashReportConfig(
                $"https://{settings.CrashReportHost}/zvn/{settings.CrashReportToken}/json",
                "backtraceio"
            );
            client = new LocalCrashReports();
            Log.ErrorRecorded += OnError;
            AppDomain.CurrentDomain.UnhandledException += OnCrash;
            Log.Info("ZVNBacktrace: Backtrace client initialized");
        }
        Log.Info("ZVNBacktrace: Refreshing Backtrace client configuration");
        client.Configure(config);
        Log.Info("ZVNBacktrace: Backtrace initialization complete");
    }

    void OnError(LogEntry entry)
    {
        if (entry.Exception is not { } exception)
            return;

        // Errors are logged on any thread, and the player's data belong to the main one.
        GameLoop.Post(() =>
        {
            // The key is type and stack trace without the message, so one fault whose text changes
            // from frame to frame is still sent once. The set is touched only inside posted
            // actions.
            if (reported.Add($"{exception.GetType()} {exception.StackTrace}"))
                Send(entry.Message, exception);
        });
    }

    static void OnCrash(object sender, UnhandledExceptionEventArgs crash)
    {
        if (GameLoop.IsRunning)
            CrashRecords.Add($"{crash.ExceptionObject}");
    }

    void Send(string? message, Exception? exception)
    {
        if (client is null)
            return;

        var origin = exception is null ? "" : $", From exception {exception.Message}\n";
        var text = string.IsNullOrWhiteSpace(message) ? "" : $" Message: {message}";
        Log.Info($"Backtrace report:  Type {(exception is null ? "Message" : "Exception")}{origin}{text}");
        client.Send(new CrashReport(Time.UtcNow, message, exception?.ToString(), CollectAttributes()));
    }

    static Dictionary<string, string> CollectAttributes()
    {
        Log.Info("ZVNBacktrace: BeforeSend callback called, adding attributes from analytics manager");
        var common = ZVNAWSAnalyticsManager.InstanceOrNull is not null
            ? ZVNAWSAnalyticsManager.Instance.GetCommonProps()
            : [];
        if (QJAssetBundleDownloader.InstanceOrNull is not null)
            (common["server"], _, _, common["odlVersion"], common["odbVersion"]) =
                QJAssetBundleDownloader.GetVersionInfo();
        // Properties whose text is blank are left out of the report.
        return common
            .Select(property => (property.Key, Text: Json.TextOf(property.Value)))
            .Where(property => property.Text.Trim() != "")
            .ToDictionary();
    }
}
