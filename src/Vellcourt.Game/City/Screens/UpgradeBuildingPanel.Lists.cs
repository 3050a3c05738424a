/*
 * Turns the results listed on a building's current and next level rows into the stat rows and
 * tiles of the panel. FillLists drives it: ResultMap reduces both rows to dictionaries, a first
 * pass collects the kinds of result with their figures, and a second pass draws them in the order
 * collected. The drawing goes through AddStat, AddProduction, AddBuildingTiles and AddJobTiles,
 * and AddBuildRewards comes last in the upgrade panel. The tiles land in lists that Populate
 * destroys and empties before the next fill. Level, BuildingId and panelType must be set before
 * FillLists runs, since it reads them for its figures, header and choice of what to show.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

// What the next level adds and unlocks: the stat rows, the building and job tiles, and the build rewards.
public sealed partial class UpgradeBuildingPanel
{
    /// <summary>
    /// Maps result type to its text for one level row; a null row, as when there is no next level,
    /// gives an empty map.
    /// </summary>
    static Dictionary<string, string> ResultMap(JobHouseData? row)
    {
        var map = new Dictionary<string, string>();
        foreach (var result in row?.Results ?? [])
        {
            var (key, value) = (result.Type, result.Items);
            // An AutoRunJob result is filed under the type of the job it names, so that FillLists
            // can look it up by ProduceJob.TYPE. The value stays the job's ID, and an ID with no
            // job row keeps the AutoRunJob key.
            if (key == "AutoRunJob" && BuildingJobDataManager.Instance.GetData(value, allowNull: true) is { } job)
                key = job.Type;
            // The first result of a type wins; a later one with the same key is dropped instead of
            // throwing as Add would.
            map.TryAdd(key, value);
        }
        return map;
    }

    /// <summary>
    /// Reads one job's first reward as a currency, a rounded rate and a capacity. An unknown job or
    /// one without rewards gives an empty currency and zeros, and AddProduction takes the empty
    /// currency as a sign to use the other level's.
    /// </summary>
    static (string Currency, int Rate, int Capacity) Production(string jobID)
    {
        if (BuildingJobDataManager.Instance.GetData(jobID, allowNull: true) is not { } row)
            return ("", 0, 0);
        // FirstOrDefault on an empty sequence gives a pair whose key is null, which the pattern
        // rejects. The 3600 is the span behind the rate that AddProduction labels as hourly.
        if (row.GetRewardsAndRate(3600).FirstOrDefault() is not { Key: { } currency } first)
            return ("", 0, 0);
        return (currency, (int)MathF.Round(first.Value.Earned), first.Value.Amount);
    }

    /// <summary>
    /// Gathers first and draws afterwards, because a kind can come from the current level, the next
    /// one or both, yet must give one row. Either row may be null.
    /// </summary>
    void FillLists(JobHouseData? current, JobHouseData? next)
    {
        var now = ResultMap(current);
        var then = ResultMap(next);
        // The order of insertion here is the order of the rows on screen.
        var kinds = new List<string>();
        (string Currency, int Amount) limit = ("", 0);
        var (nextLimit, nextWeapons) = (0, 0);
        (string Currency, int Rate, int Capacity) made = ("", 0, 0),
            nextMade = ("", 0, 0);
        var (levelCaps, houseLimits) = (new List<string>(), new List<string>());
        var jobs = new List<LatentJobData>();
        // Adds a kind once. CurrencyLimit on both levels, for example, is offered twice and listed
        // once.
        void Kind(string kind)
        {
            if (!kinds.Contains(kind))
                kinds.Add(kind);
        }
        // The current level supplies the currency whose name and held capacity the row shows; the
        // next level supplies the increase.
        if (now.TryGetValue("CurrencyLimit", out var limitText))
        {
            Kind("CurrencyLimit");
            limit = CurrencyAmountParser
                .Parse(limitText)
                .Select(pair => (pair.Key, pair.Value))
                .FirstOrDefault(("", 0));
        }
        if (now.TryGetValue(ProduceJob.TYPE, out var produceID))
        {
            // One production job makes two rows, its rate and its capacity, so two kinds are
            // listed for it.
            Kind(ProduceJob.TYPE);
            Kind("ProduceCapacity");
            made = Production(produceID);
        }
        if (then.TryGetValue("CurrencyLimit", out var nextLimitText))
        {
            Kind("CurrencyLimit");
            nextLimit = CurrencyAmountParser.Parse(nextLimitText).Values.FirstOrDefault();
        }
        if (then.TryGetValue(nameof(CityFeature.CustomJobHouseResultType.WeaponLimit), out var weaponText))
        {
            Kind(nameof(CityFeature.CustomJobHouseResultType.WeaponLimit));
            // Written either as a number or as "WeaponLimit:12".
            if (!int.TryParse(weaponText, System.Globalization.CultureInfo.InvariantCulture, out nextWeapons))
                nextWeapons = CurrencyAmountParser.Parse(weaponText).Values.FirstOrDefault();
        }
        if (then.TryGetValue(ProduceJob.TYPE, out var nextProduceID))
        {
            Kind(ProduceJob.TYPE);
            Kind("ProduceCapacity");
            nextMade = Production(nextProduceID);
        }
        // These branches exclude one another: level caps come before building limits, and jobs are
        // looked at when the next level has neither.
        if (then.TryGetValue("UnlockJobHouse", out var caps))
        {
            Kind("UnlockJobHouse");
            levelCaps = [.. caps.Split(',')];
        }
        else if (then.TryGetValue("JobHouseLimit", out var limits))
        {
            Kind("JobHouseLimit");
            houseLimits = [.. limits.Split(',')];
        }
        else
        {
            // Both job results may be present; their rows go into one list, which is drawn in one
            // go below.
            if (then.TryGetValue("UnlockJob", out var jobID))
            {
                Kind("UnlockJob");
                jobs.AddRange(BuildingJobDataManager.Instance.GetDatabase().Where(row => row.ID == jobID));
            }
            if (then.TryGetValue("UnlockJobGroup", out var group))
            {
                Kind("UnlockJobGroup");
                jobs.AddRange(BuildingJobDataManager.Instance.GetDatabase().Where(row => row.GroupID == group));
            }
            if (then.ContainsKey("UnlockFeature"))
                Kind("UnlockFeature");
        }
        // The general header is set first because the job branch below replaces it with one naming
        // the craft verb. Without this reset, a refill could keep the earlier wording.
        val_UpgradeTileHeader.Text = ZVNLocalization.Get("!!CITY_UNLOCKS");
        var info = panelType == PanelType.Info;
        var (madeBuildings, madeJobs) = (false, false);
        foreach (var kind in kinds)
        {
            switch (kind)
            {
                case "CurrencyLimit":
                    AddStat(
                        new()
                        {
                            itemDescription = CityScreens.Text(
                                "!!CITY_INFO_CURRENCY_LIMIT",
                                CityScreens.CurrencyName(limit.Currency)
                            ),
                            currentValue = GetCurrencyCapacityForBuilding(
                                current?.JobHouseID ?? "",
                                Level,
                                limit.Currency
                            ),
                            upgradeValue = nextLimit,
                        }
                    );
                    break;
                case nameof(CityFeature.CustomJobHouseResultType.WeaponLimit):
                    AddStat(
                        new()
                        {
                            itemDescription = ZVNLocalization.Get("!!CITY_INFO_CREW_LIMIT"),
                            currentValue = WeaponFeature.InstanceOrNull?.WeaponInventorySpace ?? 0,
                            upgradeValue = nextWeapons,
                        }
                    );
                    break;
                case ProduceJob.TYPE:
                case "ProduceCapacity":
                    AddProduction(kind, made, nextMade);
                    break;
                // The guard keeps the tiles from being drawn a second time if both kinds are
                // listed.
                case "UnlockJobHouse" or "JobHouseLimit" when !madeBuildings:
                    madeBuildings = true;
                    if (!info)
                        showItemTiles = true;
                    AddBuildingTiles(houseLimits, levelCaps);
                    break;
                // With both UnlockJob and UnlockJobGroup listed, the first draws the merged list
                // and the guard stops the second from repeating it.
                case "UnlockJob" or "UnlockJobGroup" when !madeJobs:
                    madeJobs = true;
                    // The info panel fills the tiles but does not ask for their root to be shown.
                    if (!info)
                        showItemTiles = true;
                    AddJobTiles(jobs);
                    val_UpgradeTileHeader.Text = CityScreens.Text(
                        "!!CITY_UNLOCKS_ITEMS",
                        CraftingHubScreen.VerbOfBuilding(BuildingId) is { } verb
                            ? CraftingHubScreen.GetCraftVerb(verb)
                            : ZVNLocalization.Get("!!CRAFT")
                    );
                    break;
            }
        }
        // At the top level there is no next row, so the current level's build rewards are listed
        // instead.
        if (!info)
            AddBuildRewards(next ?? current);
    }

    /// <summary>
    /// Creates one stat row and records it twice: in UpgradeItemStats, so that Populate can destroy
    /// it, and in listScripts, so that AlignColumns lines up its numbers. If the template yields no
    /// tile, nothing is recorded and showItemStats keeps its value.
    /// </summary>
    void AddStat(CityUpgradeItemData data, bool asReward = false)
    {
        data.hideValUpgrades = panelType == PanelType.Info;
        if (Templates.Instantiate(UpgradeItemStat, UpgradeItemStatGrid)?.Get<CityUpgradeItemTile>() is not { } tile)
            return;
        showItemStats = true;
        UpgradeItemStats.Add(tile);
        tile.Populate(data, asReward);
        listScripts.Add(tile);
    }

    /// <summary>
    /// Draws the rate or the capacity row, as the kind says, from the pairs that Production read
    /// for the two levels.
    /// </summary>
    void AddProduction(
        string kind,
        (string Currency, int Rate, int Capacity) made,
        (string Currency, int Rate, int Capacity) next
    )
    {
        // A building that starts producing at the next level has no current currency, so the next
        // level's is used for the name and the boost.
        var currency = made.Currency.Length > 0 ? made.Currency : next.Currency;
        var capacity = kind == "ProduceCapacity";
        var (now, then) = capacity ? (made.Capacity, next.Capacity) : (made.Rate, next.Rate);
        var multiplier = capacity
            ? ProduceJob.GetCurrentCapacityBoostMultiplier(currency, null, UniqueId)
            : ProduceJob.GetCurrentBoostMultiplier(currency, null, UniqueId);
        // The margin is the smallest positive float, so in effect a multiplier other than exactly
        // 1 counts as a boost.
        var boosted = MathF.Abs(multiplier - 1) > float.Epsilon;
        // Both levels are boosted and floored before they are subtracted, so the increase matches
        // the figures shown. With 100 now, 150 next and a multiplier of 1.5, the row gets 150 and
        // an increase of 75.
        if (boosted)
            (now, then) = ((int)MathF.Floor(now * multiplier), (int)MathF.Floor(then * multiplier));
        AddStat(
            new()
            {
                itemDescription = CityScreens.Text(
                    capacity ? "!!CITY_INFO_BUILDING_CURRENCY_LIMIT" : "!!CITY_INFO_HOURLY_PRODUCTION",
                    CityScreens.CurrencyName(currency)
                ),
                currentValue = now,
                upgradeValue = capacity || then != 0 ? then - now : 0,
                showBoosted = boosted,
            }
        );
    }

    /// <summary>
    /// Draws one tile for an entry of either list. An entry pairs a building ID with an amount, and
    /// the list it came from decides whether the amount is more buildings or more levels.
    /// </summary>
    void AddBuildingTiles(List<string> houseLimits, List<string> levelCaps)
    {
        // Entries are compared as whole text, so one that stands in both lists gets a single tile
        // carrying both figures.
        foreach (var entry in houseLimits.Concat(levelCaps.Where(cap => !houseLimits.Contains(cap))))
        {
            if (CurrencyAmountParser.Parse(entry).FirstOrDefault() is not { Key: { } buildingID } pair)
                continue;
            if (Templates.Instantiate(UpgradeItemTile, UpgradeItemTileGrid)?.Get<CityUpgradeItemTile>() is not { } tile)
                continue;
            UpgradeItemTiles.Add(tile);
            tile.Populate(
                new()
                {
                    addedHouseCount = houseLimits.Contains(entry) ? pair.Value : 0,
                    addedLevelCap = levelCaps.Contains(entry)
                        ? (CityScreens.Slotter?.jobHouses.GetJobHouseLevelCap(buildingID) ?? 0) + pair.Value
                        : 0,
                    buildingData = BuildingDataManager.Instance.GetData(buildingID, 1),
                    hideValUpgrades = true,
                },
                asReward: false
            );
        }
    }

    /// <summary>
    /// Draws a tile for what a job makes. The job is created from its row just to read its name,
    /// description and icon; a job that is neither a craft nor a boost with a reward keeps the tile
    /// data's defaults.
    /// </summary>
    void AddJobTiles(List<LatentJobData> jobs)
    {
        foreach (var row in jobs)
        {
            if (Templates.Instantiate(UpgradeItemTile, UpgradeItemTileGrid)?.Get<CityUpgradeItemTile>() is not { } tile)
                continue;
            UpgradeItemTiles.Add(tile);
            var data = new CityUpgradeItemData { hideValUpgrades = true };
            switch (row.CreateJob())
            {
                case CraftJob craft:
                    var shown = CraftingHubScreen.GetCraftJobDisplay(craft);
                    (data.itemName, data.itemDescription, data.iconPath) = (
                        shown.Name,
                        shown.Description,
                        shown.IconPath
                    );
                    break;
                case BoostJob boost when boost.GetBoostReward() is { } reward:
                    (data.itemName, data.itemDescription, data.iconPath) = (
                        reward.Name,
                        reward.Description,
                        reward.LogoTexture
                    );
                    break;
            }
            // A job without words of its own is named on its row, and its tooltip says the name once.
            if (data.itemDescription.Length == 0)
                (data.itemName, data.itemDescription) = ("", ZVNLocalization.Get(data.itemName));
            tile.Populate(data, asReward: false);
            // The row says what the level opens to make; it has no figure of its own.
            tile.val_CurrentValue?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Lists what finishing the level's build job hands out, as reward rows. A null row, an unknown
    /// job or a job of another type adds nothing.
    /// </summary>
    void AddBuildRewards(JobHouseData? row)
    {
        if (
            row is null
            || BuildingJobDataManager.Instance.GetData(row.BuildJobID, allowNull: true)?.CreateJob() is not BuildJob job
        )
            return;
        foreach (var (itemID, amount) in job.GetRewards() ?? [])
        {
            // An ID that cannot be made into an item is still listed, with the ID as its text and
            // no icon.
            var item = InventoryItem.TryCreate(itemID);
            AddStat(
                new()
                {
                    iconPath = item?.GetIconPath() ?? "",
                    itemDescription = item?.GetItemName() ?? itemID,
                    currentValue = 0,
                    upgradeValue = amount,
                },
                asReward: true
            );
        }
    }

    /// <summary>How much of a currency the building's levels up to this one let the player hold.</summary>
    public static int GetCurrencyCapacityForBuilding(string jobHouseId, int level, string currencyId)
    {
        // Limits are stored as what a level adds, so they are summed from level 1. If levels 1 to
        // 3 add 500, 300 and 200, level 2 gives 800; a level below 1 gives 0.
        var total = 0;
        for (var at = 1; at <= level; at++)
            foreach (var (currency, amount) in BuildingDataManager.Instance.GetAddedCurrencyLimits(jobHouseId, at))
                if (currency == currencyId)
                {
                    total += amount;
                    // The first entry for the currency settles this level, so a second one on the
                    // same level is not counted.
                    break;
                }
        return total;
    }
}
