using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>The main sink. It adds the common properties to each event, and posts the events in batches.</summary>
public abstract partial class ZVNAWSAnalyticsManager : ZVNAnalyticsService<ZVNAWSAnalyticsManager>
{
    public const float BATCH_PROCESS_TIME_DELTA_SECS = 2;
    public const int MAX_PINPOINT_BATCH = 25;
    public const string DEFAULT_EXTERNAL_IP = "0.0.0.0";

    const string sdkVersion = "1.0";

    // Events of one type leave one at a time, so a long burst could pile up for ever.
    const int MostWaiting = 2000;

    readonly List<ServiceEvent> eventsForBatching = [];
    EventEndpoint? endpoint;
    EventSession session = null!;
    int batchesPosted;

    public bool IsInitialized => endpoint is not null;

    [field: NotCopied]
    internal IEventIngestion Service { get; set; } = new LocalEventIngestion();

    protected string ExternalIP { get; private set; } = DEFAULT_EXTERNAL_IP;

    /// <summary>The country that the server named at login, if it named one.</summary>
    protected static string? CountryCode =>
        JUMultiplayer.country_code.StartsWith('-') ? null : JUMultiplayer.country_code;

    static bool IsGatedOff =>
        FeatureGateManager.IsReady && FeatureGateManager.IsFeatureActive(FeatureGate.disable_aws_analytics);

    static string appId => ServiceSettings.Current.AnalyticsAppId;

    bool IsSending => IsInitialized && !IsGatedOff;

    /// <summary>A new map of what every event says about the player and the machine.</summary>
    public abstract JsonMap GetCommonProps();

    public override void TrackEvent(string name, JsonMap? parameters)
    {
        if (IsInitialized)
            SendCustomEvent(name, VQUtils.ConcatenateDictionaryInPlace(GetCommonProps(), parameters ?? []));
    }

    public void SendCustomEvent(string eventName, JsonMap parameters)
    {
        if (!IsSending)
            return;

        var sent = CreateEvent(eventName, parameters);
        Log.Info(sent.Describe(eventName));
        Collect(sent);
    }

    protected override void Initialize()
    {
        endpoint = null;
        Log.Info("Initialize AWS Pinpoint Analytics");
        if (IsGatedOff)
        {
            Log.Warning("AWS analytics is disabled by Feature Gates");
            return;
        }

        try
        {
            Connect();
        }
        catch (Exception error)
        {
            endpoint = null;
            Log.Error($"AWS Analytics Initialize Failure: {error.Message}");
        }
        ReportExternalAddress();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused && IsInitialized)
            Service.ClockCorrection = VQUtils.serverTimeDiff;
    }

    void Connect()
    {
        var settings = ServiceSettings.Current;
        Service.ClockCorrection = VQUtils.serverTimeDiff;
        Service.Connect(settings.AnalyticsIdentityPoolId, settings.AnalyticsIdentityRegion, settings.AnalyticsRegion);

        session = new EventSession(Guid.NewGuid().ToString(), Timestamp(VQUtils.ServerTimeUtc));
        var demographic = new EndpointDemographic(
            ThisDevice.AppVersion,
            ThisDevice.Language.Name,
            ThisDevice.Name,
            ThisDevice.Model.ToLowerInvariant(),
            "Desktop",
            ThisDevice.Model,
            ThisDevice.UniqueIdentifier
        );
        var playerId = PlayerInfoScript.Instance.SaveData.PlayerData.ID;
        var sender = endpoint = new EventEndpoint(
            session.Id,
            ZVNSegmentationManager.Instance.GetDeviceToken(),
            playerId,
            session.StartTimestamp,
            demographic,
            new EndpointLocation(JUMultiplayer.country_code)
        );
        Post(() => Service.UpdateEndpoint(settings.AnalyticsAppId, sender));
        StartRoutine(PostBatches(sender));
    }

    void ReportExternalAddress()
    {
        ExternalIP = JUMultiplayer.external_ip;
        var extras = new JsonMap();
        if (CountryCode is { } country)
        {
            extras["country_code"] = country;
            ZVNSegmentationManager.Instance.SetProfileCustom("country_code", country);
        }
        Manager.TrackReceiveExternalIP(ExternalIP, extras);
    }

    ServiceEvent CreateEvent(string type, JsonMap parameters)
    {
        var created = new ServiceEvent(
            type,
            Timestamp(Time.UtcNow),
            session,
            HBSettings.BundleIdentifier,
            ThisDevice.ProductName,
            $"{ThisDevice.AppVersionCode}",
            sdkVersion
        );
        created.AddAll(parameters);
        return created;
    }

    void Collect(ServiceEvent sent)
    {
        if (eventsForBatching.Count == MostWaiting)
            eventsForBatching.RemoveAt(0);
        eventsForBatching.Add(sent);
    }

    IEnumerator PostBatches(EventEndpoint sender)
    {
        while (true)
        {
            yield return Wait.RealSeconds(BATCH_PROCESS_TIME_DELTA_SECS);
            if (eventsForBatching.Count == 0)
                continue;

            // The service keys a batch by event type, and closes it only once it is over its limit.
            var batch = eventsForBatching
                .DistinctBy(waiting => waiting.EventType)
                .Take(MAX_PINPOINT_BATCH + 1)
                .ToList();
            batch.ForEach(taken => eventsForBatching.Remove(taken));
            var app = appId;
            Post(() => Service.PutEvents(app, sender, batch));
            Log.Info($"AWSPINPOINT Posted {batch.Count} events in batch request with task Id {++batchesPosted}");
        }
    }

    static void Post(Action request) =>
        Background.Run(
            () =>
            {
                request();
                return true;
            },
            job =>
            {
                if (job.Error is { } error)
                    Log.Warning($"Exception sending AWS Events!! \n{error}");
            }
        );

    static string Timestamp(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture);
}
