/*
 * Holds the string keys under which analytics events, their parameters and one user property are
 * named. TrackEvent and SetProperty in the other half of this class look the event or property
 * name up in dictionaries by exact, case-sensitive text, unless the caller passes an override key.
 * A sender and a sink meet only when both use the same text, so take the names from here and don't
 * retype them.
 */
namespace ZVNCore;

public abstract partial class ZVNAnalyticsManager
{
    /// <summary>
    /// SetProfileUserId sets the property under this key, so a sink hears the user id only if it
    /// subscribed to this same text.
    /// </summary>
    public const string PPT_UserId = "sys.user_id";

    public const string EventPayment = "sys.iap";
    public const string ParamPaymentContext = "context";
    public const string ParamPaymentPaymentId = "payment_id";
    public const string ParamPaymentSuccess = "success";
    public const string ParamPaymentError = "error";
    public const string ParamPaymentAmountLocal = "amount_local";
    public const string ParamPaymentAmountUS = "amount_us";
    public const string ParamPaymentLocalCurrencyType = "local_currency_type";
    public const string ParamPaymentSpecial = "special";
    public const string ParamPaymentSpecialId = "special_id";
    public const string ParamPaymentStoreSku = "store_sku";
    public const string ParamPaymentGameSku = "game_sku";

    public const string EventStartPurchase = "start_purchase";
    public const string ParamProductId = "productId";
    public const string ParamQuantity = "quantity";

    public const string EventFinishPurchase = "finish_purchase";
    public const string ParamResultCode = "resultCode";
    public const string ParamTransactionId = "transactionId";

    public const string EventAppOpen = "sys.app_open";
    public const string ParamLevel = "level";
    public const string ParamIsWarmStart = "is_warm_start";

    public const string EventReceiveAttributionData = "receive_attribution_data";

    public const string EventReceiveExternalIP = "receive_external_ip";
    public const string ParamExternalIP = "external_ip";

    public const string EventAgeGate = "age_gate";
    public const string ParamAge = "age";

    public const string EventAdSurfaced = "ad_surfaced";
    public const string ParamType = "type";
    /// <summary>
    /// The text differs from that of ParamPaymentContext, so the two can't be swapped.
    /// </summary>
    public const string ParamContext = "context_of_offer";

    public const string EventAdRequested = "ad_request";

    public const string EventAdArrived = "ad_arrived";

    public const string EventConnect = "sys.connect";
}
