/*
 * Turns purchases, app opens, ads, the age gate and account connections into named events with a
 * parameter map. Nearly every method copies the caller's extras, writes its own fields over them
 * and calls TrackEvent, which a derived class may override to hold events back. Successful
 * payments and connections are also handed directly to ZVNSegmentationManager, outside that path.
 * The ad methods meet in TrackAd, and the detailed TrackConnect builds a profile for the simpler
 * one. The only state kept here is isWarmStart.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;

namespace ZVNCore;

public abstract partial class ZVNAnalyticsManager
{
    /// <summary>
    /// Lowest year BirthdayText accepts: 1851 passes, while 1850 counts as no birthday.
    /// </summary>
    const int EarliestBirthYear = 1851;

    /// <summary>
    /// False until the first TrackAppOpen on this instance, then true for as long as the instance
    /// lives.
    /// </summary>
    bool isWarmStart;

    /// <inheritdoc cref="IGameAnalytics.TrackPayment(bool, string, int, int, string, string, string, string, string, string, string, JsonMap)"/>
    public void TrackPayment(
        bool success,
        string? error,
        int amountLocal,
        int amountUs,
        string? localCurrencyName,
        string? special,
        string? specialId,
        string? storeSku,
        string? gameSku,
        string? paymentId,
        string? context,
        JsonMap? extras = null
    )
    {
        // The initializer writes after the copy, so these fields win over extras with the same
        // key, and the caller's map stays unchanged.
        TrackEvent(
            EventPayment,
            new(extras ?? [])
            {
                [ParamPaymentContext] = context,
                [ParamPaymentPaymentId] = paymentId,
                [ParamPaymentSuccess] = success,
                [ParamPaymentError] = error,
                [ParamPaymentAmountLocal] = amountLocal,
                [ParamPaymentAmountUS] = amountUs,
                [ParamPaymentLocalCurrencyType] = localCurrencyName,
                [ParamPaymentSpecial] = special,
                [ParamPaymentSpecialId] = specialId,
                [ParamPaymentStoreSku] = storeSku,
                [ParamPaymentGameSku] = gameSku,
            }
        );
        // A failed payment is reported only as the event above. The segmentation manager gets
        // neither the extras nor the payment id, context and game SKU.
        if (success)
            ZVNSegmentationManager.Instance.TrackPayment(
                success,
                error,
                amountLocal,
                amountUs,
                localCurrencyName,
                special,
                specialId,
                storeSku
            );
    }

    public void TrackStartPurchase(string productId, int quantity, JsonMap? gameFields = null) =>
        TrackEvent(
            EventStartPurchase,
            new(gameFields ?? []) { [ParamProductId] = productId, [ParamQuantity] = quantity }
        );

    /// <summary>
    /// The result code goes in as the enum value, not as text, and a null transaction id still
    /// leaves its key in the map.
    /// </summary>
    public void TrackFinishPurchase(
        FinishPurchaseResult resultCode,
        string? transactionId,
        JsonMap? gameFields = null
    ) =>
        TrackEvent(
            EventFinishPurchase,
            new(gameFields ?? []) { [ParamResultCode] = resultCode, [ParamTransactionId] = transactionId }
        );

    /// <summary>
    /// The flag is read before it is raised: the first call reports a warm start of false, the
    /// second and later ones true.
    /// </summary>
    public void TrackAppOpen(string? level, JsonMap? extras = null)
    {
        TrackEvent(EventAppOpen, new(extras ?? []) { [ParamLevel] = level, [ParamIsWarmStart] = isWarmStart });
        isWarmStart = true;
    }

    /// <summary>
    /// A null map still produces an event, with no parameters.
    /// </summary>
    public void TrackReceiveAttributionData(JsonMap? attributionData)
    {
        Log.Info("Sending Attribution Analytics");
        TrackEvent(EventReceiveAttributionData, new(attributionData ?? []));
    }

    public void TrackReceiveExternalIP(string externalIP, JsonMap? extras = null) =>
        TrackEvent(EventReceiveExternalIP, new(extras ?? []) { [ParamExternalIP] = externalIP });

    /// <summary>
    /// The flag decides, not the number: age 11 with isUnderage true is reported as 0, and age 30
    /// with false as 30. The flag itself is not sent.
    /// </summary>
    public void TrackAgeGate(int age, bool isUnderage, JsonMap? extras = null) =>
        TrackEvent(EventAgeGate, new(extras ?? []) { [ParamAge] = isUnderage ? 0 : age });

    public void TrackAdSurfaced(string type, string context, JsonMap? extras = null) =>
        TrackAd(EventAdSurfaced, type, context, extras);

    /// <summary>
    /// The enum member's name becomes the context, so renaming a placement changes what is
    /// reported. The requested and arrived overloads do the same.
    /// </summary>
    public void TrackAdSurfaced(string type, QJAdsPlacementType placement, JsonMap? extras = null) =>
        TrackAdSurfaced(type, placement.ToString(), extras);

    public void TrackAdRequested(string type, string context, JsonMap? extras = null) =>
        TrackAd(EventAdRequested, type, context, extras);

    public void TrackAdRequested(string type, QJAdsPlacementType placement, JsonMap? extras = null) =>
        TrackAdRequested(type, placement.ToString(), extras);

    public void TrackAdArrived(string type, string context, JsonMap? extras = null) =>
        TrackAd(EventAdArrived, type, context, extras);

    public void TrackAdArrived(string type, QJAdsPlacementType placement, JsonMap? extras = null) =>
        TrackAdArrived(type, placement.ToString(), extras);

    /// <summary>
    /// A null map means nothing is reported, neither as an event nor to the segmentation manager;
    /// an empty map is reported.
    /// </summary>
    public void TrackConnect(ConnectionType connection, JsonMap? parameters)
    {
        if (parameters is null)
            return;

        var label = LabelOf(connection);
        // Writes into the caller's own map. A "connection" already there is kept, while the
        // segmentation manager still gets the computed label as a separate argument.
        parameters.TryAdd("connection", label);
        TrackEvent(EventConnect, parameters);
        ZVNSegmentationManager.Instance.TrackConnect(label, parameters);
    }

    /// <summary>
    /// Missing names, id or email stay in the profile as keys with null values; only the birthday
    /// is left out altogether. The fb_ fields are read from ZVNFacebookManager whatever the
    /// connection type is.
    /// </summary>
    public void TrackConnect(
        ConnectionType connection,
        string? firstName,
        string? lastName,
        Gender gender,
        int birthYear,
        int birthMonth,
        int birthDay,
        string? id,
        string? email
    )
    {
        var profile = new JsonMap
        {
            ["fb_user_id"] = ZVNFacebookManager.CurrentUserId,
            ["fb_username"] = ZVNFacebookManager.GetMyName(),
            ["fb_email"] = ZVNFacebookManager.GetMyEmail(),
            ["email"] = email,
            ["connection"] = LabelOf(connection),
            ["first_name"] = firstName,
            ["last_name"] = lastName,
            ["gender"] = gender.ToString(),
            ["id"] = id,
        };
        if (BirthdayText(birthYear, birthMonth, birthDay) is { } birthday)
            profile["birthday"] = birthday;
        TrackConnect(connection, profile);
    }

    /// <summary>
    /// Type and context overwrite the same keys in extras, which keeps the ad events alike in
    /// shape.
    /// </summary>
    void TrackAd(string eventName, string type, string context, JsonMap? extras) =>
        TrackEvent(eventName, new(extras ?? []) { [ParamType] = type, [ParamContext] = context });

    /// <summary>
    /// Puts a space before each capital that is not at the start of the word: "GameCenter" would
    /// become "Game Center", and "ABTest" would become "A B Test". Renaming an enum member
    /// therefore changes the label sent.
    /// </summary>
    static string LabelOf(ConnectionType connection) => InnerCapital().Replace(connection.ToString(), " $1");

    /// <summary>
    /// Values below the lower limits give null without a log entry, which covers dates left at
    /// zero. Upper limits are left to DateOnly: 1990, 2, 3 gives "1990-02-03", while 1990, 2, 30
    /// throws, is logged and gives null.
    /// </summary>
    static string? BirthdayText(int year, int month, int day)
    {
        if (year < EarliestBirthYear || month < 1 || day < 1)
            return null;

        try
        {
            // The invariant culture keeps the year Gregorian whatever calendar the device's
            // language uses.
            return new DateOnly(year, month, day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        catch (ArgumentOutOfRangeException error)
        {
            Log.Warning(
                $"Unable to parse DateTime object from year: {year}, month: {month}, day: {day} -- {error.Message}"
            );
            return null;
        }
    }

    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex InnerCapital();
}
