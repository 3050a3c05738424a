using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The offers: first the table's, then, as a whole, the server's list, which adds the player's seen time, clicks and
/// stock. Decides which offers are live for the player, in which order they show, and keeps the store's offer badge.
/// </summary>
public sealed class OffersDataManager()
    : DataManager<OffersDataManager, OffersData>("Offers", StoreDataManager.Instance)
{
    /// <summary>The tracker key of the store's offer badge count.</summary>
    public const string STORE_BADGE_COUNT = "STORE_BADGE_COUNT";

    /// <summary>The live offers among the ids, in that order, then the live magnet offers, sorted by priority.</summary>
    /// <param name="location">Where the list is shown; it does not change the list.</param>
    public List<OffersData> GetOfferList(string location, IEnumerable<string> offerIds)
    {
        var used = new List<string>();
        var offers = new List<OffersData>();
        foreach (var offer in offerIds.Select(id => GetData(id, allowNull: true)).Concat(Magnets()))
        {
            if (!IsOfferActive(offer, used))
                continue;
            offers.Add(offer!);
            used.Add(offer!.ID);
        }
        offers.Sort();
        TrackShelf();
        OffersManager.InstanceOrNull?.Start_LeanplumUserAttributePush_Process();
        return offers;

        IEnumerable<OffersData?> Magnets() => DatabaseArray.Where(offer => offer.MagnetOffer).ToList();
    }

    /// <summary>Whether the offer can be sold now; each refusal but the first two is logged with its reason.</summary>
    public bool IsOfferActive(OffersData? offer, ICollection<string> used)
    {
        if (offer is null || used.Contains(offer.ID))
            return false;
        var refusal = offer switch
        {
            { HardCurrencyPackageID.Length: 0 } =>
                "] removed from the list, because HardCurrencyPackageID is null or empty.",
            _ when !StoreDataManager.Instance.ContainsKey(offer.HardCurrencyPackageID) =>
                $"] removed from the list, because HardCurrencyPackageID [{offer.HardCurrencyPackageID}] is not available.",
            { Stock: < 1, StockMax: > 0 } => "] removed from the list, because Stock Count is 0.",
            { OfferType: OfferTypeEnum.CashContract } when !LimitedTimeEventItem.IsValidCashContract(offer) =>
                "] removed from the list, because this is cash contract, and not valid.",
            _ when !offer.IsActive => "] removed from the list, because offer is not active.",
            _ => null,
        };
        if (refusal is null)
            return true;
        Log.Info("Offer [" + offer.ID + refusal);
        return false;
    }

    /// <summary>Replaces the whole table with the server's list of the player's offers.</summary>
    public void SetOffers(JsonList offers)
    {
        ClearRows();
        foreach (var element in offers)
        {
            if (element is not JsonMap dict)
            {
                Log.Warning("An offer of the server's list is not an object: " + Json.Serialize(element));
                continue;
            }
            var offer = new OffersData();
            offer.SetParent(this);
            offer.Populate(dict);
            DatabaseArray.Add(offer);
            if (!Database.TryAdd(offer.ID, offer))
                Log.Warning("Duplicate ID: [" + offer.ID + "] in SetOffers");
        }
        CheckOffers();
        GameAnalytics.InstanceOrNull?.TrackOfferContents(DatabaseArray);
        UpdateStoreBadgeCount();
    }

    /// <summary>Starts the timers of the live offers that the player has not seen yet.</summary>
    public void CheckOffers()
    {
        var segments = GameSegmentationManager.Instance;
        if (!segments.IsInitialized)
            return;
        var unseen = DatabaseArray
            .Where(offer => offer.IsActive && !offer.IsOfferInteracted && segments.allOfferIds.Contains(offer.ID))
            .Select(offer => offer.ID)
            .ToList();
        if (unseen.Count > 0)
            OfferTimerStart(unseen);
    }

    /// <summary>
    /// Tells the server that the player sees these offers, which starts their timers there; the next offer list brings
    /// the seen times back.
    /// </summary>
    public void OfferTimerStart(IEnumerable<string> offerIds)
    {
        var seen = offerIds
            .Select(id => GetData(id, allowNull: true))
            .Where(offer => offer is { IsOfferInteracted: false })
            .ToList();
        if (seen.Count > 0)
        {
            SetOfferBadgeCount(seen.Count);
            if (SessionManager.InstanceOrNull?.session is { } session)
                Multiplayer
                    .Multiplayer.StoreOffersState(
                        session,
                        seen.Select(offer => offer!.ID),
                        seen.Select(offer => !offer!.NewOffer),
                        null
                    )
                    .Execute();
        }
        TrackShelf();
    }

    /// <summary>The player clicked the offer: the server hears of the first click.</summary>
    public void OfferInteracted(OffersData offer)
    {
        if (!offer.NewOffer)
            return;
        if (SessionManager.InstanceOrNull?.session is { } session)
            Multiplayer.Multiplayer.StoreOffersState(session, [offer.ID], [true], null).Execute();
        offer.SetOfferClicked();
    }

    /// <summary>One of the offer was bought.</summary>
    public void DecrementStock(string offerId)
    {
        if (GetData(offerId, allowNull: true) is not { } offer)
            return;
        offer.DecrementStock();
        GameAnalytics.InstanceOrNull?.TrackOfferContents([offer]);
    }

    public void SetOfferBadgeCount(int count)
    {
        if (Player is { } player)
            player.AccumulateExperience(STORE_BADGE_COUNT, count);
        UpdateStoreBadgeCount();
    }

    public void ClearOfferBadgeCount()
    {
        if (Player is { } player)
            player.SetExperience(STORE_BADGE_COUNT, 0);
        UpdateStoreBadgeCount();
    }

    public void UpdateStoreBadgeCount()
    {
        StackCountManager.InstanceOrNull?.Refresh(OffersManager.Stack_StoreOffer);
    }

    static QJPlayerData? Player => PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData;

    static void TrackShelf()
    {
        if (GameAnalytics.InstanceOrNull is null)
            return;
        GameAnalytics.Instance.TrackSeenEvent("Offer", forceUpdate: false);
        GameAnalytics.Instance.TrackPurchasedEvent("Offer", forceUpdate: false);
        GameAnalytics.Instance.TrackStockEvent("Offer", forceUpdate: true);
    }
}
