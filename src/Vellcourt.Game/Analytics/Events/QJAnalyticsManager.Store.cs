/*
 * Reports purchases, offers shown to the player and gacha pulls. A purchase passes through start,
 * payment, verification and finish events, with local prices looked up by product ID through
 * ProductOf. The three TrackProposal_ methods choose a type and IDs for their kind of offer and go
 * through Propose, which adds prices and defaults, to TrackProposal, which writes the "offer"
 * event. Along that path, negative numbers and empty texts mean "not known", and most such fields
 * are left out. Both gacha events start from the same GachaFields.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;

namespace Vellcourt.Analytics;

// The money side of the game: purchases through the billing, the store's propositions to the player, what offers hold,
// and gacha pulls.
public sealed partial class QJAnalyticsManager
{
    public const string EventPaymentVerification = "payment_verification";
    public const string EventOfferContents = "offer_contents";
    public const string EventOffer = "offer";
    public const string EventGacha = "gacha_open";
    public const string EventPurchaseGacha = "gacha_count_purchased";

    /// <summary>
    /// Gives null for an empty ID and also while no ProductPrices lookup has been set, so callers
    /// need a fallback price.
    /// </summary>
    static ProductPrice? ProductOf(string? productId) =>
        string.IsNullOrEmpty(productId) ? null : AnalyticsHandoffs.ProductPrices?.Invoke(productId);

    /// <inheritdoc/>
    public void TrackStartPurchase(
        string productId,
        int count,
        string purchaseType,
        float discountPercent,
        string? offerContext
    ) =>
        TrackStartPurchase(
            productId,
            count,
            new()
            {
                ["type"] = purchaseType,
                ["discount_percent"] = discountPercent,
                ["context_of_offer"] = offerContext,
            }
        );

    /// <inheritdoc/>
    public void TrackPaymentVerification(
        PaymentVerificationContext verificationContext,
        bool success,
        string? packageId,
        string? productId,
        string? paymentId,
        string? analyticsTransactionId,
        string? special,
        string? specialId
    )
    {
        // Without a product ID nothing is sent, not even for a failed verification.
        if (string.IsNullOrEmpty(productId))
            return;
        // An unknown product doesn't stop the event: amounts become 0 and the currency "USD".
        var product = ProductOf(productId);
        TrackEvent(
            EventPaymentVerification,
            new()
            {
                ["type"] = verificationContext.ToString(),
                ["amount_us"] = product?.PriceInCentsUsd ?? 0,
                ["amount_local"] = product?.PriceInCents ?? 0,
                ["local_currency_type"] = product?.CurrencyCode ?? "USD",
                ["special"] = special,
                ["special_id"] = specialId,
                ["store_sku"] = productId,
                ["game_sku"] = packageId,
                ["payment_id"] = paymentId,
                ["success"] = success,
                ["transaction_id"] = string.IsNullOrEmpty(analyticsTransactionId) ? "unknown" : analyticsTransactionId,
            }
        );
    }

    /// <inheritdoc/>
    public void TrackPayment(
        bool success,
        int priceInUsCents,
        string? packageId,
        string? productId,
        string? error,
        bool cancelled,
        string? paymentId,
        string? analyticsTransactionId,
        string? special,
        string? specialId,
        string? receipt,
        string? signature
    )
    {
        // A success must have a payment ID and no error text. Anything else is logged and counted
        // as a failure, which also keeps it out of the last purchase at the end. For example,
        // success with a null payment ID is sent as success false.
        if (success && (!string.IsNullOrEmpty(error) || string.IsNullOrEmpty(paymentId)))
        {
            Log.Error(
                $"Success payment event is invalid. Marking it as a failure - err: {error}, payment_id: {paymentId}"
            );
            success = false;
        }
        var product = ProductOf(productId);
        // Amount and currency are chosen as a pair, so a dollar amount never gets a foreign code.
        // A product priced at 0, or one without a code, falls back: with priceInUsCents 499 the
        // result is 499 and "USD".
        var (localAmount, localCurrency) = product is { PriceInCents: >= 1, CurrencyCode.Length: > 0 }
            ? (product.PriceInCents, product.CurrencyCode)
            : (priceInUsCents, "USD");
        // The tester flag needs a product whose currency code is exactly "test", as the fallback
        // always gives "USD". Receipt and signature go out as digests, not as their text.
        var extras = new JsonMap
        {
            ["transaction_id"] = string.IsNullOrEmpty(analyticsTransactionId) ? "unknown" : analyticsTransactionId,
            ["sku_type"] = string.IsNullOrEmpty(specialId) ? "standard" : "bundle",
            ["is_tester"] = localCurrency == "test",
            ["receipt"] = Digest(receipt),
            ["signature"] = Digest(signature),
        };
        // Season and tournament are added only while there is a PvP entry.
        if (PvpFacts.Current.Entry is { } entry)
            (extras["season_id"], extras["tournament_id"]) = (entry.SeasonId, entry.TournamentId);
        // The local amount comes before the US cents. Both are numbers, so swapping them would
        // compile unnoticed.
        TrackPayment(
            success,
            error,
            localAmount,
            priceInUsCents,
            localCurrency,
            special,
            specialId,
            productId,
            packageId,
            paymentId,
            "menu",
            extras
        );
        // Only money that changed hands is a last purchase.
        if (success)
            TrackLeanPlumLastPurchase(priceInUsCents);
    }

    /// <summary>
    /// SHA-256 over the UTF-8 bytes, as 64 lowercase hex digits. Null or empty text gives an empty
    /// string instead of a hash, so a missing receipt can be told from a real one.
    /// </summary>
    static string Digest(string? text) =>
        string.IsNullOrEmpty(text)
            ? ""
            : Convert.ToHexStringLower(
                System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))
            );

    /// <inheritdoc/>
    public void TrackFinishPurchase(
        FinishPurchaseResult result,
        string? paymentId,
        string? purchaseType,
        string? productId,
        string? failReason,
        string? pendingAnalyticsId
    )
    {
        // The product ID is sent for every result. The type and transaction ID belong to success,
        // the reason to all other results.
        var fields = new JsonMap { ["productId"] = productId };
        if (result == FinishPurchaseResult.Success)
        {
            fields["type"] = purchaseType;
            // Null and empty differ here: null leaves the key out, while an empty ID writes the
            // key with a null value.
            if (pendingAnalyticsId is not null)
                fields["transaction_id"] = pendingAnalyticsId.Length == 0 ? null : pendingAnalyticsId;
        }
        else
            fields["fail_reason"] = failReason;
        TrackFinishPurchase(result, paymentId, fields);
    }

    /// <inheritdoc/>
    public void TrackOfferContents(IEnumerable<OffersData> offers)
    {
        // One event for each offer, so an empty list sends nothing.
        foreach (var offer in offers)
            TrackEvent(
                EventOfferContents,
                new()
                {
                    ["offer_id"] = offer.ID,
                    ["item_name"] = offer.StoreItemName,
                    ["quantity"] = offer.Stock,
                }
            );
    }

    /// <summary>One "offer" event; the optional fields are left out when they carry nothing.</summary>
    public void TrackProposal(
        string proposalId,
        ProposalLocationType location,
        string context,
        ProposalType proposalType,
        ProposalActionType action,
        string? costCurrency,
        int costQuantity,
        int order,
        long initialTime,
        long remainingTime,
        string? sku,
        string? specialId,
        string? transactionId,
        string? header,
        string? description,
        string? benefitCurrency,
        int benefitQuantity,
        string? featuredItem
    )
    {
        // These five fields are in every offer event. Enum values are sent by name, so renaming a
        // member changes the data.
        var fields = new JsonMap
        {
            ["proposal_id"] = proposalId,
            ["location"] = location.ToString(),
            ["type"] = proposalType.ToString(),
            ["action"] = action.ToString(),
            ["context"] = context,
        };
        // The order counts from 0 and the position from 1: order 0 is sent as 1, and -1 leaves the
        // field out.
        if (order >= 0)
            fields["position"] = order + 1;
        // A time of 0 is real and is sent; only a negative one means that there is no timer.
        if (initialTime >= 0)
            fields["time_initial"] = initialTime;
        if (remainingTime >= 0)
            fields["time_remaining"] = remainingTime;
        // One value goes out under two keys.
        if (!string.IsNullOrEmpty(sku))
            (fields["sku"], fields["iap_id"]) = (sku, sku);
        Optional("special_id", specialId);
        Optional("transaction_id", transactionId);
        Optional("header", header);
        Optional("description", description);
        // Unlike the benefit, the cost is always written, even when its currency is null.
        fields["cost_currency"] = costCurrency;
        fields["cost_currency_quantity"] = costQuantity;
        Optional("benefit_currency", benefitCurrency);
        // A benefit of 0 is still sent, while a negative one is dropped.
        if (benefitQuantity >= 0)
            fields["benefit_currency_quantity"] = benefitQuantity;
        Optional("featured_item", featuredItem);
        TrackEvent(EventOffer, fields);

        // Writes straight into the fields map of the enclosing method, and skips null and empty
        // text.
        void Optional(string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                fields[key] = value;
        }
    }

    /// <inheritdoc/>
    public void TrackProposal_Offer(
        OffersData? offer,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        long initialSeconds,
        long remainingSeconds,
        string? analyticsId
    )
    {
        // Covers a missing offer as well as one without a hard currency package, since price and
        // SKU come from that package.
        if (offer?.HardCurrencyPackage is not { } pack)
            return;
        // The offer's ID serves as both proposal ID and special ID, while the package supplies the
        // money side.
        Propose(
            offer.ID,
            pack,
            context,
            ProposalType.offer,
            action,
            order,
            initialSeconds,
            remainingSeconds,
            pack.ProductID_Google,
            offer.ID,
            analyticsId,
            tagline,
            bodyText,
            offer.GetFeaturedItem()
        );
    }

    /// <inheritdoc/>
    public void TrackProposal_Cash(
        StoreData? pack,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        string? featuredItem,
        string? analyticsId
    )
    {
        if (pack is null)
            return;
        // Cash packs have no timer, so both times are -1 and TrackProposal leaves them out. The
        // null special ID is dropped in the same way.
        Propose(
            pack.ID,
            pack,
            context,
            ProposalType.cash,
            action,
            order,
            -1,
            -1,
            pack.ProductID_Google,
            null,
            analyticsId,
            tagline,
            bodyText,
            featuredItem
        );
    }

    /// <inheritdoc/>
    public void TrackProposal_Gold(
        StoreData? pack,
        ProposalContext? context,
        ProposalActionType action,
        int order,
        string? tagline,
        string? bodyText,
        string? featuredItem,
        string? transactionId
    )
    {
        if (pack is null)
            return;
        // The type follows the currency that the player receives. An unknown currency gives a null
        // category, which ends in the default, gold.
        var type = CurrencyDataManager
            .Instance.GetData(pack.CurrencyConvertTo, allowNull: true)
            ?.CurrencyCategory switch
        {
            "FightCardToken" => ProposalType.fight_card,
            "HealthPack" => ProposalType.health,
            _ => ProposalType.gold,
        };
        // The SKU is null here, so neither sku nor iap_id is written.
        Propose(
            pack.ID,
            pack,
            context,
            type,
            action,
            order,
            -1,
            -1,
            null,
            null,
            transactionId,
            tagline,
            bodyText,
            featuredItem
        );
    }

    /// <summary>
    /// Common step for all three kinds of offer. The strings in a row are easy to mix up: SKU,
    /// special ID, transaction ID, header, description, featured item.
    /// </summary>
    void Propose(
        string proposalId,
        StoreData pack,
        ProposalContext? context,
        ProposalType type,
        ProposalActionType action,
        int order,
        long initial,
        long remaining,
        string? sku,
        string? specialId,
        string? transactionId,
        string? header,
        string? description,
        string? featuredItem
    )
    {
        // The cost changes sign below and the benefit does not: paying 100 for 500 is sent as -100
        // and 500.
        var (cost, benefit) = pack.GetCostAndBenefitCurrencyQuantities();
        // A missing context is reported as location home and context "unknown". The transaction ID
        // passes only with the complete action; for others it becomes null and the field is left
        // out.
        TrackProposal(
            proposalId,
            context?.location ?? ProposalLocationType.home,
            context?.context ?? "unknown",
            type,
            action,
            pack.CurrencyConvertFrom,
            -cost,
            order,
            initial,
            remaining,
            sku,
            specialId,
            action == ProposalActionType.complete ? transactionId : null,
            header,
            description,
            pack.CurrencyConvertTo,
            benefit,
            featuredItem
        );
    }

    /// <inheritdoc/>
    public void TrackGacha(
        GachaEventData gacha,
        RewardEntry reward,
        int itemRarity,
        int packCount,
        bool useToken,
        string transactionId,
        bool maxPull
    ) =>
        TrackEvent(
            EventGacha,
            new(GachaFields(gacha, packCount, useToken, transactionId))
            {
                ["item_id"] = reward.GetItemID(),
                ["item_name"] = reward.GetItemName(),
                ["item_quantity"] = reward.Amount,
                ["item_rarity"] = itemRarity >= 1 ? itemRarity : null,
                ["is_max_pull"] = maxPull,
            }
        );

    /// <inheritdoc/>
    public void TrackPurchaseGacha(GachaEventData gacha, int packCount, bool useToken, string transactionId) =>
        TrackEvent(EventPurchaseGacha, GachaFields(gacha, packCount, useToken, transactionId));

    /// <summary>
    /// Builds a new map on each call, so a caller may add to it freely. TrackGacha adds the item
    /// won, with a null rarity when the value is below 1; TrackPurchaseGacha sends these fields as
    /// they are.
    /// </summary>
    static JsonMap GachaFields(GachaEventData gacha, int packCount, bool useToken, string transactionId) =>
        new()
        {
            ["gacha_id"] = gacha.ID,
            ["transaction_id"] = transactionId,
            ["open_context"] = useToken ? "reward" : "currency",
            ["pack_size"] = packCount,
        };
}
