/*
 * Builds what the segmentation service is told about a player: attributes for last purchase, last
 * recruit, roster, and the offers, gachas and grab bags seen, bought or in stock, plus a few
 * custom events. The roster reports work from CharacterFacts, read anew for each report. The sale
 * reports look up a Shelf by kind, pick ids from it and pass them to ReportList, which sets the
 * attribute and, for seen and purchased, saves the list in the preferences so that the next report
 * can add to it. Callers that set several attributes in a row use forceUpdate to ask for the
 * update at the end.
 */
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Analytics;

// The attributes and events from which the segmentation service picks offers and messages for a player.
public sealed partial class QJAnalyticsManager
{
    /// <summary>
    /// Joins lists for the service and also in the saved preferences, where Remembered splits on it
    /// again. An id that held this character would come back as two, and changing it would leave
    /// lists already saved unsplit.
    /// </summary>
    const char ListSeparator = ';';
    const int HighestReportedTier = 12;

    /// <summary>One kind of thing that is on sale, with the names under which it is reported and remembered.</summary>
    sealed record Shelf(
        string Seen,
        string SeenKey,
        string Purchased,
        string PurchasedKey,
        string Stock,
        Func<IEnumerable<ShelfItem>> Items
    );

    /// <summary>
    /// One item reduced to what the reports ask of it, so that offers, gachas and grab bags can
    /// share the same filters.
    /// </summary>
    readonly record struct ShelfItem(string Id, bool WasSeen, bool WasPurchased, bool IsInStock);

    /// <summary>
    /// An unknown kind gives null, on which the Track methods do nothing, not even a forced update.
    /// Items is a delegate, so the item database is read when a report asks for ids and not when
    /// the shelf is made.
    /// </summary>
    static Shelf? ShelfOf(string kind) =>
        kind switch
        {
            "Offer" => new(
                LP_OFFER_SEEN,
                LP_OFFER_SEEN_PREF_KEY,
                LP_OFFER_PURCHASED,
                LP_OFFER_PURCHASED_PREF_KEY,
                LP_OFFER_STOCK,
                () =>
                    OffersDataManager.Instance.DatabaseArray.Select(offer => new ShelfItem(
                        offer.ID,
                        offer.IsOfferInteracted,
                        offer.OfferLastPurchaseDate is not null,
                        offer.HasAvailableStock
                    ))
            ),
            "Gacha" => new(
                LP_GACHA_SEEN,
                LP_GACHA_SEEN_PREF_KEY,
                LP_GACHA_PURCHASED,
                LP_GACHA_PURCHASED_PREF_KEY,
                LP_GACHA_STOCK,
                () =>
                    GachaEventDataManager.Instance.DatabaseArray.Select(gacha => new ShelfItem(
                        gacha.ID,
                        gacha.GachaInteractedDate is not null,
                        gacha.GachaLastPurchasedDate is not null,
                        IsInStock: true
                    ))
            ),
            "GrabBag" => new(
                LP_GRABBAG_SEEN,
                LP_GRABBAG_SEEN_PREF_KEY,
                LP_GRABBAG_PURCHASED,
                LP_GRABBAG_PURCHASED_PREF_KEY,
                LP_GRABBAG_STOCK,
                () =>
                    GrabBagDataManager.Instance.DatabaseArray.Select(bag => new ShelfItem(
                        bag.ID,
                        bag.GrabBagInteractedDate is not null,
                        bag.GrabBagLastPurchasedDate is not null,
                        bag.HasUnlimitedStock || bag.Stock > 0
                    ))
            ),
            _ => null,
        };

    /// <summary>
    /// Builds a new list at each access and drops the characters for which CharacterFacts.Of gives
    /// null. Keep it in a local when it is needed more than once.
    /// </summary>
    static List<CharacterFacts> Roster => [.. Resources.Characters.Select(CharacterFacts.Of).OfType<CharacterFacts>()];

    /// <summary>
    /// Events are dropped until the FTUE is complete. The attributes set beside them do not pass
    /// through this check.
    /// </summary>
    public void TrackLeanPlumMarketingEvent(string name, JsonMap parameters)
    {
        if (IsFTUEComplete)
            ZVNSegmentationManager.Instance.TrackCustomEvent(name, parameters);
    }

    public void TrackLeanPlumLastPurchase(int priceInUsCents)
    {
        // Dividing by a float keeps the cents: 499 becomes 4.99, where whole-number division would
        // give 4.
        var dollars = priceInUsCents / 100f;
        TrackLeanPlumMarketingEvent("last_purchase", new() { ["dollar_amount"] = dollars });
        SetUserAttributeForLeanplum(LP_LAST_PURCHASE_UA, dollars, forceUpdate: true);
    }

    public void TrackLeanPlumLastRecruite(string className, int rarity)
    {
        TrackLeanPlumMarketingEvent("last_recruit", new() { ["class"] = className, ["rarity"] = rarity });
        SetUserAttributeForLeanplum("lp.last_recruit.class", className);
        SetUserAttributeForLeanplum("lp.last_recruit.rarity", rarity, forceUpdate: true);
        // A new recruit changes the totals and counts too, so they are sent again. Passing false
        // here holds back the force on the average only, since the recruited list sent from there
        // forces its own.
        TrackLeanPlumTotalTalent(forceUpdate: false);
        TrackLeanPlumCharacterCount(forceUpdate: true);
    }

    public void TrackLeanPlumTotalTalent(bool forceUpdate)
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return;

        var roster = Roster;
        var total = roster.Sum(character => character.Talent);
        SetUserAttributeForLeanplum("lp.characters.power.total", total);
        // The divisor is at least 1, so an empty roster reports an average of 0 instead of
        // dividing by zero.
        SetUserAttributeForLeanplum("lp.characters.power.average", total / Math.Max(1, roster.Count), forceUpdate);
        TrackLeanPlumCharacterRecruited();
    }

    public void TrackLeanPlumCharacterRecruited()
    {
        // Characters of rarity 4 and 3 with ids A and B give "r4_A;r3_B".
        if (PlayerInfoScript.InstanceOrNull is not null)
            SetUserAttributeForLeanplum(
                LP_SS_HAVE,
                string.Join(ListSeparator, Roster.Select(character => $"r{character.Rarity}_{character.Id}")),
                forceUpdate: true
            );
    }

    public void TrackLeanPlumCharacterCount(bool forceUpdate)
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return;

        // The attributes are set without forcing, so that one update after the loop can cover the
        // whole batch.
        foreach (var (name, value) in CountAttributes(Roster))
            SetUserAttributeForLeanplum(name, value);
        if (forceUpdate)
            UpdateSegmentationVariables();
    }

    /// <inheritdoc/>
    public void TrackSeenEvent(string kind, bool forceUpdate)
    {
        // Ids remembered from earlier reports are added, so an item stays in the list after it has
        // left the database.
        if (ShelfOf(kind) is { } shelf)
            ReportList(
                shelf.Seen,
                shelf.SeenKey,
                IdsOn(shelf, item => item.WasSeen).Concat(Remembered(shelf.SeenKey)),
                forceUpdate
            );
    }

    /// <inheritdoc cref="TrackSeenEvent"/>
    public void TrackPurchasedEvent(string kind, bool forceUpdate)
    {
        if (ShelfOf(kind) is not { } shelf)
            return;

        // The ids from Player.GetPurchasedIDs() are added whole, whatever the kind.
        var ids = IdsOn(shelf, item => item.WasPurchased)
            .Concat(Remembered(shelf.PurchasedKey))
            .Concat(Player.GetPurchasedIDs());
        ReportList(shelf.Purchased, shelf.PurchasedKey, ids, forceUpdate);
    }

    /// <inheritdoc cref="TrackSeenEvent"/>
    public void TrackStockEvent(string kind, bool forceUpdate)
    {
        // Stock is a present state and not a history, so nothing is remembered and no earlier ids
        // are added.
        if (ShelfOf(kind) is { } shelf)
            ReportList(shelf.Stock, preferenceKey: null, IdsOn(shelf, item => item.IsInStock), forceUpdate);
    }

    /// <summary>Reports which offers each variable has given the player, as soon as that is known.</summary>
    public void SendLeanPlumSegmentDataTrack() => StartRoutine(ReportOfferSegments());

    internal static IEnumerable<(string Name, object Value)> CountAttributes(List<CharacterFacts> roster)
    {
        // A gem type that no character has yields no attribute, unlike the gear and rarity tiers
        // below, which also report their gaps.
        foreach (var (gemType, count) in roster.CountBy(character => character.GemType))
            yield return ($"{LP_SS_HAVE}.{gemType.ToLowerInvariant()}", count);

        // A lookup gives an empty sequence for a missing key, so a gear level that nobody has is
        // reported as an empty list. The lists hold group ids, while the rarity attributes hold
        // counts.
        var byGear = roster.ToLookup(character => character.GearLevel, character => character.GroupId);
        foreach (var level in TiersUpTo(character => character.GearLevel))
            yield return ($"{LP_SS_HAVE}.gear{level}", string.Join(ListSeparator, byGear[level]));

        foreach (var rarity in TiersUpTo(character => character.Rarity))
            yield return ($"{LP_SS_HAVE}.rarity{rarity}", roster.Count(character => character.Rarity == rarity));

        // Tiers run from 1 to the highest in the roster, capped at HighestReportedTier: 2 and 5
        // give 1 to 5, and a 14 gives 1 to 12. The appended 1 keeps Max from throwing on an empty
        // roster, which then reports tier 1 alone.
        IEnumerable<int> TiersUpTo(Func<CharacterFacts, int> tier) =>
            Enumerable.Range(1, Math.Min(roster.Select(tier).Append(1).Max(), HighestReportedTier));
    }

    static IEnumerable<string> IdsOn(Shelf shelf, Func<ShelfItem, bool> wanted) =>
        shelf.Items().Where(wanted).Select(item => item.Id);

    /// <summary>
    /// Dropping empty entries makes an empty saved text give no ids instead of one blank id.
    /// </summary>
    static string[] Remembered(string key) =>
        Preferences.GetString(key).Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Seen ids A and B with "B;C" remembered give "A;B;C", which is both reported and saved. An
    /// empty list sets no attribute and saves nothing, but a forced update still goes ahead.
    /// </summary>
    void ReportList(string attribute, string? preferenceKey, IEnumerable<string> ids, bool forceUpdate)
    {
        var list = string.Join(ListSeparator, ids.Distinct());
        if (list != "")
        {
            SetUserAttributeForLeanplum(attribute, list);
            if (preferenceKey is not null)
                Preferences.SetString(preferenceKey, list);
        }
        if (forceUpdate)
            UpdateSegmentationVariables();
    }

    IEnumerator ReportOfferSegments()
    {
        // The offers are read after the segmentation manager is ready, so this has to run as a
        // routine.
        yield return Wait.Until(() => GameSegmentationManager.Instance.IsInitialized);

        var segments = new JsonMap { ["device_token"] = DeviceToken };
        // Numbers start at 1 and follow the order of Offers, so variable_1 names the variable
        // whose offers are in offer_segment_1. The offer ids are joined with commas, not with
        // ListSeparator.
        foreach (var (index, (variable, offers)) in GameSegmentationManager.Instance.Offers.Index())
        {
            segments[$"offer_segment_{index + 1}"] = string.Join(',', offers.Select(offer => offer.offerId));
            segments[$"variable_{index + 1}"] = variable;
        }
        ZVNSegmentationManager.Instance.TrackCustomEvent("offer_segments", segments);
    }
}
