/*
 * Sends payment events to the attribution service and passes the attribution it gets back on to
 * the analytics manager. Initialize starts the service and a polling routine, but only if there is
 * an app token. Subscribe routes payment events to TrackPayment, which looks up an event token and
 * builds the AttributionEvent. Attribution arrives in two ways, through the poll and through the
 * service's change callback, and both end in ReportAttribution.
 */
using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;
using static ZVNCore.ZVNAnalyticsManager;

namespace Vellcourt.Features;

/// <summary>The sink that reports purchases and milestones to the attribution service, and learns from it where the player came from.</summary>
public class ZVNAdjustManager : ZVNAnalyticsService<ZVNAdjustManager>
{
    const int SecretLength = 5;

    /// <summary>
    /// Read again on each pass of the poll, so a new value counts from the next wait.
    /// </summary>
    public float adjustAttributionPollWaitSecs = 120;

    bool gotAdjustAttribution;

    [field: NotCopied]
    protected internal IAttributionService Service { get; internal set; } = new LocalAttributionService();

    protected static string appToken => ServiceSettings.Current.AttributionAppToken;
    static long[] appSecret => ServiceSettings.Current.AttributionAppSecret;
    static string purchaseEventToken => ServiceSettings.Current.AttributionPurchaseToken;

    public static void adjustStatusCallback(int statusCode) => Log.Info($"adjustStatusCallback got code: {statusCode}");

    public void RequestNativeAuthorization(Action<int> statusCallback)
    {
        Log.Info("RequestNativeAuthorization");
        Service.RequestTrackingAuthorization(statusCallback);
    }

    /// <summary>0 while the player has not answered whether to allow tracking.</summary>
    public int GetNativeAppTrackingStatus() => Service.TrackingStatus;

    /// <summary>
    /// Null until the service knows an attribution, which ReportAttribution takes as "not yet".
    /// Once there is one, all eight keys are present, and unknown fields hold null.
    /// </summary>
    public JsonMap? GetAttributionData() =>
        Service.Attribution is not { } attribution
            ? null
            : new()
            {
                ["adid"] = attribution.Adid,
                ["network"] = attribution.Network,
                ["adgroup"] = attribution.Adgroup,
                ["campaign"] = attribution.Campaign,
                ["creative"] = attribution.Creative,
                ["clickLabel"] = attribution.ClickLabel,
                ["trackerName"] = attribution.TrackerName,
                ["trackerToken"] = attribution.TrackerToken,
            };

    /// <summary>
    /// Only the token is sent; the parameters are left out. An event for which GetEventToken has no
    /// token is not sent at all.
    /// </summary>
    public override void TrackEvent(string name, JsonMap? parameters)
    {
        if (RequireToken(name) is { } token)
            Service.Track(new AttributionEvent(token));
    }

    public void TrackPayment(string eventName, JsonMap parameters)
    {
        // Ignore mode is tested first, so it also keeps a missing token out of the log. The token
        // comes before the success test, so its absence is logged even for a failed payment.
        if (SecretDebugManager.iapIgnoreMode || RequireToken(eventName) is not { } token)
            return;
        if (!VQUtils.LoadBool(parameters, ParamPaymentSuccess))
            return;

        var paymentId = VQUtils.TryLoadString(parameters, ParamPaymentPaymentId);
        // The amount is a whole number of hundredths, and dividing by 100f keeps the fraction: 499
        // becomes 4.99. A missing amount gives 0.
        var revenue = VQUtils.LoadInt(parameters, ParamPaymentAmountLocal, 0) / 100f;
        var currency = VQUtils.TryLoadString(parameters, ParamPaymentLocalCurrencyType) ?? "";
        Service.Track(
            new AttributionEvent(token, revenue, currency, string.IsNullOrEmpty(paymentId) ? null : paymentId)
        );
    }

    /// <summary>
    /// Subclasses override this to give more events a token. Null and an empty string both mean
    /// that there is none.
    /// </summary>
    protected virtual string? GetEventToken(string eventName) => eventName == EventPayment ? purchaseEventToken : null;

    protected override void Initialize()
    {
        // Without an app token the service is never started here. LocalAttributionService then has
        // no journal, and its Track drops what it is given.
        if (appToken == "")
            return;

        Log.Info("Initialize Adjust Advertising Attribution");
        // A secret that does not have exactly five numbers is passed as null, and the service
        // starts all the same.
        var config = new AttributionConfig(
            appToken,
            appSecret.Length == SecretLength ? appSecret : null,
            message => Log.Error($"Adjust event failure: {message}"),
            message => Log.Error($"Adjust session failure{message}"),
            OnAttributionChanged
        );
        Service.Start(config, ThisDevice.UniqueIdentifier);
        StartRoutine(PollAttribution());
    }

    protected override void Subscribe() => Manager.SubscribeEvent(EventPayment, TrackPayment);

    protected override void OnPause(bool paused) => Service.SetPaused(paused);

    string? RequireToken(string eventName)
    {
        if (GetEventToken(eventName) is { Length: > 0 } token)
            return token;

        // With the whole service switched off, a missing token is how things should be.
        if (appToken != "")
            Log.Error($"Missing Adjust event token for: {eventName}");
        return null;
    }

    /// <summary>
    /// Ends after the first successful report. LocalAttributionService has a null Attribution at
    /// all times, so with it the routine keeps waiting and asking.
    /// </summary>
    IEnumerator PollAttribution()
    {
        while (!gotAdjustAttribution)
        {
            gotAdjustAttribution = ReportAttribution();
            yield return Wait.Seconds(adjustAttributionPollWaitSecs);
        }
    }

    bool ReportAttribution()
    {
        if (GetAttributionData() is not { } data)
            return false;

        Manager.TrackReceiveAttributionData(data);
        return true;
    }

    void OnAttributionChanged(Attribution changed)
    {
        Log.Info("Attribution changed!");
        (string Label, string? Value)[] fields =
        [
            ("Tracker name", changed.TrackerName),
            ("Tracker token", changed.TrackerToken),
            ("Network", changed.Network),
            ("Campaign", changed.Campaign),
            ("Adgroup", changed.Adgroup),
            ("Creative", changed.Creative),
            ("Click label", changed.ClickLabel),
            ("ADID", changed.Adid),
        ];
        foreach (var (label, value) in fields.Where(field => field.Value is not null))
            Log.Info($"{label}: {value}");
        // Reports at once instead of waiting for the next poll. After the poll has ended, this is
        // the way in which later changes reach the analytics manager.
        ReportAttribution();
    }
}
