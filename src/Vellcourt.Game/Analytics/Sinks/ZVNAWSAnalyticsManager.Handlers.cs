/*
 * Subscribes the main sink to launch, sign-in, purchase, advert and attribution events, and holds
 * the helpers by which the derived class subscribes to more. PassThrough keeps an event's name and
 * parameters, SendAs changes the name, and SendOnly keeps only chosen keys; all three end in
 * TrackEvent. A payment takes its own path: TrackPayment builds the common properties itself, and
 * a successful one is sent twice, as a purchase in the service's own form and as payment_success.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;
using static ZVNCore.ZVNAnalyticsManager;

namespace Vellcourt.Analytics;

// The names and keys under which launches, sign-ins, purchases and adverts are sent.
public abstract partial class ZVNAWSAnalyticsManager
{
    public const string MONETIZATION_EVENT_NAME = "Monetization";

    public void SendMonetizationEvent(JsonMap parameters, JsonMap commonParameters)
    {
        // Stands before the relay, so switching this sink off by its feature gate also stops
        // purchases from reaching the engine's statistics.
        if (!IsSending)
            return;

        ZVNEngineAnalyticsManager.InstanceOrNull?.RelayPurchase(parameters);

        var quantity = VQUtils.LoadInt(parameters, ParamQuantity, 1);
        // The amount comes in hundredths: 499 gives 4.99. Dividing by 100.0 and not 100 keeps the
        // fraction.
        var price = VQUtils.LoadInt(parameters, ParamPaymentAmountLocal, 0) / 100.0;
        var currency = ZVNEngineAnalyticsManager.CurrencyOf(parameters);
        var (product, store, formatted) = (Text(ParamPaymentStoreSku), Text(ParamType), currency + Json.TextOf(price));
        // Falls back to the plain transaction_id key when the first one is missing or empty.
        var transaction = Text(ParamTransactionId) is { Length: > 0 } id ? id : Text("transaction_id");

        // Made from the common properties alone. The purchase's own fields are added after the log
        // line, which is why that line spells them out itself.
        var sent = CreateEvent("_monetization.purchase", commonParameters);
        Log.Info(
            $"{sent.Describe(MONETIZATION_EVENT_NAME)}Quantity: {quantity:F2}, ItemPrice: {price:F2}, ProductId: {product}, ItemPriceFormatted: {formatted}, Store: {store}, TransactionId: {transaction}, Currency: {currency}"
        );
        sent.Metrics["_quantity"] = quantity;
        sent.Metrics["_item_price"] = price;
        sent.AddAttribute("_product_id", product);
        sent.AddAttribute("_item_price_formatted", formatted);
        sent.AddAttribute("_store", store);
        sent.AddAttribute("_transaction_id", transaction);
        sent.AddAttribute("_currency", currency);
        Collect(sent);

        string Text(string key) => Json.TextOf(parameters.GetValueOrDefault(key));
    }

    protected override void Subscribe()
    {
        Manager.SubscribeEvent(EventAppOpen, TrackAppStart);
        SendAs(EventConnect, "player_info");
        Manager.SubscribeEvent(EventPayment, TrackPayment);
        PassThrough(EventStartPurchase);
        Manager.SubscribeEvent(EventFinishPurchase, TrackFinishPurchase);
        Manager.SubscribeEvent(EventReceiveAttributionData, TrackGotAttributionData);
        Manager.SubscribeEvent(EventReceiveExternalIP, TrackGotExternalIP);
        SendOnly(EventAgeGate, EventAgeGate, ParamAge);
        foreach (var advert in (string[])[EventAdSurfaced, EventAdRequested, EventAdArrived])
            SendOnly(advert, advert, ParamType, ParamContext);
    }

    /// <summary>
    /// TrackEvent itself is the handler, so an event is sent under the name it was raised with.
    /// </summary>
    protected void PassThrough(params string[] keys) =>
        Array.ForEach(keys, key => Manager.SubscribeEvent(key, TrackEvent));

    /// <summary>
    /// The handler is a lambda that nobody keeps, so it cannot be unsubscribed later in the way
    /// TrackGotAttributionData is.
    /// </summary>
    protected void SendAs(string key, string name) =>
        Manager.SubscribeEvent(key, (_, parameters) => TrackEvent(name, parameters));

    /// <summary>Copies those of the keys that the source has, and returns the destination.</summary>
    protected static JsonMap Copy(JsonMap source, JsonMap destination, params string[] keys)
    {
        foreach (var key in keys)
            QJAnalyticsManager.CopyParameter(source, destination, key);
        return destination;
    }

    void SendOnly(string key, string name, params string[] kept) =>
        Manager.SubscribeEvent(key, (_, parameters) => TrackEvent(name, Copy(parameters, [], kept)));

    void TrackAppStart(string name, JsonMap parameters)
    {
        // Without a game service both of its fields are empty texts, which AddAttribute leaves out
        // of the event.
        var gameService = ZVNGameCenterManager.FindInstance();
        TrackEvent(
            "session_starts",
            new()
            {
                ["is_from_background"] = parameters[ParamIsWarmStart],
                ["platform"] = ThisDevice.PlatformName,
                ["google_play_services_id"] = gameService?.GetPlatformID() ?? "",
                ["google_play_services_alias"] = gameService?.GetAlias() ?? "",
                ["system_memory"] = ThisDevice.SystemMemoryMegabytes,
                ["device_id"] = ZVNSegmentationManager.Instance.GetDeviceToken(),
                ["user_id"] = ZVNSegmentationManager.Instance.GetUserId(),
                ["push_enabled"] = ZVNCSUtils.IsPushNotificationsEnabled(),
            }
        );
    }

    void TrackPayment(string name, JsonMap parameters)
    {
        if (!IsInitialized)
            return;

        // A map of its own, not the one TrackEvent reuses. The order matters: the purchase event
        // is made from it first, and only then are the payment's parameters merged into the same
        // map. The other way round they would end up in the purchase event too.
        var common = GetCommonProps();
        var success = VQUtils.LoadBool(parameters, ParamPaymentSuccess);
        if (success)
            SendMonetizationEvent(parameters, common);
        SendCustomEvent(
            success ? "payment_success" : "payment_failure",
            VQUtils.ConcatenateDictionaryInPlace(common, parameters)
        );
    }

    void TrackFinishPurchase(string name, JsonMap parameters)
    {
        // Any result other than these two, null included, is sent as purchase_fail.
        var outcome = parameters[ParamResultCode] switch
        {
            FinishPurchaseResult.ReceiptFail => "purchase_receipt_fail",
            FinishPurchaseResult.Success => "purchase_success",
            _ => "purchase_fail",
        };
        TrackEvent(outcome, parameters);
    }

    void TrackGotExternalIP(string name, JsonMap parameters) =>
        TrackEvent("external_ip", Copy(parameters, [], ParamExternalIP));

    void TrackGotAttributionData(string name, JsonMap parameters)
    {
        TrackEvent("attribution_data", parameters);
        // Only the first attribution data is sent; the handler takes itself off once it has passed
        // it on.
        Manager.UnsubscribeEvent(EventReceiveAttributionData, TrackGotAttributionData);
    }
}
