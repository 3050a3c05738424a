/*
 * Sends the requests that deal with pulls, purchases, offers, rewards and grab bags. The methods
 * turn their arguments into a request object and pass it to Post or PostAbout, with most flags
 * converted by Flag on the way, and the outcome reaches the caller through the callback. OpenGacha
 * is the exception to this single step, since it extends the payload after the operation has been
 * made and signed.
 */
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    /// <summary>
    /// Builds the request twice: first without an id, for signing, then as a copy with an id, from
    /// which only the missing field is taken. Each call makes a new id, so calling again counts as
    /// another request and not as a repeat of the first.
    /// </summary>
    public static VQServerOp OpenGacha(
        Session session,
        string eventId,
        bool useToken,
        int amount,
        int amountGuaranteed,
        MessageCallback? callback
    )
    {
        // RequestId is deliberately left unset here, because whatever this object holds goes into
        // the signed payload.
        var request = new OpenGachaRequest
        {
            EventTypeId = eventId,
            UseToken = Flag(useToken),
            Amount = amount,
            AmountGuaranteed = amountGuaranteed,
        };
        // Signing happens inside this call, so the id must not be added before it. Nothing that
        // waits belongs between this call and the loop below, as the payload has to be complete
        // before it is sent.
        var op = PostAbout(eventId, session, JUUrls.OPEN_GACHA, callback, request);

        // The server leaves the pulls' id out of the signature, so it is added after signing.
        foreach (var field in (request with { RequestId = Guid.NewGuid().ToString() }).Fields())
            op.payload.TryAdd(field.Key, field.Value);
        // TryAdd skips keys that are already present, so the signed values stay as they were:
        // EventTypeId, for instance, is offered again and ignored, and RequestId goes in as a new
        // key.
        return op;
    }

    public static VQServerOp GetGachaDetails(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_GACHA_DETAILS, callback);

    public static VQServerOp GetDailyGachaToken(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_DAILY_GACHA_TOKEN, callback);

    /// <summary>
    /// The desktop's billing sheet, confirmed, asks the server to open the order for a product: the callback's data
    /// holds "order_id", "receipt" and "signature", which only the server can write.
    /// </summary>
    public static VQServerOp OpenOrder(Session session, string productId, MessageCallback? callback) =>
        Post(session, JUUrls.OPEN_ORDER_URL, callback, new OpenOrderRequest { ProductId = productId });

    /// <summary>
    /// An empty offerId is turned into null, so "no offer" has one form in the request. The bundle
    /// id comes from HBSettings and not from the caller. Many neighbouring parameters share a type,
    /// such as localAmount and usdAmount, so swapped arguments still compile; named arguments help
    /// at the call.
    /// </summary>
    public static VQServerOp VerifyAndAwardPurchase(
        Session session,
        string storeId,
        string productId,
        string packageId,
        string? offerId,
        string receipt,
        string purchaseSignature,
        bool isCurrent,
        string analyticsId,
        string localCurrency,
        int localAmount,
        int usdAmount,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.VERIFY_AND_AWARD_PURCHASE_URL,
            callback,
            new VerifyPurchaseRequest
            {
                Store = storeId,
                ProductId = productId,
                PackageId = packageId,
                OfferId = string.IsNullOrEmpty(offerId) ? null : offerId,
                Receipt = receipt,
                IapSignature = purchaseSignature,
                IsCurrent = Flag(isCurrent),
                BundleId = HBSettings.BundleIdentifier,
                CurrencyLocal = localCurrency,
                AmountLocal = localAmount,
                AmountUsd = usdAmount,
                AnalyticsId = analyticsId,
            }
        );

    /// <summary>A rewarded video was watched to its end at a placement: the server grants its reward, by message 97.</summary>
    public static VQServerOp ClaimVideoReward(Session session, string placement, MessageCallback? callback) =>
        Post(session, JUUrls.CLAIM_VIDEO_REWARD, callback, new VideoRewardRequest { Placement = placement });

    public static VQServerOp GetOffers(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_OFFERS_URL, callback);

    /// <summary>
    /// The two sequences are matched by position, so they must have the same order and length: ids
    /// "a", "b" with true, false mark only "a" as interacted with. These flags go as plain
    /// booleans, not through Flag.
    /// </summary>
    public static VQServerOp StoreOffersState(
        Session session,
        IEnumerable<string> offerIds,
        IEnumerable<bool> interacted,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.STORE_OFFER_STATE_URL,
            callback,
            new StoreOfferStateRequest { OfferIds = [.. offerIds], IsClicked = [.. interacted] }
        );

    public static VQServerOp ResetOffersState(
        Session session,
        IEnumerable<string> offerIds,
        MessageCallback? callback
    ) => Post(session, JUUrls.RESET_OFFER_STATE_URL, callback, new ResetOffersRequest { OfferIds = [.. offerIds] });

    public static VQServerOp GetDailyRewards(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_DAILY_REWARDS, callback);

    public static VQServerOp GetLoginProgress(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_LOGIN_PROGRESS, callback);

    /// <summary>
    /// Carries no day or reward id, so the client cannot choose here what is claimed.
    /// </summary>
    public static VQServerOp ClaimLoginProgress(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.CLAIM_LOGIN_PROGRESS, callback);

    /// <summary>
    /// The bag is the subject as well as a field. useToken and isBuy are sent as independent flags,
    /// and no combination of them is ruled out here.
    /// </summary>
    public static VQServerOp GrabBagOpen(
        Session session,
        string bagId,
        bool useToken,
        int amount,
        bool isBuy,
        MessageCallback? callback
    ) =>
        PostAbout(
            bagId,
            session,
            JUUrls.GRABBAG_OPEN,
            callback,
            new OpenGrabBagRequest
            {
                BagId = bagId,
                UseToken = Flag(useToken),
                Amount = amount,
                IsBuy = Flag(isBuy),
            }
        );

    /// <summary>
    /// tokenBagsOnly travels in a field called UseToken. Here it narrows the list, whereas the
    /// field of that name in GrabBagOpen concerns the opening of one bag.
    /// </summary>
    public static VQServerOp GrabBagPurchasable(
        Session session,
        bool tokenBagsOnly,
        bool isStore,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.GRABBAG_PURCHASABLE,
            callback,
            new PurchasableBagsRequest { UseToken = Flag(tokenBagsOnly), IsStore = Flag(isStore) }
        );
}
