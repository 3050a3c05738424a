/*
 * Shows the producing house from the city's current data and turns taps into server requests.
 * Populate runs on push and again at the end of the level-up, rebuilding the reward displays each
 * time. The upgrade button and the tiles both pass through checks, then record selectedSlot and
 * hand CityUpsellPopup the costs with a callback that sends the request. A successful upgrade
 * reply starts LevelUpSequence, while a house update for selectedSlot closes the popup if it has
 * tiles. The subscription to house updates lasts from PushRoutine to PopRoutine.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

/// <summary>
/// The build menu: the city's producer with its level, what it makes an hour now and after the next level, the
/// currencies that later levels add, and the button that raises it at once; a level-up then plays. It also keeps the
/// tiles that build or raise a building in a slot, which only <see cref="CreateTile"/> adds.
/// </summary>
public sealed class CityBuildMenuPopup : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_City_BuildMenu";
    public const string BrandingPath = "UI/Misc/FranchiseBranding";

    public Image brandingImage = null!;
    public Image buildingImage = null!;
    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_CurrentLevel = null!;
    public SceneObject levelUpHolder = null!;
    public ZVNTextComponent val_NextLevel = null!;
    public SceneObject maxLevelHolder = null!;
    public ZVNTextComponent val_MaxLevel = null!;
    public ZVNTextComponent val_Instruction = null!;
    public Transform displayHolder = null!;
    public ZVNTextComponent val_Requirement = null!;
    public UIButtonArt upgradeButton = null!;
    public SceneObject maxLevelText = null!;
    public SceneObject levelUpBanner = null!;
    public ZVNTextComponent val_OldLevel = null!;
    public ZVNTextComponent val_NewLevel = null!;
    public ZVNTextComponent val_NewLevelEcho = null!;
    public SceneObject buildingStrip = null!;
    public Transform buildingGrid = null!;

    /// <summary>
    /// Populate leaves this list alone. Whether it is empty decides if a house update may close the
    /// popup.
    /// </summary>
    [NotCopied]
    public List<CityBuildMenuTile> tiles = [];

    /// <summary>
    /// Owned by the popup: NewDisplay adds to it, and Populate destroys the objects and empties it
    /// before filling it again.
    /// </summary>
    [NotCopied]
    public List<CityBuildingRewardRateDisplay> rewardDisplays = [];

    /// <summary>
    /// Set just before a purchase is attempted, whether or not it goes through. Empty means that no
    /// update can close the popup.
    /// </summary>
    [NotCopied]
    public string selectedSlot = "";

    /// <summary>
    /// Kept from the last Populate when no house has a produce job at the moment, so the menu goes
    /// on showing the same building.
    /// </summary>
    [NotCopied]
    public SlottedJobHouse? producingJobHouse;

    static CityFeature? City => CityFeature.InstanceOrNull;

    public static void RaiseBuildMenuPopup() => RaiseBuildMenuPopup(new());

    public static void RaiseBuildMenuPopup(ScreenInfo info) => UIManager.Instance.QueuePush(PREFAB_NAME, info);

    /// <summary>
    /// This is not an iterator itself, so the subscription and the first Populate happen as it is
    /// called, before the base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        _ = info.TryGet<string>("slotID");
        if (City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler += OnJobHouseUpdated;
        Populate();
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        // Must mirror the subscription in PushRoutine: a handler left behind would keep the popup
        // reachable and reacting to updates after it has closed.
        if (City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler -= OnJobHouseUpdated;
        return base.PopRoutine();
    }

    public void Populate()
    {
        SetTitle(ZVNLocalization.Get("!!CITY_BUILD_MENU"));
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(BrandingPath, brandingImage);
        // Displays that were already destroyed elsewhere are skipped, and the list is emptied
        // afterwards so that no dead entry is animated by a later level-up.
        for (var i = rewardDisplays.Count - 1; i >= 0; i--)
            if (rewardDisplays[i].Exists())
                rewardDisplays[i].SceneObject.Destroy();
        rewardDisplays.Clear();

        producingJobHouse =
            City?.city.jobHouses.Find(house => house.GetCurrentJob() is ProduceJob) ?? producingJobHouse;
        if (producingJobHouse is not { } house)
        {
            ShowNoProducer();
            return;
        }
        var atMax = house.IsMaxLevel();
        val_BuildingName.Text = ZVNLocalization.Get(house.GetData()?.Name ?? "");
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(house.GetData()?.iconPath, buildingImage);
        val_CurrentLevel.Text = Level(house.Level);
        levelUpHolder.SetActive(!atMax);
        maxLevelHolder.SetActive(atMax);
        val_MaxLevel.Text = Level(house.Level);
        val_NextLevel.Text = Level(house.Level + 1);
        val_Instruction.Text = atMax ? "" : ZVNLocalization.Get("!!CITY_BUILD_MENU_INSTRUCTION");

        // The second argument is the level offset: 0 for the rates now, 1 for those after the next
        // upgrade. At the top level there is no next, so that map stays empty.
        var current = CityCollectPopup.HourlyRates(house, 0);
        var next = atMax ? [] : CityCollectPopup.HourlyRates(house, 1);
        foreach (var (currency, rate) in current)
        {
            // Guards the lookup in next below, which would throw for a missing key. With 100 now
            // and 120 at the next level the display gets 100 and 120; at the top level the check
            // is passed over and it gets 100 and 0.
            if (!atMax && !next.ContainsKey(currency))
            {
                Log.Error("upgrade loses reward type: " + currency);
                continue;
            }
            if (NewDisplay() is { } display)
                display.CreateUnlockedRewardDisplay(currency, rate, atMax ? 0 : next[currency]);
        }
        if (!atMax)
            ShowLaterCurrencies(house, current.Keys);
        ShowUpgradeButton(house, atMax);
    }

    /// <summary>
    /// Populate has already removed the reward displays and returns right after this, so whatever
    /// belongs to a producer has to be hidden here.
    /// </summary>
    void ShowNoProducer()
    {
        val_BuildingName.Text = ZVNLocalization.Get("!!CITY_BUILD_MENU_NO_PRODUCER");
        levelUpHolder.SetActive(false);
        maxLevelHolder.SetActive(false);
        val_Instruction.Text = "";
        val_Requirement.SceneObject.SetActive(false);
        upgradeButton.SceneObject.SetActive(false);
        maxLevelText.SetActive(false);
    }

    static string Level(int level) => ZVNLocalization.Get("!!LEVEL_X").Replace("<val1>", level.ToString());

    /// <summary>
    /// Gives null when the template yields no such component; callers then skip that currency, and
    /// nothing is added to the list.
    /// </summary>
    CityBuildingRewardRateDisplay? NewDisplay()
    {
        var display = Templates
            .Instantiate(CityBuildingRewardRateDisplay.PREFAB_NAME, displayHolder)
            .Get<CityBuildingRewardRateDisplay>();
        if (display is not null)
            rewardDisplays.Add(display);
        return display;
    }

    /// <summary>Currencies that a later level adds, each once, marked with the level that brings it.</summary>
    void ShowLaterCurrencies(JobHouse house, IEnumerable<string> current)
    {
        // Seeded with the currencies already shown, so these never come up again as locked.
        // Offsets rise from 1, so a currency is marked with the first level that has it: for a
        // house at level 3, one first found at offset 2 is marked 5.
        var known = current.ToHashSet();
        for (var offset = 1; offset < house.GetMaxLevel() - house.Level; offset++)
            foreach (var row in house.GetAutoRunJobs(offset).Where(row => row.Type == ProduceJob.TYPE))
            foreach (var currency in row.GetRewards().Keys)
            {
                // Add comes first and returns false for a currency already seen, so no display is
                // made for a duplicate.
                if (!known.Add(currency) || NewDisplay() is not { } display)
                    continue;
                display.CreateLockedRewardDisplay(house.GetData()?.Name ?? "", currency, house.Level + offset);
                if (offset == 1)
                    display.UnlocksNextLevel();
            }
    }

    void ShowUpgradeButton(JobHouse house, bool atMax)
    {
        upgradeButton.SceneObject.SetActive(!atMax);
        maxLevelText.SetActive(atMax);
        if (atMax)
        {
            val_Requirement.SceneObject.SetActive(false);
            return;
        }
        if (InstantUpgradeCosts(house) is { Count: > 0 } costs)
            upgradeButton.UpdateMultipurchaseByCostsDictionary(costs);
        // The player's level is checked before the city's limits, and its message wins. With a
        // requirement of 12 and a rank of 10, below is true, WhyNoUpgrade is not asked, and the
        // text names the 12. Without a PlayerInfoScript the level holds nothing back.
        var required = GetHighestLevelRequirement();
        var below = PlayerInfoScript.InstanceOrNull is not null && PlayerInfoScript.Profile.GetPlayerRank() < required;
        var blocker = below ? null : WhyNoUpgrade(house);
        val_Requirement.SceneObject.SetActive(below || blocker is not null);
        if (below)
            val_Requirement.Text = ZVNLocalization
                .Get("!!CITY_BUILDING_LEVEL_REQUIREMENT")
                .Replace("<val2>", required.ToString())
                .Replace("<val1>", ZVNLocalization.Get("!!PLAYER"));
        else if (blocker is not null)
            val_Requirement.Text = blocker;
        upgradeButton.UpdateButtonInteractivity(!below && blocker is null);
    }

    /// <summary>
    /// What holds the next level back where the city's other buildings cap this one, as the slot's tile says it; none
    /// where it may be raised. A tap on the button then would send nothing, so it is greyed with the reason beside it.
    /// </summary>
    static string? WhyNoUpgrade(JobHouse house) =>
        house.UniqueID is { } uid
        && City?.city.jobHouses.GetUpgradeAvailability(uid, findUnlockRow: true) is { isAvailable: false } verdict
            ? CityBuildMenuTile.WhyUnavailable(verdict)
            : null;

    /// <summary>
    /// What the upgrade costs. It is finished at once, and the server takes the price of its build time past the free
    /// threshold on top of its own, as the city's instant upgrade shows; the button shows and asks for both, where the
    /// upgrade's own price alone had the cash go unseen.
    /// </summary>
    static Dictionary<string, int>? InstantUpgradeCosts(JobHouse house) =>
        house.GetUpgradeCosts() is null
            ? null
            : house
                .GetInstantUpgradeCosts(includeBaseCost: true, CityParamsDataManager.Instance.SpeedUpFreeThreshold)
                ?.Where(cost => cost.Value > 0)
                .ToDictionary();

    /// <summary>The highest player level that the producer's own jobs at its level ask for.</summary>
    public int GetHighestLevelRequirement() =>
        producingJobHouse
            ?.GetAutoRunJobs()
            .Where(row => row.Type == ProduceJob.TYPE)
            .Select(row => row.PlayerLevelRequired)
            .DefaultIfEmpty(0)
            .Max()
        ?? 0;

    /// <summary>The upgrade button: the producer one level up, finished at once, through the purchase gate.</summary>
    public void PerformBuildingUpgrade()
    {
        ZVNSoundPlayer.PlayClick();
        // A house without a slot passes an empty string, which OnJobHouseUpdated takes as no slot
        // to watch.
        if (producingJobHouse is { } house)
            Upgrade(house, house.GetSlotID() ?? "");
    }

    /// <summary>
    /// Shared by the upgrade button and the tiles. Every check returns before selectedSlot changes,
    /// so a refused tap leaves the slot of the previous action in place.
    /// </summary>
    void Upgrade(SlottedJobHouse house, string slot)
    {
        if (City is not { } city || house.UniqueID is not { } uid)
            return;
        // Asked afresh at the tap instead of trusting how the button or tile was drawn, as the
        // city may have changed since. The pattern also turns away a null verdict.
        if (city.city.jobHouses.GetUpgradeAvailability(uid, findUnlockRow: false) is not { isAvailable: true })
        {
            Log.Warning("CityBuildMenuPopup.PerformBuildingUpgrade - No upgrade available");
            return;
        }
        if (house.IsMaxLevel())
        {
            Log.Warning("CityBuildMenuPopup.PerformBuildingUpgrade - Already At Max Level");
            return;
        }
        // Null means that the house has no upgrade costs and stops here. An empty dictionary, left
        // when every cost is 0, goes on as a free upgrade.
        if (InstantUpgradeCosts(house) is not { } costs)
        {
            Log.Warning("CityBuildMenuPopup.PerformBuildingUpgrade - Cost data could not be found");
            return;
        }
        selectedSlot = slot;
        // The request is passed as a callback, so this method itself sends nothing. The flag true
        // asks for the upgrade to be finished at once, which matches the costs worked out above;
        // change one only together with the other.
        CityUpsellPopup.AttemptPurchase(
            costs,
            () => city.Server.UpgradeJobHouse(uid, true, UpgradeReplied),
            requiresWorker: true,
            newJobTime: house.GetUpgradeJobData()?.Duration ?? 0,
            autoPurchaseNonHCUpsells: FeatureGateManager.IsFeatureActive(FeatureGate.instant_auto_convert)
        );
    }

    /// <summary>
    /// The level-up plays only for an upgrade the server made: a refused one leaves the popup as it was, as a refused
    /// request shows nothing done.
    /// </summary>
    public void UpgradeReplied(bool success, JsonMap? data)
    {
        // The reply can come after the popup is gone, so its existence is checked before a routine
        // is started on it.
        if (success && this.Exists())
            StartRoutine(LevelUpSequence());
    }

    /// <summary>The tile's build or upgrade of its slot.</summary>
    public void PerformBuildingUpgrade(CityBuildMenuTileData tile)
    {
        // A tile with a house raises it, and one without builds a new house in the slot. The
        // tile's stored availability counts for building alone, as Upgrade asks the city again.
        if (tile.rewardToolTipData.jobHouse is SlottedJobHouse house)
        {
            Upgrade(house, tile.slotID);
            return;
        }
        ZVNSoundPlayer.PlayClick();
        if (City is not { } city || tile.jobHouseAvailability is not { isAvailable: true } availability)
            return;
        // Costs are read from the city at the tap; the tile's own upgradeCosts are not used for
        // the purchase.
        if (city.city.jobHouses.GetBuildCosts(availability.jobHouseId) is not { } costs)
        {
            Log.Error("missing build cost: " + availability.jobHouseId);
            return;
        }
        selectedSlot = tile.slotID;
        CityUpsellPopup.AttemptPurchase(
            costs,
            () =>
            {
                city.Server.ConstructJobHouse(
                    city.city.UniqueID ?? "",
                    tile.slotID,
                    availability.jobHouseId,
                    true,
                    BuildReplied
                );
                ZVNSoundPlayer.PlayClick();
            },
            requiresWorker: true,
            newJobTime: availability.buildJobData?.Duration ?? 0
        );
    }

    public void BuildReplied(bool success, JsonMap? data) => CloseOnFocus();

    IEnumerator LevelUpSequence()
    {
        // Input stays locked until the routine ends, through all its waits. With three displays
        // the waits add up to 0.5 + 1.2 + 3 × 0.2 + 0.2 = 2.5 seconds.
        using var hold = InputLock.Hold();
        // Relies on the house already having its new level when the reply arrives: a house now at
        // 5 shows 4 as the old level and 5 as the new.
        var level = producingJobHouse?.Level ?? 0;
        val_OldLevel.Text = Level(level - 1);
        val_NewLevel.Text = val_NewLevelEcho.Text = val_MaxLevel.Text = Level(level);
        levelUpBanner.SetActive(true);
        levelUpBanner.Transform.LocalScale = new(0.6f, 0.6f, 1);
        Tween.Scale(levelUpBanner.Transform, Vector3.One, 0.3f, Ease.OutBack);
        yield return Wait.Seconds(0.5f);
        // All displays are prepared before the first one plays, so those still waiting for their
        // turn are already in their starting state.
        foreach (var display in rewardDisplays)
            display.PrepareToLevelUp();
        if (producingJobHouse?.IsMaxLevel() == true)
        {
            levelUpHolder.SetActive(false);
            maxLevelHolder.SetActive(true);
        }
        yield return Wait.Seconds(1.2f);
        // Each tween is started without waiting for it to finish, so they overlap, 0.2 seconds
        // apart. The list must not change while this loop waits, because a foreach throws once its
        // list is modified.
        foreach (var display in rewardDisplays)
        {
            display.StartRoutine(display.PlayLevelUpTween());
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(0.2f);
        levelUpBanner.SetActive(false);
        // Replaces the animated displays with new ones for the new level. This comes 0.4 seconds
        // after the last tween started, so a longer tween would be cut short.
        Populate();
    }

    /// <summary>A tile that builds or raises the building of a slot.</summary>
    public CityBuildMenuTile? CreateTile(
        SlottedJobHouse? house,
        BuildingData building,
        JobHouseAvailability availability,
        Dictionary<string, int>? costs,
        string slotID,
        bool autoShowTooltip
    )
    {
        var tile = Templates.Instantiate(CityBuildMenuTile.PREFAB_NAME, buildingGrid).Get<CityBuildMenuTile>();
        // Nothing has been added yet, so a failed tile leaves both the list and the strip as they
        // were.
        if (tile is null)
            return null;
        // A building without job data is allowed: its icon path is then empty, and the building's
        // own icon is passed as the fallback.
        var job = BuildingJobDataManager.Instance.GetData(building.BuildJobID, allowNull: true);
        tile.Populate(
            new CityBuildMenuTileData
            {
                iconPath = job?.DisplayIconPath ?? "",
                fallbackIconPath = building.iconPath,
                itemName = building.Name,
                itemDescription = building.Description,
                itemLevel = house is not null ? building.Level : 0,
                slotID = slotID,
                upgradeCosts = costs,
                rewardToolTipData = new(building.Description, house, building, building.iconPath),
                buildingData = building,
                jobHouseAvailability = availability,
                autoShowTooltip = autoShowTooltip,
            }
        );
        tiles.Add(tile);
        buildingStrip.SetActive(true);
        // Counted after the tile was added, so 1 means that this is the first tile to ask for its
        // tooltip. A second one makes the count 2 and does not play the tween.
        if (autoShowTooltip && tiles.Count(made => made.TileData?.autoShowTooltip == true) == 1)
            tile.RunAttractInfoTween();
        return tile;
    }

    /// <summary>
    /// A building that finished in the slot of the last tile action closes the popup once it has the focus; a
    /// collection does not.
    /// </summary>
    void OnJobHouseUpdated(object? sender, JobHouseEventArgs args)
    {
        // Without tiles an update closes nothing, so an upgrade from the producer's button leaves
        // the popup open for its level-up. Updates for houses in other slots are ignored as well.
        if (
            selectedSlot.Length == 0
            || args.NewState == eJobHouseState.JOBHOUSESTATE_CLAIMED
            || args.JobHouse is not SlottedJobHouse house
            || house.GetSlotID() != selectedSlot
            || tiles.Count == 0
        )
            return;
        PopToThisAndCloseOnFocus();
    }
}

/// <summary>What a build menu tile shows and does.</summary>
public sealed class CityBuildMenuTileData
{
    /// <summary>
    /// The jobHouse is null for a slot that is still to be built on, and PerformBuildingUpgrade
    /// chooses between raising and building by it.
    /// </summary>
    public sealed record RewardToolTip(
        string description,
        JobHouse? jobHouse,
        BuildingData buildingData,
        string iconPath
    );

    public string iconPath = "";
    public string fallbackIconPath = "";
    public string itemName = "";
    public string itemDescription = "";
    /// <summary>
    /// 0 for a building that does not stand yet, otherwise the level of the building data given to
    /// CreateTile.
    /// </summary>
    public int itemLevel;
    public string slotID = "";
    public Dictionary<string, int>? upgradeCosts;
    public RewardToolTip rewardToolTipData = null!;
    public BuildingData buildingData = null!;
    /// <summary>
    /// Taken when the tile is made and not refreshed here, so a build tap goes by the verdict of
    /// that moment.
    /// </summary>
    public JobHouseAvailability jobHouseAvailability = null!;
    public bool autoShowTooltip;
}
