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
    public const int BATCH_PROCESS_TIME_DELTA_MS = 2000;
    public const float BATCH_PROCESS_TIME_DELTA_SECS = BATCH_PROCESS_TIME_DELTA_MS / 1000f;
    public const int MAX_PINPOINT_BATCH = 25;
    public const string DEFAULT_EXTERNAL_IP = "0.0.0.0";

    const string sdkVersion = "1.0";

    // Events of one type leave one at a time, so a long burst could pile up for ever.
    const int MostWaiting = 2000;

    readonly List<ServiceEvent> eventsForBatching = [];

    // What every event says, filled for each event as it is made, and whether an event is being made from it.
    readonly JsonMap eventCommon = [];
    bool isCommonInUse;

    /// <summary>The event types that the batch being taken holds, kept between batches.</summary>
    readonly HashSet<string> typesInBatch = new(StringComparer.Ordinal);

    // The posts still under way, and those come back, which later batches use again; nobody reads their outcome, and
    // a failed one is not tried again.
    readonly List<BatchPost> responses = [];

    /// <summary>Events whose batch has come back: the next events are made in their maps, which have room already.</summary>
    readonly Stack<ServiceEvent> sentEvents = [];

    string sessionId = "";
    string appVersion = "";
    string appVersionCode = "";
    IEventIngestion? pinpointClient;
    EndpointLocation? endpointLocation;
    EndpointUser? endpointUser;
    EndpointDemographic? endpointDemographic;
    EventEndpoint? endpointRequest;
    UpdateEndpointRequest? updateEndpointRequest;
    Job? updateEndpointResponse;
    EventEndpoint? endpoint;
    EventSession session = null!;
    CancellationTokenSource? eventsPusherCancellationToken;
    Routine? batchProcessor;
    int batchesPosted;
    string _externalIP = DEFAULT_EXTERNAL_IP;

    public bool IsInitialized => pinpointClient is not null;

    /// <summary>The client that <see cref="Initialize"/> connects; on a desktop it writes to a local file.</summary>
    [field: NotCopied]
    internal IEventIngestion Service { get; set; } = new LocalEventIngestion();

    protected string ExternalIP => _externalIP;

    static string IdentityPoolId => ServiceSettings.Current.AnalyticsIdentityPoolId;
    static string CognitoIdentityRegion => ServiceSettings.Current.AnalyticsIdentityRegion;
    static string AnalyticsRegion => ServiceSettings.Current.AnalyticsRegion;

    /// <summary>The country that the server named at login, if it named one.</summary>
    protected static string? CountryCode =>
        JUMultiplayer.country_code.StartsWith('-') ? null : JUMultiplayer.country_code;

    static bool IsGatedOff =>
        FeatureGateManager.IsReady && FeatureGateManager.IsFeatureActive(FeatureGate.disable_aws_analytics);

    static string appId => ServiceSettings.Current.AnalyticsAppId;

    bool IsSending => IsInitialized && !IsGatedOff;

    /// <summary>A new map of what every event says about the player and the machine.</summary>
    public JsonMap GetCommonProps()
    {
        var common = new JsonMap();
        AddCommonProps(common);
        return common;
    }

    /// <summary>Puts in the map what every event says about the player and the machine.</summary>
    protected abstract void AddCommonProps(JsonMap common);

    public override void TrackEvent(string name, JsonMap? parameters)
    {
        if (!IsInitialized)
            return;
        // The event is made from the map, so one map serves each event in turn: the frame-rate report of every minute
        // made its own, and grew it to some thirty entries. An event tracked while one is being made gets a new one.
        var common = isCommonInUse ? new JsonMap() : eventCommon;
        var owns = common == eventCommon;
        isCommonInUse = true;
        try
        {
            AddCommonProps(common);
            SendCustomEvent(name, VQUtils.ConcatenateDictionaryInPlace(common, parameters ?? []));
        }
        finally
        {
            common.Clear();
            if (owns)
                isCommonInUse = false;
        }
    }

    public void SendCustomEvent(string eventName, JsonMap parameters)
    {
        if (!IsSending)
            return;

        var sent = CreateEvent(eventName, parameters);
        if (Log.IsInfoKept)
            Log.Info(sent.Describe(eventName));
        Collect(sent);
    }

    protected override void Initialize()
    {
        pinpointClient = null;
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
            pinpointClient = null;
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
        (appVersion, appVersionCode) = (ThisDevice.AppVersion, $"{ThisDevice.AppVersionCode}");
        var startTime = Timestamp(VQUtils.ServerTimeUtc);
        Service.ClockCorrection = VQUtils.serverTimeDiff;
        Service.Connect(IdentityPoolId, CognitoIdentityRegion, AnalyticsRegion);
        pinpointClient = Service;

        sessionId = Guid.NewGuid().ToString();
        endpointLocation = new EndpointLocation(JUMultiplayer.country_code);
        endpointUser = new EndpointUser(PlayerInfoScript.Instance.SaveData.PlayerData.ID);
        endpointDemographic = new EndpointDemographic(
            appVersion,
            ThisDevice.Language.Name,
            ThisDevice.Name,
            ThisDevice.Model.ToLowerInvariant(),
            "Desktop",
            ThisDevice.Model,
            ThisDevice.UniqueIdentifier
        );
        endpointRequest = new EventEndpoint(
            sessionId,
            ZVNSegmentationManager.Instance.GetDeviceToken(),
            endpointUser,
            startTime,
            endpointDemographic,
            endpointLocation
        );
        updateEndpointRequest = new UpdateEndpointRequest(appId, sessionId, endpointRequest);
        var client = pinpointClient;
        var request = updateEndpointRequest;
        updateEndpointResponse = Post(() => client.UpdateEndpoint(request));
        endpoint = endpointRequest with { };
        session = new EventSession(sessionId, startTime);

        eventsPusherCancellationToken = new CancellationTokenSource();
        batchProcessor = StartRoutine(BatchProcessEventRequests(endpoint, eventsPusherCancellationToken.Token));
    }

    protected override void OnDestroy()
    {
        // The client goes with the sink, and the loop with it.
        pinpointClient = null;
        if (batchProcessor is not null && eventsPusherCancellationToken is { } loop)
        {
            loop.Cancel();
            Log.Info("AWSPINPOINT Task BatchProcessEventRequests(Id: 1) completed with status Canceled");
        }
        base.OnDestroy();
    }

    void ReportExternalAddress()
    {
        _externalIP = JUMultiplayer.external_ip;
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
        // The maps of an event whose batch has come back, emptied: the frame-rate report of every minute grew two
        // maps of its own to some thirty entries, 1.2 KB on the frame's thread.
        var sent = sentEvents.TryPop(out var back) ? back : null;
        sent?.Attributes.Clear();
        sent?.Metrics.Clear();
        var created = new ServiceEvent(
            type,
            Timestamp(Time.UtcNow),
            session,
            HBSettings.BundleIdentifier,
            ThisDevice.ProductName,
            appVersionCode,
            sdkVersion
        )
        {
            Attributes = sent?.Attributes ?? [],
            Metrics = sent?.Metrics ?? [],
        };
        created.MakeRoomFor(parameters);
        created.AddAll(parameters);
        return created;
    }

    void Collect(ServiceEvent sent)
    {
        if (eventsForBatching.Count == MostWaiting)
            eventsForBatching.RemoveAt(0);
        eventsForBatching.Add(sent);
    }

    // One batch every two seconds, of at most one event of each type.
    IEnumerator BatchProcessEventRequests(EventEndpoint sender, CancellationToken stop)
    {
        var pause = new Countdown(BATCH_PROCESS_TIME_DELTA_SECS, scaled: false);
        while (pinpointClient is { } client && !stop.IsCancellationRequested)
        {
            if (eventsForBatching.Count > 0)
                ProcessBatch(client, sender);
            yield return pause.Again();
        }
    }

    void ProcessBatch(IEventIngestion client, EventEndpoint sender)
    {
        var post = IdlePost(client, sender);
        TakeBatch(post.Events);
        post.Send(appId);
        batchesPosted++;
        if (Log.IsInfoKept)
            Log.Info($"AWSPINPOINT Posted {post.Events.Count} events in batch request with task Id {batchesPosted}");
    }

    /// <summary>A post that has come back, for the next batch; a new one only while every other is still under way.</summary>
    BatchPost IdlePost(IEventIngestion client, EventEndpoint sender)
    {
        foreach (var post in responses)
        {
            if (post.IsIdle && post.Client == client && post.Sender == sender)
                return post;
        }
        var added = new BatchPost(client, sender, sentEvents);
        responses.Add(added);
        return added;
    }

    /// <summary>
    /// The oldest waiting event of each type, in their order: the service keys a batch by event type, and closes it
    /// only once it is over its limit. The rest wait for a later batch, in the order they came.
    /// </summary>
    void TakeBatch(List<ServiceEvent> batch)
    {
        batch.Clear();
        typesInBatch.Clear();
        var kept = 0;
        for (var i = 0; i < eventsForBatching.Count; i++)
        {
            var waiting = eventsForBatching[i];
            if (batch.Count <= MAX_PINPOINT_BATCH && typesInBatch.Add(waiting.EventType))
                batch.Add(waiting);
            else
                eventsForBatching[kept++] = waiting;
        }
        eventsForBatching.RemoveRange(kept, eventsForBatching.Count - kept);
    }

    /// <summary>
    /// One batch on its way to the service, on another thread, and used again once it has come back: a batch every two
    /// seconds then makes nothing on the frame's thread, neither its list nor its post.
    /// </summary>
    sealed class BatchPost
    {
        readonly ReusableJob job;
        readonly Stack<ServiceEvent> sentEvents;
        string app = "";

        public BatchPost(IEventIngestion client, EventEndpoint sender, Stack<ServiceEvent> sentEvents)
        {
            (Client, Sender, this.sentEvents) = (client, sender, sentEvents);
            job = new ReusableJob(Post, CameBack);
        }

        public IEventIngestion Client { get; }

        public EventEndpoint Sender { get; }

        public List<ServiceEvent> Events { get; } = new(MAX_PINPOINT_BATCH + 1);

        public bool IsIdle => job.IsIdle;

        public void Send(string appId)
        {
            app = appId;
            job.Run();
        }

        void Post() => Client.PutEvents(app, Sender, Events);

        void CameBack(ReusableJob post)
        {
            foreach (var sent in Events)
                sentEvents.Push(sent);
            Events.Clear();
            if (post.Error is { } error)
                Log.Warning($"Exception sending AWS Events!! \n{error}");
        }
    }

    static Job Post(Action request) =>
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
