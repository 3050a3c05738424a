using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public static partial class Multiplayer
{
    public static VQServerOp GetAllCurrency(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_CURRENCY, callback);

    public static VQServerOp GetCurrency(Session session, IEnumerable<string> currencyIds, MessageCallback? callback) =>
        Post(session, JUUrls.GET_CURRENCY, callback, new CurrencyRequest { CurrencyIds = [.. currencyIds] }.Fields());

    public static VQServerOp GetAllCurrencyRegenerationTimers(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_CURRENCY_REGENERATION_TIMERS, callback);

    public static VQServerOp GetCurrencyRegenerationTimers(
        Session session,
        IEnumerable<string> currencyIds,
        MessageCallback? callback
    ) =>
        Post(
            session,
            JUUrls.GET_CURRENCY_REGENERATION_TIMERS,
            callback,
            new() { ["currency_ids"] = Json.Serialize(currencyIds.ToList()) }
        );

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
            new JsonMap { ["package_id"] = packageId, ["override_to_amount"] = overrideToAmount }.Without(
                "override_to_amount",
                when: overrideToAmount <= 0
            )
        );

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
            new()
            {
                ["currency_id"] = currencyId,
                ["cost"] = amount,
                ["item_id"] = itemId,
            }
        );

    public static VQServerOp CurrencyCraft(Session session, string recipeId, int amount, MessageCallback? callback) =>
        PostAbout(
            recipeId,
            session,
            JUUrls.CURRENCY_CRAFT,
            callback,
            new() { ["recipe_id"] = recipeId, ["amount"] = amount }
        );

    public static VQServerOp GetXP(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_XP, callback);

    public static VQServerOp GetPosters(Session session, IEnumerable<string> posterIds, MessageCallback? callback) =>
        Post(session, JUUrls.GET_POSTERS, callback, new() { ["poster_ids"] = Json.Serialize(posterIds.ToList()) });

    public static VQServerOp GetAllPosters(Session session, MessageCallback? callback) =>
        Post(session, JUUrls.GET_ALL_POSTERS, callback);
}
