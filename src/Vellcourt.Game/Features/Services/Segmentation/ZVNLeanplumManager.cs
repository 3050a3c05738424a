/*
 * Passes the game's variables, attributes, events and refreshes on to an IVariableService.
 * Initialize comes first and hooks up the start handler; Start then adds the change handlers and
 * opens the session. Attributes gather in a pending map and refresh callbacks in one delegate, and
 * what comes too early waits in ZVNSegmentationManager.DeferredCall. Both kinds of request share
 * one clock, because SecondsUntilFree counts from whichever was sent last, in seconds of
 * Time.RealNow.
 */
using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The segmentation provider. It spaces out attribute updates and refreshes, as the service demands.</summary>
public sealed class ZVNLeanplumManager(IVariableService service) : ZVNSegmentationProvider
{
    const float REFRESH_MIN_SECONDS_BETWEEN_REQUESTS = 30;
    const float ATTRIBUTES_MIN_SECONDS_BETWEEN_UPDATES = 5;
    /// <summary>
    /// Comes on top of either spacing: an update waits until 6.5 seconds after the last request,
    /// and a refresh that is not the first until 31.5.
    /// </summary>
    const float GLOBAL_MIN_SECONDS_BETWEEN_REQUESTS = 1.5f;
    const float ShortestWait = 0.01f;

    bool isForcedUpdatePending;
    float lastForcedRefreshTime = -REFRESH_MIN_SECONDS_BETWEEN_REQUESTS;
    /// <summary>
    /// While nothing has been sent, an update's wait is -5 + 1.5 + 5 - Now, so attributes can go
    /// out once Now is past 1.5.
    /// </summary>
    float lastAtttributeUpdateTime = -ATTRIBUTES_MIN_SECONDS_BETWEEN_UPDATES;
    JsonMap pendingAttributes = [];
    Action? refreshCallbacks;

    /// <summary>Which wait may send the pending refresh: a refresh sent before that wait ends takes its ticket.</summary>
    int sendTicket;

    public ZVNLeanplumManager()
        : this(new DefaultsOnlyVariableService()) { }

    /// <summary>
    /// TrackPayment checks this before it sends; Track sends without checking it.
    /// </summary>
    public static bool IsTrackingEnabled => !SecretDebugManager.iapIgnoreMode;

    static ZVNLeanplumVariableCache variableCache => ZVNLeanplumVariableCache.Instance;
    static string AppID => ServiceSettings.Current.SegmentationAppId;
    static string ProductionKey => ServiceSettings.Current.SegmentationProductionKey;
    static string DevelopmentKey => ServiceSettings.Current.SegmentationDevelopmentKey;
    static float Now => Time.RealNow;

    public override Dictionary<string, ZVNSegmentationVariable> GetAllVariables() => variableCache.GetAll();

    public override ZVNSegmentationVariable AddVariable(string varName, string varValue)
    {
        // Building a ZVNLeanplumVariable also defines it with the service, so that happens only
        // for a new name. For a known name the first variable is returned and varValue is dropped.
        if (variableCache.Exists(varName))
            Log.Warning(
                $"Skipping segmentation operation AddVariable(\"{varName}\"), variable already exists with value '{service.ValueOf(varName)}'"
            );
        else
            variableCache.Add(varName, new ZVNLeanplumVariable(service, varName, varValue));
        return variableCache.GetValue(varName);
    }

    public override bool Initialize(Action<bool> startHandler)
    {
        // Without an app id the handler is not attached, so the caller has to go by the false it
        // gets back.
        if (AppID == "")
            return false;

        service.Started += startHandler;
        return true;
    }

    public override void Start(
        bool isProduction,
        string userId,
        string deviceToken,
        JsonMap userAttributes,
        Action changedHandler,
        Action contentDownloadedHandler
    )
    {
        var isTest = SecretDebugManager.iapIgnoreMode;
        if (!variableCache.Initialized)
            variableCache.Init(isProduction && !isTest, userId, deviceToken, AppID, ProductionKey, DevelopmentKey);
        if (!isProduction && !isTest)
            Log.Warning(
                "Leanplum should always use production mode for non-editor/device builds. Forcing isProduction to true."
            );

        // Attached before service.Start, so that the handlers are in place when it raises its
        // events. Each call of Start attaches them again.
        service.VariablesChanged += changedHandler;
        service.ContentDownloaded += contentDownloadedHandler;
        Log.Info($"Leanplum.Start for user {userId} at {Now:F3}");
        // The debug flag alone picks the key and the session's mode: with isProduction false and
        // the flag off, the session is still a production one.
        var key = isTest ? DevelopmentKey : ProductionKey;
        service.Start(
            new VariableSession(AppID, key, !isTest, ThisDevice.AppVersion, deviceToken, userId),
            userAttributes
        );
    }

    public override void SetUserId(string userId)
    {
        Log.Info($"Leanplum.SetUserId called at {Now:##.###}, started: {service.HasStarted}");
        // An id that comes before the service has started is dropped here, not queued; the session
        // gets its id from Start.
        if (service.HasStarted)
            service.SetUserId(userId);
    }

    public override void SetDeviceId(string deviceId) => service.SetDeviceId(deviceId);

    public override void SetUserAttributes(JsonMap? atts)
    {
        Log.Info(
            $"Leanplum.SetUserAttributes called at {Now:##.###}, started: {service.HasStarted}, new: {atts?.Count ?? 0}, pending: {pendingAttributes.Count}"
        );
        // Merged by name, so the latest value wins. What arrives before the service has started
        // stays here until a later call finds it started.
        foreach (var (name, value) in atts ?? [])
            pendingAttributes[name] = value;
        if (!service.HasStarted || pendingAttributes.Count == 0)
            return;

        var remaining = SecondsUntilFree(ATTRIBUTES_MIN_SECONDS_BETWEEN_UPDATES);
        if (remaining < 0)
        {
            SendPendingAttributes();
            return;
        }

        // A remaining time of exactly 0 also lands here and becomes 0.01 seconds.
        var wait = Math.Max(ShortestWait, remaining);
        Log.Info(
            $"Deferring segmentation attribute update {wait:##.###} seconds so the minimum time between updates has elapsed (lastAtttributeUpdateTime: {lastAtttributeUpdateTime:##.###}, {Now - lastAtttributeUpdateTime:##.###} seconds ago)"
        );
        // The null adds nothing and only runs the checks again. Several such waits may overlap:
        // the first to find the spacing over sends everything, and the rest find the map empty.
        ZVNSegmentationManager.Instance.DeferredCall(wait, () => SetUserAttributes(null));
    }

    public override void Track(string eventName, JsonMap? extras, double value = 0, string? info = null)
    {
        // Masking applies to the logged text; the service gets the extras as they came.
        Log.Info($"Leanplum.Track(\"{eventName}\", {Privacy.Describe(extras)}) called at {Now:##.###}");
        service.Track(eventName, value, info, extras);
    }

    public override void TrackPayment(double usDollars, string? sku)
    {
        var skipped = IsTrackingEnabled ? "no" : "yes";
        Log.Info(
            $"Leanplum.TrackPayment(Skipped = {skipped}, usDollars {usDollars:##.###}, sku \"{sku}\") called at {Now:##.###}"
        );
        if (IsTrackingEnabled)
            service.Track("Purchase", usDollars, sku, null);
    }

    /// <summary>A request that comes while another waits to be sent shares its answer.</summary>
    public override void ForceContentUpdate(Action? callback)
    {
        refreshCallbacks += callback;
        if (isForcedUpdatePending)
        {
            Log.Info(
                $"Skipping ForceContentUpdate due to pending update task (lastForcedRefreshTime: {lastForcedRefreshTime:##.###}, {Now - lastForcedRefreshTime:##.###} seconds ago)"
            );
            return;
        }

        isForcedUpdatePending = true;
        // True until a refresh has been sent, and again after BeginRun. A first refresh ignores
        // the spacing, even after a recent attribute update, and goes after 0.01 seconds.
        var isFirst = lastForcedRefreshTime <= 0;
        // With a refresh sent at 100, attributes at 110 and a request at 120, the wait is 110 +
        // 1.5 + 30 - 120 = 21.5 seconds.
        var wait = Math.Max(ShortestWait, isFirst ? 0 : SecondsUntilFree(REFRESH_MIN_SECONDS_BETWEEN_REQUESTS));
        Log.Info($"ForceContentUpdate requested at {Now}, will defer for {wait:##.000} seconds");
        var ticket = ++sendTicket;
        ZVNSegmentationManager.Instance.DeferredCall(
            wait,
            () =>
            {
                // If this wait holds ticket 1 and BeginRun sends early, the ticket becomes 2 and a
                // new request takes 3, so this wait does nothing when it ends.
                if (ticket == sendTicket)
                    SendRefresh();
            }
        );
    }

    /// <summary>
    /// A refresh that waits for the last run's spacing goes now, and the next one is the first of the new run. The wait
    /// that was set for the one sent now finds nothing to send.
    /// </summary>
    public override void BeginRun()
    {
        if (isForcedUpdatePending)
            SendRefresh();
        // Has to follow SendRefresh, which sets this time to Now and would undo the reset.
        lastForcedRefreshTime = -REFRESH_MIN_SECONDS_BETWEEN_REQUESTS;
    }

    float SecondsUntilFree(float spacing) =>
        Math.Max(lastForcedRefreshTime, lastAtttributeUpdateTime) + GLOBAL_MIN_SECONDS_BETWEEN_REQUESTS + spacing - Now;

    void SendPendingAttributes()
    {
        // The map is swapped before the call, so attributes set from now on collect in a new one
        // and the map handed over is not changed by later merges.
        var attributes = pendingAttributes;
        pendingAttributes = [];
        lastAtttributeUpdateTime = Now;
        Log.Info(
            $"Sending user attribute update request at {Now:##.###} to Leanplum service with following attributes: {string.Join(" : ", attributes)}"
        );
        service.SetUserAttributes(attributes);
    }

    void SendRefresh()
    {
        sendTicket++;
        // Taken out before sending, so these callbacks belong to this request alone. A request
        // made while the answer is still on its way schedules a refresh of its own.
        var callbacks = refreshCallbacks;
        refreshCallbacks = null;
        lastForcedRefreshTime = Now;
        isForcedUpdatePending = false;
        Log.Info($"Requesting ForceContentUpdate at {Now}");
        service.ForceContentUpdate(() =>
        {
            Log.Info($"Received callback response for ForceContentUpdate at {Now:##.000}");
            variableCache.RefreshVariableCache(callbacks);
        });
    }
}
