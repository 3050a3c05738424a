using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The cash contracts that may be sold to the player now, as the server's contract info reports them: each ties a
/// contract row to the store packages that grant its token, and through them to the offer rows that sell those
/// packages. Renewals come first. A player who owns a contract token keeps no offers.
/// </summary>
public sealed class QJCashContractOffers
{
    readonly List<CashContractOffer> validOffers = [];

    public IReadOnlyList<CashContractOffer> Offers => validOffers;

    public bool IsTrackingOffers => validOffers.Count > 0;

    /// <summary>Replaces the offers by the server's offer dictionary, one entry a contract ID.</summary>
    public void SyncData(JsonMap? offers)
    {
        var before = validOffers.Select(offer => offer.contractId).ToList();
        validOffers.Clear();
        foreach (var (contractId, value) in offers ?? [])
        {
            var entry = value as JsonMap;
            var offer = new CashContractOffer
            {
                contractId = contractId,
                isRenewal = entry is not null && VQUtils.LoadBool(entry, "renewal", false),
                expireTime = entry is not null ? (uint)Math.Max(0, VQUtils.LoadLong(entry, "expires", 0)) : 0,
            };
            offer.populateRelatedData();
            validOffers.Add(offer);
        }
        RemoveOffersForOwnedTokens();
        // Renewals first; the order among one kind is not kept.
        var ordered = validOffers.OrderByDescending(offer => offer.isRenewal).ToList();
        validOffers.Clear();
        validOffers.AddRange(ordered);
        if (validOffers.Count != before.Count || validOffers.Any(offer => !before.Contains(offer.contractId)))
            MainMenuController.InstanceOrNull?.UpdateOffers(false);
    }

    /// <summary>Drops every offer.</summary>
    public void ClearOffers() => validOffers.Clear();

    /// <summary>Whether the player owns a contract token; the offers are dropped when he does.</summary>
    public bool RemoveOffersForOwnedTokens()
    {
        var owned = PlayerInfoScript.Resources.CurrencyInventory.Any(held =>
            CashContractManager.IsContractToken(held.Key, held.Value)
        );
        if (owned)
            ClearOffers();
        return owned;
    }

    /// <summary>Drops the offers whose end has passed; true when any was.</summary>
    public bool RemoveExpiredOffers()
    {
        var now = Now;
        return validOffers.RemoveAll(offer => offer.expireTime != 0 && offer.expireTime < now) > 0;
    }

    /// <summary>Whether the offer row sells a contract that the player may buy now.</summary>
    public bool IsOfferValidCashContract(OffersData offer) => GetOffer(offer) is { } entry && entry.GetTimeLeft() > 0;

    /// <summary>The entry one of whose packages the offer row sells.</summary>
    public CashContractOffer? GetOffer(OffersData offer) =>
        validOffers.FirstOrDefault(entry => entry.storeData.Any(package => package.ID == offer.HardCurrencyPackageID));

    public CashContractOffer? GetOffer(string contractId) =>
        validOffers.FirstOrDefault(entry => entry.contractId == contractId);

    /// <summary>The first renewal that has not ended.</summary>
    public CashContractOffer? FindRenewalOffer()
    {
        var now = Now;
        return validOffers.FirstOrDefault(offer =>
            offer.isRenewal && (offer.expireTime == 0 || offer.expireTime > now)
        );
    }

    public int GetRenewalTimeLeft() => FindRenewalOffer()?.GetTimeLeft() ?? 0;

    /// <summary>The first entry with an offer row that can be shown and bought now.</summary>
    public CashContractOffer? FindAnyValidOffer() =>
        validOffers.FirstOrDefault(offer => offer.findActiveOfferData() is not null);

    internal static long Now => VQUtils.EpochTime();
}

/// <summary>One contract that may be sold: its row, the packages that grant its token, and its end.</summary>
public sealed class CashContractOffer
{
    public string contractId { get; init; } = "";
    public bool isRenewal { get; init; }

    /// <summary>Unix seconds; 0 is no end.</summary>
    public uint expireTime { get; init; }

    public CashContractData? contractData { get; private set; }
    public List<StoreData> storeData { get; private set; } = [];

    /// <summary>The largest signed 32-bit number for an offer without an end, else what is left, at least 0.</summary>
    public int GetTimeLeft() =>
        expireTime == 0 ? int.MaxValue : (int)Math.Clamp(expireTime - QJCashContractOffers.Now, 0, int.MaxValue);

    public int SecondsToExpiry => GetTimeLeft();

    public string SideBarAttractIcon => contractData?.SideBarAttractIcon ?? "";

    public void populateRelatedData()
    {
        contractData = CashContractDataManager.Instance.GetData(contractId, allowNull: true);
        relatedOffers = null;
        var token = contractData?.Currency?.ID;
        storeData = token is null
            ? []
            : [.. StoreDataManager.Instance.DatabaseArray.Where(package => package.CurrencyConvertTo == token)];
    }

    /// <summary>The contract offer rows that sell one of the packages, in the packages' order, each once.</summary>
    public List<OffersData> findRelatedOffers() => [.. RelatedOffers()];

    /// <summary>The first related offer row that is live and in the player's offer groups, while time is left.</summary>
    public OffersData? findActiveOfferData()
    {
        if (GetTimeLeft() < 1)
            return null;
        var groups = GameSegmentationManager.Instance.allOfferIds;
        foreach (var offer in RelatedOffers())
        {
            if (offer.IsActive && groups.Contains(offer.ID))
                return offer;
        }
        return null;
    }

    /// <summary>
    /// The related offer rows, found once for the rows that the offers table holds: home asks in every frame whether
    /// a contract is on sale. The table read again, as the server's offers come, holds rows of its own, and they are found again.
    /// </summary>
    List<OffersData> RelatedOffers()
    {
        var rows = OffersDataManager.Instance.DatabaseArray;
        var from = (rows.Count, rows.Count > 0 ? rows[0] : null, rows.Count > 0 ? rows[^1] : null);
        if (relatedOffers is null || relatedFrom != from)
        {
            relatedOffers =
            [
                .. storeData
                    .SelectMany(package =>
                        rows.Where(offer =>
                            offer.OfferType == OfferTypeEnum.CashContract && offer.HardCurrencyPackageID == package.ID
                        )
                    )
                    .Distinct(),
            ];
            relatedFrom = from;
        }
        return relatedOffers;
    }

    List<OffersData>? relatedOffers;
    (int Count, OffersData? First, OffersData? Last) relatedFrom;
}
