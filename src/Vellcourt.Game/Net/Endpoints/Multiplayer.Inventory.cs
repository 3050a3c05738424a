/*
 * Sends the requests about what a player holds: currencies, their regeneration timers, experience
 * and posters, along with converting, buying and crafting. The methods that fetch everything post
 * no fields, while those that fetch a selection copy the given ids into the request during the
 * call. Nothing is cached or adjusted locally, so new balances have to come from the server's
 * messages.
 */
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    public static VQServerOp GetAllCurrency(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_CURRENCY, callback);

    public static VQServerOp GetCurrency(Session session, IEnumerable<string> currencyIds, MessageCallback? callback) =>
        Post(session, JUUrls.GET_CURRENCY, callback, new CurrencyRequest { CurrencyIds = [.. currencyIds] });

    public static VQServerOp GetAllCurrencyRegenerationTimers(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_CURRENCY_REGENERATION_TIMERS, callback);

    /// <summary>
    /// Shares CurrencyRequest with GetCurrency, so a change to that type affects both requests.
    /// Only the path differs.
    /// </summary>
    public static VQServerOp GetCurrencyRegenerationTimers(
        Session session,
        IEnumerable<string> currencyIds,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.GET_CURRENCY_REGENERATION_TIMERS,
            callback,
            new CurrencyRequest { CurrencyIds = [.. currencyIds] }
        );

    /// <summary>
    /// Only a positive overrideToAmount is sent: 250 goes out as 250, while 0, the default, and
    /// negative numbers become null, meaning no override.
    /// </summary>
    public static VQServerOp ConvertCurrency(
        Session session,
        string packageId,
        MessageCallback? callback,
        int overrideToAmount = 0
    ) =>
        Post(
            session,
            JUUrls.CONVERT_CURRENCY,
            callback,
            new ConvertCurrencyRequest
            {
                PackageId = packageId,
                OverrideToAmount = overrideToAmount > 0 ? overrideToAmount : null,
            }
        );

    /// <summary>
    /// The amount is text and goes unparsed into the Cost field, so the caller must supply it in
    /// the form the server expects.
    /// </summary>
    public static VQServerOp PurchaseItem(
        Session session,
        string currencyId,
        string amount,
        string itemId,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.PURCHASE_ITEM,
            callback,
            new PurchaseItemRequest
            {
                CurrencyId = currencyId,
                Cost = amount,
                ItemId = itemId,
            }
        );

    /// <summary>
    /// The recipe is both subject and field. The amount is passed on unchecked, zero included.
    /// </summary>
    public static VQServerOp CurrencyCraft(Session session, string recipeId, int amount, MessageCallback? callback) =>
        PostAbout(
            recipeId,
            session,
            JUUrls.CURRENCY_CRAFT,
            callback,
            new CraftRequest { RecipeId = recipeId, Amount = amount }
        );

    public static VQServerOp GetXP(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_XP, callback);

    public static VQServerOp GetPosters(Session session, IEnumerable<string> posterIds, MessageCallback? callback) =>
        Post(session, JUUrls.GET_POSTERS, callback, new PostersRequest { PosterIds = [.. posterIds] });

    public static VQServerOp GetAllPosters(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_POSTERS, callback);
}
