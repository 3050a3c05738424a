/*
 * Fills the locker's sections with owned currencies, finds the tokens that can be spent now, and
 * tracks what the player has not seen yet. Populate first rebuilds the lists of usable draws and
 * bags, then makes a tile for each currency that Grouped returns, and records the result in
 * Sections for the grid. It ends by saving the displayed counts to the preferences.
 * GetUnseenInventoryStack compares later counts with those, so filling the locker marks its
 * contents as seen. Visits to limited draws are kept in the preferences as well.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

// The sections of the locker, the tokens that can be spent now, and the badge of what is new.
public sealed partial class InventoryController
{
    public void Populate(bool resetFilter)
    {
        scrollContent.Transform.DestroyAllChildren();
        Sections.Clear();
        Tiles.Clear();
        // Also refills grabBagList, which RebuildGridRows reads further down, so it cannot move
        // below the grid step.
        var usable = RebuildUsableLists();
        foreach (var (title, currencies) in Grouped(includeInactive: true))
        {
            List<string> shown = [];
            SceneObject? grid = null;
            foreach (var currency in currencies)
            {
                // Grouped goes by inventory keys alone, and a spent currency can still have a key
                // with an amount of 0.
                var owned = Resources.GetCurrencyAmount(currency.ID);
                if (owned < 1)
                    continue;
                // Made at the first owned currency, so a section whose items are all spent leaves
                // no empty header.
                grid ??= StartSection(title);
                if (ItemTileScript.CreateItemTile(grid.Transform) is not { } tile)
                    continue;
                tile.Transform.LocalScale = new(TileScale, TileScale, 1);
                // A tile offers its use tooltip only when a current draw or bag takes the
                // currency. Tokens under the inactive title never do.
                var canUse = title != inactiveLocString && usable.Contains(currency.ID);
                // The locker's own fill, which shows a count of one too: a lone roll of tape reads x1.
                tile.Populate(
                    new InventoryItem(currency.ID),
                    ItemNumberOrientation.RewardFrame,
                    owned,
                    onClick: canUse ? tile.ShowUseItemTooltip : null
                );
                tile.SceneObject.Name = $"LockerTile({currency.ID})";
                Tiles.Add(tile);
                shown.Add(currency.ID);
            }
            if (shown.Count > 0)
                Sections.Add((title, shown));
        }
        lbl_Empty.SceneObject.SetActive(Tiles.Count == 0);
        // Waits until Sections is complete, because the grid takes its rows from there.
        if (IsGridMode)
        {
            RebuildGridRows();
            SortApply();
        }
        SaveSeenInventoryCounts();
        // The flag is cleared here, so later refills do not replay the animation until it is set
        // again.
        if (isFocusing)
        {
            SortRefresh_Show?.Play(doNotDisableInput: true);
            isFocusing = false;
        }
    }

    /// <summary>
    /// The header and the grid are siblings, made in this order, so each title stands before its
    /// own tiles. Only the grid is returned, as the parent for them.
    /// </summary>
    SceneObject StartSection(string title)
    {
        var header = Templates.Instantiate(sectionHeaderPrefab, scrollContent.Transform);
        foreach (var label in header.GetAllInChildren<ZVNTextComponent>())
            label.Text = ZVNLocalization.Get(title);
        return Templates.Instantiate(sectionGridPrefab, scrollContent.Transform);
    }

    /// <summary>The draws and bags that take a token now; their currencies, draws first, are what a tile may use.</summary>
    HashSet<string> RebuildUsableLists()
    {
        gachaList.Clear();
        grabBagList.Clear();
        newGachaCount = 0;
        foreach (var draw in Ways.CurrentDraws())
        {
            // An empty singleCurrencyID means no restriction; otherwise only draws paid with that
            // currency are listed.
            if (singleCurrencyID.Length > 0 && draw.CurrencyId != singleCurrencyID)
                continue;
            var isNew = IsGachaNew(draw.EventId, draw.LimitedTime, draw.Start);
            gachaList.Add(
                new(
                    LockerStoreTile.ScriptType.GachaTileScript,
                    draw.Priority,
                    new GachaStoreTileData(draw.EventId, draw.CurrencyId, isNew)
                )
            );
            if (isNew)
                newGachaCount++;
        }
        // Bags wait for the end of the tutorial. Without a tutorial controller the test is not
        // true either, so only draws are listed.
        if (TutorialController.InstanceOrNull?.IsFTUEComplete == true && GrabBagManager.InstanceOrNull is { } bags)
        {
            // Keyed by ID so that a bag found in both sources below gets one entry. It keeps the
            // place where it was first added.
            var byId = new OrderedDictionary<string, GrabBag>();
            foreach (var (id, bag) in bags.purchaseableGrabBags)
            {
                if (singleCurrencyID.Length > 0 && Ways.BagOf(bag).Currency?.ID != singleCurrencyID)
                    continue;
                byId[id] = bag;
            }
            // Token bags join only when the locker is narrowed to a single currency.
            if (singleCurrencyID.Length > 0 && bags.tokenGrabBags.TryGetValue(singleCurrencyID, out var tokenBags))
                foreach (var bag in tokenBags)
                    byId[bag.ID] = bag;
            foreach (var bag in byId.Values)
                grabBagList.Add(
                    new(
                        LockerStoreTile.ScriptType.StoreOfferTile,
                        Ways.BagPriority(bag),
                        grabBagInfo: new GrabBagInfo(bag)
                    )
                );
        }
        return
        [
            .. gachaList.Select(tile => tile.gachaStoreTileData!.CurrencyId),
            .. grabBagList.Select(tile =>
                tile.grabBagInfo?.mAvailableGrabBag is { } bag ? Ways.BagOf(bag).Currency?.ID ?? "" : ""
            ),
        ];
    }

    /// <summary>
    /// The owned currencies that are not hidden, in sections: the categories of the first find-priority row among them, in that row's order;
    /// a token that nothing opens now goes to a last section of its own when asked for.
    /// </summary>
    static List<(string Title, List<CurrencyData> Currencies)> Grouped(bool includeInactive)
    {
        var owned = Resources
            .CurrencyInventory.Keys.Select(id => CurrencyDataManager.Instance.GetData(id, allowNull: true))
            .OfType<CurrencyData>()
            .Where(currency => !currency.isHidden)
            .ToList();
        // One row governs the whole locker: the first found among the owned currencies. Without
        // one there are no sections at all, and a currency whose category the row does not name is
        // left out.
        var priority = owned.Select(currency => currency.FindPriority).FirstOrDefault(row => row is not null);
        var sections = new List<(string Key, List<CurrencyData> Currencies)>();
        var inactive = new List<CurrencyData>();
        foreach (var category in priority?.Priority ?? [])
        {
            foreach (var currency in owned.Where(currency => currency.CurrencyCategory == category))
            {
                // Only draw and bag tokens can be inactive; other categories always stay in their
                // own section.
                if (
                    currency.CurrencyCategory is "GachaToken" or "BagToken"
                    && getTypeCurrency(currency.ID) == OpenableCurrencies.Inactive
                )
                {
                    inactive.Add(currency);
                    continue;
                }
                // A section is made when its first currency turns up, so the sections follow the
                // row's order and none is empty.
                var index = sections.FindIndex(section => section.Key == category);
                if (index < 0)
                    sections.Add((category, [currency]));
                else
                    sections[index].Currencies.Add(currency);
            }
        }
        if (includeInactive && inactive.Count > 0)
            sections.Add((InactiveSection, inactive));
        // The row cannot be null here: without it the loop above adds nothing, and there is no
        // section to name.
        return [.. sections.Select(section => (TitleOf(priority!, section.Key), section.Currencies))];
    }

    /// <summary>
    /// The two arrays run in parallel. With two categories and one name, the second has index 1,
    /// which is not below 1, so it gets the inactive title. Populate compares titles, so such a
    /// section also loses its use tooltips.
    /// </summary>
    static string TitleOf(CurrencyFindPriorityData row, string key)
    {
        var at = Array.IndexOf(row.Priority, key);
        return at >= 0 && row.PriorityCategoryName is { } names && at < names.Length && names[at] is { } title
            ? title
            : inactiveLocString;
    }

    public static OpenableCurrencies getTypeCurrency(string currencyId)
    {
        // Two or more bag rows are needed to count as a bag token, and this wins over a draw. With
        // a single row the token is judged by the current draws alone.
        if (Ways.BagRowsOpenedWith(currencyId) >= 2)
            return OpenableCurrencies.GrabBag;
        return Ways.CurrentDraws().Any(draw => draw.CurrencyId == currencyId)
            ? OpenableCurrencies.Gacha
            : OpenableCurrencies.Inactive;
    }

    /// <summary>
    /// Does nothing for an inactive token, or for a bag token when no first bag is found.
    /// </summary>
    public static void ShowSingleCurrency(string currencyId)
    {
        switch (getTypeCurrency(currencyId))
        {
            case OpenableCurrencies.Gacha:
                Ways.ShowDrawDetails(currencyId);
                break;
            case OpenableCurrencies.GrabBag when Ways.FirstBagOf(currencyId) is { } bag:
                var info = new GrabBagInfo(bag);
                // The pool is generated before the screen is queued, so the info it receives is
                // already filled.
                info.GeneratePool(-1);
                UIManager.Instance.QueuePush(InventoryOpenController.GrabBagScreen, new() { ["grabbag"] = info });
                break;
        }
    }

    public void OnClickGachaTile(string currencyId) => ShowSingleCurrency(currencyId);

    // The badge of what is new.

    /// <summary>Every currency that the sections show, with what is owned of it; spent tokens are left out.</summary>
    public static Dictionary<string, int> GetDisplayableInventoryCounts()
    {
        var counts = new Dictionary<string, int>();
        foreach (var (_, currencies) in Grouped(includeInactive: false))
        {
            foreach (var currency in currencies)
            {
                var owned = Resources.GetCurrencyAmount(currency.ID);
                if (owned < 1)
                    continue;
                // A category named twice in the priority row would bring its currencies twice. The
                // first count is kept and the repeat only logged.
                if (!counts.TryAdd(currency.ID, owned))
                    Log.Warning("Multiple Items in the dict with the same key... this is a mistake");
            }
        }
        return counts;
    }

    public static void SaveSeenInventoryCounts()
    {
        // Replaces the whole saved map. Inactive tokens are not in it, so one that becomes usable
        // later counts as new. It is written before the badge refresh, which can then read the new
        // counts.
        Preferences.SetString(INVENTORY_SEEN_KEY, Json.Serialize(GetDisplayableInventoryCounts()));
        Preferences.Save();
        StackCountManager.InstanceOrNull?.Refresh(Stack_Inventory);
    }

    public static int GetUnseenInventoryStack()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return 0;
        // Counts kinds, not units. With A at 3 and B at 2 saved, and now A at 5, B at 1 and C at
        // 1, the result is 2: A has grown and C is unknown, while B has shrunk. With nothing
        // saved, every displayed currency counts.
        var seen = Json.ParseMap(Preferences.GetString(INVENTORY_SEEN_KEY)) ?? [];
        return GetDisplayableInventoryCounts()
            .Count(pair =>
                !seen.TryGetValue(pair.Key, out var stored)
                || pair.Value > Convert.ToInt32(stored, System.Globalization.CultureInfo.InvariantCulture)
            );
    }

    // Draw visits.

    public static bool IsLimitedTimeEvent(bool limitedTime) => limitedTime;

    /// <summary>
    /// A permanent draw is never new, and a limited one is until its first visit. After that it is
    /// new only if the last visit came before the start, as when an event returns under the same
    /// ID. A null start makes the comparison false.
    /// </summary>
    public static bool IsGachaNew(string eventId, bool limitedTime, DateTime? start)
    {
        if (!limitedTime)
            return false;
        var key = GACHA_EVENT_LAST_VISIT_PREFIX + eventId;
        if (!Preferences.Has(key))
            return true;
        return VQUtils.ParseDateTime(Preferences.GetString(key)) < start;
    }

    /// <summary>
    /// Stores local time in the round-trip format, independent of culture, under the key that
    /// IsGachaNew reads. Permanent draws store nothing, as their visits are never looked up.
    /// </summary>
    public static void SaveGachaVisitNow(string eventId, bool limitedTime)
    {
        if (limitedTime)
            Preferences.SetString(
                GACHA_EVENT_LAST_VISIT_PREFIX + eventId,
                DateTime.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture)
            );
    }

    public void updateGrabBagStackCount(int count) => grabbagStackCount = 0;
}
