/*
 * Feeds crash data to analytics in two ways. SetCrashReportingCustomMetaData fills the shared
 * CrashRecords.Metadata map with the player, device, server and build in use at the time of the
 * call. TrackRecordedCrashes turns the stored records into "client_crash" events, which carry only
 * the text and time of a crash; the other keys go out empty.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Analytics;

public sealed partial class QJAnalyticsManager
{
    public const string EventClientCrash = "client_crash";

    public void SetCrashReportingCustomMetaData()
    {
        var processor = ZVNLODManager.IsHighCPU() ? "highCPU" : "lowCPU";
        var metadata = CrashRecords.Metadata;
        metadata["player_id"] = Player.ID;
        metadata["game_username"] = Player.Name ?? "";
        metadata["device_id"] = ZVNSegmentationManager.Instance.GetDeviceToken() ?? "";
        metadata["variant_id"] = SessionManager.Instance.blueprintVariantId ?? "";
        metadata["server_env"] = ServerEnvironment(
            HBSettings.serverUrl ?? "",
            ServiceSettings.Current.ServerDomainSuffix
        );
        metadata["blueprint_version"] =
            $"{ThisDevice.AppVersionCode}.{ThisDevice.AppVersion}.{processor}/{ZVNLODManager.CurrentConfigName}";
    }

    /// <inheritdoc/>
    public void TrackRecordedCrashes()
    {
        foreach (var crash in CrashRecords.All)
            TrackClientCrash(crash);
        // Emptied only after the loop has read the records; without this the next call would send
        // them again.
        CrashRecords.Clear();
    }

    public void TrackClientCrash(CrashRecord report) =>
        TrackEvent(
            EventClientCrash,
            new()
            {
                ["exception"] = "",
                ["is_kill"] = "",
                ["signal"] = "",
                ["stacktrace"] = report.Text,
                ["incident_id"] = "",
                [ParamType] = "",
                ["time"] = report.Time.ToString(CultureInfo.InvariantCulture),
            }
        );

    /// <summary>The address without its scheme, up to the domain or else up to its last slash.</summary>
    internal static string ServerEnvironment(string serverUrl, string domainSuffix)
    {
        var address = serverUrl.Split("://", 2)[^1];
        var end = domainSuffix == "" ? -1 : address.IndexOf(domainSuffix, StringComparison.Ordinal);
        if (end < 0)
            end = address.LastIndexOf('/');
        return end < 0 ? address : address[..end];
    }
}
