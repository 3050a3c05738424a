/*
 * Turns the current tab's records into tiles on the scrolling list and keeps the top bar's
 * currencies in step with them. PopulateTiles clears the old list, sends each record through
 * CreateTile, and then calls UpdateCurrencyBars, which reads the currency IDs gathered while the
 * tiles were made. CreateTile chooses a builder by script type; the builders clone a template
 * through Instance, and store tiles are recorded in the shared tiles list, gacha tiles in
 * otherTiles. Headers and the no-items notice are in neither list and are known only as children
 * of the scroller's content.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Analytics.QJAnalyticsManager;

namespace Vellcourt.Economy;

/// <summary>The list's tiles: made from the tab's records, refreshed, and cleared.</summary>
public sealed partial class StoreMain
{
    /// <summary>
    /// Runs in two passes because not every child has a record: the first destroys the tiles
    /// listed, the second sweeps whatever hangs under the scroller's content, which takes in gacha
    /// tiles, headers and the no-items notice.
    /// </summary>
    void ClearTiles()
    {
        foreach (var tile in tiles)
            tile.SceneObject.Destroy();
        tiles.Clear();
        otherTiles.Clear();
        // ToList takes a copy of the children first, so that destroying them cannot disturb the
        // collection being walked.
        foreach (var child in storeScroller.Content.Children.ToList())
            child.SceneObject.Destroy();
    }

    /// <summary>
    /// The old currency IDs must go before the loop, since CreateTile adds to that list, and the
    /// bars come after it, since they read the result. A caller's empty list is replaced by a
    /// single no-items record unless the lessons hold the tab back.
    /// </summary>
    void PopulateTiles(List<StoreTileData> newTileData)
    {
        ClearTiles();
        purchaseCurrencies.Clear();
        // The lessons keep the draws and bags off the Chance tab once their own pull is taken: the store has them on
        // sale all the same, so the empty list says nothing until the lessons end and the tab is listed anew.
        var heldByLessons = currentTabType == TabType.Chance && chanceListedInLessons;
        if (newTileData.Count == 0 && !heldByLessons)
            newTileData = [new() { scriptType = StoreTileData.ScriptType.NoItems, tilePrefab = NoItemsTilePrefab }];
        // The index handed on is the record's place in newTileData, headers counted, and not its
        // place in tiles. With a header at 0 and an offer at 1, the offer gets index 1 though it
        // is tiles[0]. A record that yields null is passed over, and the scroller is given only to
        // tiles that carry the auto-hide component.
        for (var idx = 0; idx < newTileData.Count; idx++)
            if (CreateTile(newTileData[idx], idx) is { } made && made.Get<ScrollerTileAutoHide>() is { } autoHide)
                autoHide.scrollRect = storeScroller;
        UpdateCurrencyBars();
    }

    /// <summary>
    /// Returns the new tile's object, or null when the record makes none. Each case also demands
    /// the data it needs, so a record with a known script type but without its data falls through
    /// to the default and is skipped.
    /// </summary>
    SceneObject? CreateTile(StoreTileData entry, int idx)
    {
        switch (entry.scriptType)
        {
            case StoreTileData.ScriptType.GachaTileScript when entry.gachaStoreTileData is { } gacha:
                if (Instance(entry.tilePrefab)?.Get<GachaTileScript>() is not { } gachaTile)
                    return null;
                gachaTile.Populate(gacha);
                otherTiles.Add(gachaTile);
                // Draws with an empty currency ID add nothing to the bar. The same ID may be added
                // by several tiles; UpdateCurrencyBars removes the repeats.
                if (gacha.CurrencyId.Length > 0)
                    purchaseCurrencies.Add(gacha.CurrencyId);
                return gachaTile.SceneObject;
            // Bags and offers share one script type and are told apart by which data is set. The
            // bag case stands first, so a record holding both becomes a bag.
            case StoreTileData.ScriptType.StoreOfferTile when entry.grabBagInfo is { } bag:
                if (Instance(entry.tilePrefab)?.Get<StoreOfferTile>() is not { } bagTile)
                    return null;
                bagTile.SetupGrabBag(OnProcessGrabBagTile, idx, bag);
                tiles.Add(bagTile);
                if (bag.data?.Currency?.ID is { } bagCurrency)
                    purchaseCurrencies.Add(bagCurrency);
                return bagTile.SceneObject;
            case StoreTileData.ScriptType.StoreOfferTile when entry.activeOfferInfo is { } offer:
                return Keep(
                    CreateOfferTile(
                        offer.offersData,
                        offer.startDate,
                        offer.endDate,
                        offer.product?.priceFormatted ?? "",
                        idx
                    )
                );
            case StoreTileData.ScriptType.StoreCashTile when entry is { storeData: { } pack, hcPackData: { } data }:
                return Keep(CreateHCPackTile(idx, pack, data));
            case StoreTileData.ScriptType.StoreGoldTile when entry.storeData is { } conversion:
                // The pair comes as cost, then benefit, but the tile maker takes the benefit
                // first. Both are integers, so swapping them would still compile and show the
                // wrong amounts.
                var (cost, benefit) = conversion.GetCostAndBenefitCurrencyQuantities();
                return Keep(
                    CreateCurrencyConversionTile(
                        idx,
                        conversion.ID,
                        conversion.PackageImage,
                        benefit,
                        cost,
                        conversion.ConversionBonusPercent,
                        conversion.CurrencyConvertFrom,
                        conversion.CurrencyConvertTo
                    )
                );
            case StoreTileData.ScriptType.StoreVideoScript:
                if (Instance(entry.tilePrefab)?.Get<StoreVideoTile>() is not { } video)
                    return null;
                video.Setup(null, idx);
                tiles.Add(video);
                return video.SceneObject;
            case StoreTileData.ScriptType.Header:
                if (Instance(entry.tilePrefab) is not { } header)
                    return null;
                header.GetInChildren<ZVNTextComponent>()?.SetLocText(entry.categoryHeaderText);
                return header;
            case StoreTileData.ScriptType.NoItems:
                return Instance(entry.tilePrefab);
            default:
                // A completion offer's entry makes no tile of its own.
                return null;
        }
    }

    /// <summary>
    /// Clones under the scroller's content, which is where ClearTiles looks for leftovers. The
    /// templates wait hidden, so the copy has to be switched on.
    /// </summary>
    SceneObject? Instance(SceneObject? template)
    {
        if (template is null)
            return null;
        var made = template.Instantiate(storeScroller.Content.Transform);
        made.SetActive(true);
        return made;
    }

    /// <summary>
    /// Records a finished tile so that focus handling and ClearTiles can find it. A null from a
    /// builder passes straight through and leaves no gap in the list.
    /// </summary>
    SceneObject? Keep(StoreTile? tile)
    {
        if (tile is null)
            return null;
        tiles.Add(tile);
        return tile.SceneObject;
    }

    /// <summary>
    /// Makes and fills the tile but does not record it: the caller passes the result to Keep. The
    /// stock test comes before Instance, so a sold-out offer leaves no stray clone in the list.
    /// </summary>
    StoreOfferTile? CreateOfferTile(
        OffersData offerData,
        DateTime? startDate,
        DateTime? endDate,
        string formattedPrice,
        int index
    )
    {
        // An offer sold out since its list was made is on sale no more.
        if (!offerData.HasAvailableStock || Instance(OffersTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreOfferTile>() is not { } tile)
        {
            // The clone is already on the list by now, so it has to be destroyed before giving up.
            made.Destroy();
            return null;
        }
        tile.Setup(OnProcessOfferTile, offerData, index, startDate, endDate, formattedPrice);
        // Works out the offer's time figures from its two dates for the analytics call below; the
        // tile itself gets the dates.
        OffersData.GetOfferTimes(startDate, endDate, out var initial, out var remaining);
        GameAnalytics.InstanceOrNull?.TrackProposal_Offer(
            offerData,
            analyticsProposalContext,
            ProposalActionType.load,
            index,
            offerData.StoreItemTagline,
            offerData.StoreItemDescription,
            initial,
            remaining,
            null
        );
        return tile;
    }

    /// <summary>
    /// Takes the pack in two forms: the tile is set up from the cash pack, while analytics reports
    /// the store record.
    /// </summary>
    StoreCashTile? CreateHCPackTile(int itemIndex, StoreData package, CashPack pack)
    {
        if (Instance(CashTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreCashTile>() is not { } tile)
        {
            made.Destroy();
            return null;
        }
        tile.Setup(OnProcessCashTile, itemIndex, pack);
        GameAnalytics.InstanceOrNull?.TrackProposal_Cash(
            package,
            analyticsProposalContext,
            ProposalActionType.load,
            itemIndex,
            package.UpsellText,
            package.Description,
            null,
            null
        );
        return tile;
    }

    /// <summary>
    /// Despite its name, usd_price receives the conversion's cost, an amount of the currency named
    /// by _currency_id_from; currencyCount is the amount gained.
    /// </summary>
    StoreGoldTile? CreateCurrencyConversionTile(
        int itemIndex,
        string packageID,
        string packageImage,
        int currencyCount,
        int usd_price,
        float bonus,
        string _currency_id_from,
        string _currency_id_to
    )
    {
        if (Instance(GoldTilePrefab) is not { } made)
            return null;
        if (made.Get<StoreGoldTile>() is not { } tile)
        {
            made.Destroy();
            return null;
        }
        tile.SetupForConversionItem(
            OnProcessConvertTile,
            itemIndex,
            packageID,
            packageImage,
            currencyCount,
            usd_price,
            bonus,
            _currency_id_from,
            _currency_id_to
        );
        // A package ID without a record only skips the analytics; the tile is still returned.
        if (StoreDataManager.Instance.GetData(packageID, allowNull: true) is { } package)
            GameAnalytics.InstanceOrNull?.TrackProposal_Gold(
                package,
                analyticsProposalContext,
                ProposalActionType.load,
                itemIndex,
                null,
                null,
                null,
                null
            );
        return tile;
    }

    /// <summary>Makes a conversion tile for every conversion the currency store lists, after the tiles there are.</summary>
    public void AddCurrencyConversionItems()
    {
        // Here the index is tiles.Count, read before Keep adds the tile. With three tiles
        // recorded, the next conversions get 3 and 4; if one cannot be made the count stays put,
        // and its index goes to the next.
        foreach (var package in StoreDataManager.Instance.DatabaseArray)
            if (package is { ConversionStoreItem: true, ShowInCurrencyStore: true })
            {
                var (cost, benefit) = package.GetCostAndBenefitCurrencyQuantities();
                Keep(
                    CreateCurrencyConversionTile(
                        tiles.Count,
                        package.ID,
                        package.PackageImage,
                        benefit,
                        cost,
                        package.ConversionBonusPercent,
                        package.CurrencyConvertFrom,
                        package.CurrencyConvertTo
                    )
                );
            }
    }

    /// <summary>Cash alone on the top bar, then the currencies that the listed draws and bags are bought with.</summary>
    void UpdateCurrencyBars()
    {
        // Also called on focus, when no tiles are made anew, so it works from the IDs kept since
        // the last PopulateTiles.
        if (TopMenuController.InstanceOrNull is not { } top)
            return;
        top.SetCurrencyBars(false, false, true);
        // Coins and cash have their own counters on the bar already.
        foreach (var id in purchaseCurrencies.Distinct().Where(id => id is not (CurrencyIds.Soft or CurrencyIds.Hard)))
            top.AddOrRemoveCurrencyToDisplay(id, false);
        var chance = currentTabType == TabType.Chance;
        top.HideTopBar(chance, chance);
    }
}
