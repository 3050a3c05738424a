/*
 * Gathers timed rows about load phases in memory, then writes them as tab-separated text files and
 * prunes the folder they go to. StoreLoadtimeLocal adds a row and, when asked, sends the table and
 * then the device facts. Both senders build their text and pass it to Upload, which names the file
 * through GetFileName, writes it and empties the table. The row list and its counter are shared
 * state, so they start afresh after each report.
 */
using System.Globalization;
using System.Reflection;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>
/// The member's name becomes the last part of a report's file name, so renaming a member renames
/// the files.
/// </summary>
public enum LoadTimerReportType
{
    Initial,
    BattleLoad,
    FPS,
    SystemInfo,
}

/// <summary>A developer's table of load phases with memory figures. Its reports go to a local folder, which keeps the newest.</summary>
public sealed class InitialLoadTimer : ZVNSingleton<InitialLoadTimer>
{
    const string Channel = "EO";
    const int MostReportsKept = 20;

    public sealed record LoadTimerInfo(
        int line_num,
        string phase_completed,
        string scene,
        float phase_time,
        float total_time,
        float progressBar,
        long total_reserved_mem,
        long total_allocated_mem,
        long total_unused_reserved_mem
    );

    readonly List<LoadTimerInfo> loadTimeInfos = [];
    int startupTotalCount;

    internal static string Folder => Path.Combine(Folders.Data, "analytics", "load-times");

    public static string GetDeviceType() => ThisDevice.Model;

    public static string GetFileName(LoadTimerReportType reportType)
    {
        // Takes what follows the scheme, up to the first dot, which is the first label of the
        // host. A null URL gives an empty part, not an exception.
        var server = (HBSettings.serverUrl ?? "").Split("://")[^1].Split('.')[0];
        var time = Time.LocalNow.ToString("yyyy_M_d(HHmm)", CultureInfo.InvariantCulture);
        var name = string.Join(
            '_',
            ThisDevice.ProductName,
            time,
            server,
            ThisDevice.AppVersionCode,
            ThisDevice.AppVersion,
            GetDeviceType(),
            ThisDevice.Name,
            reportType
        );
        // Device and product names can hold spaces, slashes or colons, which would break the path;
        // each such character becomes a hyphen, so "My Phone/2" turns into "My-Phone-2".
        return string.Concat(
                name.Select(letter => char.IsLetterOrDigit(letter) || "_.()".Contains(letter) ? letter : '-')
            ) + ".txt";
    }

    /// <summary>Only a new account's loads are of interest.</summary>
    public void StoreLoadtimeLocal(
        string phase,
        float phaseTime,
        float totalTime,
        bool sendInternally,
        LoadTimerReportType reportType
    )
    {
        // The answer has three states, and only a definite false stops here. Phases that finish
        // before a player is known, when it is null, are still recorded.
        if (QJAnalyticsManager.IsAccountNew == false)
            return;

        var (reserved, allocated) = (Environment.WorkingSet, GC.GetTotalMemory(forceFullCollection: false));
        var progress = 0f;
        // Progress stays 0 when there is no downloader UI, because the call is then skipped.
        QJAssetBundleDownloaderUI.InstanceOrNull?.GetProgressCallback(out _, out progress);
        loadTimeInfos.Add(
            new(
                startupTotalCount++,
                phase,
                Scenes.Current.Name,
                phaseTime,
                totalTime,
                progressBar: progress,
                reserved,
                allocated,
                reserved - allocated
            )
        );
        if (sendInternally)
        {
            // The table must go first, since either upload empties it.
            SendLogToS3(reportType);
            SendSystemInfo();
        }
    }

    public void SendLogToS3(LoadTimerReportType reportType)
    {
        // Reflection promises no order for properties. Sorting by metadata token gives the order
        // of declaration, and the header and the cells use the same array, so they stay aligned.
        var columns = typeof(LoadTimerInfo).GetProperties().OrderBy(column => column.MetadataToken).ToArray();
        var rows = loadTimeInfos.Select(row => Line(columns.Select(column => column.GetValue(row))));
        Upload(Line(columns.Select(column => column.Name)) + string.Concat(rows), reportType);

        static string Line(IEnumerable<object?> cells) =>
            string.Concat(cells.Select(cell => Json.TextOf(cell) + "\t")) + "\n";
    }

    public void SendSystemInfo()
    {
        var facts = typeof(ThisDevice)
            .GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Select(fact => $"{fact.Name}\t{fact.GetValue(null)}\n");
        Upload($"{GetDeviceType()}_{ThisDevice.Name}\n{string.Concat(facts)}", LoadTimerReportType.SystemInfo);
    }

    public void ResetDict()
    {
        loadTimeInfos.Clear();
        startupTotalCount = 0;
    }

    void Upload(string text, LoadTimerReportType reportType)
    {
        try
        {
            var folder = Directory.CreateDirectory(Folder);
            File.WriteAllText(Path.Combine(folder.FullName, GetFileName(reportType)), text);
            // The limit covers reports of all types together. With 21 files in the folder, the one
            // written longest ago is deleted.
            foreach (
                var old in folder.GetFiles().OrderByDescending(file => file.LastWriteTimeUtc).Skip(MostReportsKept)
            )
                old.Delete();
            ZVNLogger.Log(Channel, "EO : InitialLoadTimer Posting Success");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ZVNLogger.Log(Channel, $"EO : InitialLoadTimer Posting Failed: {error.Message}");
        }
        // Runs after a handled failure too, so rows that could not be written are dropped, not
        // carried into the next report.
        ResetDict();
    }
}
