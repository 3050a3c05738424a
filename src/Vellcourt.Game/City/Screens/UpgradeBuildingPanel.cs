using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

/// <summary>
/// One building's panel: in <see cref="PanelType.Upgrade"/> what its next level adds and unlocks, what it costs and
/// how long it takes, with the upgrade and the instant upgrade; in <see cref="PanelType.Info"/> the building as it
/// stands, with its move. It follows the building's state, refreshing or closing as an upgrade starts or ends.
/// </summary>
public sealed class UpgradeBuildingPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_UpgradeBuilding";
    public const string InfoPanelType = "infoPanelType";

    public enum PanelType
    {
        Upgrade,
        Info,
    }

    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_CurrentLevel = null!;
    public ZVNTextComponent val_NextLevel = null!;
    public SceneObject upgradeSeparator = null!;
    public SceneObject infoSeparator = null!;
    public Color clr_BaseColor = Theme.Text;
    public Color clr_GrayColor = Theme.Muted;
    public Color clr_HighlightColor = Theme.Amber;
    public Color clr_UpgradeColor = Theme.Good;
    public ZVNTextComponent val_UpgradeTileHeader = null!;
    public SceneObject UpgradeItemTilesRoot = null!;
    public Transform UpgradeItemTileGrid = null!;
    public SceneObject UpgradeGridsDiv = null!;
    public SceneObject UpgradeItemStatsRoot = null!;
    public Transform UpgradeItemStatGrid = null!;
    public ZVNTextComponent val_BuildTimer = null!;
    public ZVNTextComponent val_Maxed = null!;
    public ZVNTextComponent val_Requirement = null!;
    public SceneObject MainCostRoot = null!;
    public List<SceneObject> CostRoots = [];
    public Transform BuildCostGrid = null!;
    public SceneObject BuildCostLayout = null!;
    public SceneObject BuildTimeLayout = null!;
    public SceneObject RegularButtons = null!;
    public SceneObject SpecialButtons = null!;
    public SceneObject BenefitLayout = null!;
    public SceneObject UpgradesHeader = null!;
    public SceneObject InfoMoveButton = null!;
    public SceneObject InfoSpacingLayout = null!;
    public SceneObject InfoDescriptionLayout = null!;
    public ZVNTextComponent InfoDescriptionText = null!;
    public UIButtonArt ButtonInstant = null!;
    public UIButtonArt ButtonUpgrade = null!;
    public SceneObject InfoButton = null!;
    public SceneObject toolTipRoot = null!;
    public SceneObject toolTipHolder = null!;
    public SoundClip? bldgUpgradeSound;
    public SoundClip? bldgUpgradeSoundNotInstant;
    public bool showItemTiles;
    public bool showItemStats;

    [NotCopied]
    public string SlotId = "";

    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public PanelType panelType;

    [NotCopied]
    public int Level;

    [NotCopied]
    public string BuildingId = "";

    [NotCopied]
    public SlottedJobHouse? jobHouse;

    [NotCopied]
    public string tooltipString = "";

    [NotCopied]
    public (string SlotID, JobHouseData? Row) showSlot = ("", null);

    [NotCopied]
    public bool shouldAutoPan;

    [NotCopied]
    public bool autoPanOnClose;

    [NotCopied]
    public bool delayInput;

    [NotCopied]
    public List<CityUpgradeItemTile> UpgradeItemTiles = [];

    [NotCopied]
    public List<CityUpgradeItemTile> UpgradeItemStats = [];

    [NotCopied]
    public List<SceneObject> BuildCosts = [];

    [NotCopied]
    public List<CityUpgradeItemTile> listScripts = [];

    [NotCopied]
    float inputDelayLeft;

    string hqSlotID => CityParamsDataManager.Instance.MainBuildingSlotID;

    public static void Push(string slotID, string uniqueID, PanelType type) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [CityScreens.InfoSlotId] = slotID,
                [CityScreens.InfoUniqueId] = uniqueID,
                [InfoPanelType] = type,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SlotId = info.TryGet<string>(CityScreens.InfoSlotId) ?? "";
        UniqueId = info.TryGet<string>(CityScreens.InfoUniqueId) ?? "";
        panelType = info.TryGet<PanelType>(InfoPanelType);
        if (CityScreens.City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler += OnJobHouseUpdated;
        Populate();
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        Unsubscribe();
        return base.PopRoutine();
    }

    void Unsubscribe()
    {
        if (CityScreens.City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler -= OnJobHouseUpdated;
    }

    /// <summary>Fills the whole panel from the building as it stands now.</summary>
    public void Populate()
    {
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        UpgradeItemTiles.Concat(UpgradeItemStats).ToList().ForEach(tile => tile.SceneObject.Destroy());
        BuildCosts.ForEach(row => row.Destroy());
        (UpgradeItemTiles, UpgradeItemStats, BuildCosts, listScripts) = ([], [], [], []);
        InfoButton.SetActive(false);
        if (jobHouse is null)
        {
            Log.Warning("no building in slot " + SlotId);
            return;
        }
        var threshold = CityParamsDataManager.Instance.SpeedUpFreeThreshold;
        var current = jobHouse.GetData();
        var next = jobHouse.GetNextLevelData();
        var upgradeJob = jobHouse.GetUpgradeJobData();
        var costs = jobHouse.GetUpgradeCosts();
        var instant = jobHouse.GetInstantUpgradeCosts(includeBaseCost: false, threshold);
        var storageShort = false;
        if (upgradeJob is not null && costs is not null && instant is not null)
            storageShort = ShowCosts(upgradeJob, costs, instant);
        toolTipHolder.SetActive(tooltipString.Length > 0);
        (Level, BuildingId) = (jobHouse.Level, jobHouse.DataID);
        val_BuildingName.Text = ZVNLocalization.Get(current?.Name ?? "");
        var maxed = jobHouse.IsMaxLevel();
        var upgrading = panelType == PanelType.Upgrade && !maxed;
        upgradeSeparator.SetActive(upgrading);
        infoSeparator.SetActive(!upgrading);
        SetLevel(val_CurrentLevel, Level, upgrading ? clr_HighlightColor : clr_BaseColor);
        SetLevel(
            val_NextLevel,
            upgrading ? Level + 1 : jobHouse.GetMaxLevel(),
            upgrading ? clr_UpgradeColor : clr_GrayColor
        );
        InfoDescriptionLayout.SetActive(!upgrading);
        InfoDescriptionText.Text = ZVNLocalization.Get(current?.Description ?? "");
        BenefitLayout.SetActive(upgrading);
        UpgradesHeader.SetActive(upgrading);
        foreach (var root in CostRoots)
            root.SetActive(upgrading);
        if (panelType == PanelType.Info)
        {
            var permanent = CityDataManager.Instance.GetData(SlotId, allowNull: true)?.Permanent == true;
            foreach (
                var part in new[]
                {
                    RegularButtons,
                    SpecialButtons,
                    BuildTimeLayout,
                    BuildCostLayout,
                    BenefitLayout,
                    UpgradesHeader,
                }
            )
                part.SetActive(false);
            InfoDescriptionLayout.SetActive(true);
            MainCostRoot.SetActive(!permanent);
            InfoMoveButton.SetActive(!permanent);
            InfoSpacingLayout.SetActive(permanent);
        }
        val_Maxed.SceneObject.SetActive(false);
        FillLists(current, next);
        UpgradeItemStatsRoot.SetActive(showItemStats);
        UpgradeItemTilesRoot.SetActive(showItemTiles);
        UpgradeGridsDiv.SetActive(showItemStats && showItemTiles);
        if (maxed)
            ShowMaxed();
        else
            ShowAvailability(storageShort);
        hasFocus = true;
        (delayInput, inputDelayLeft) = (true, 1);
    }

    static void SetLevel(ZVNTextComponent label, int level, Color color)
    {
        label.Text = level.ToString();
        label.Color = color;
    }

    /// <summary>The cost rows, the build time and the instant price; true when some cost does not fit its storage.</summary>
    bool ShowCosts(LatentJobData upgradeJob, Dictionary<string, int> costs, Dictionary<string, int> instant)
    {
        var seconds = (int)
            BuildJob.GetBoostedDuration(
                BuildingId = jobHouse!.DataID,
                (uint)Math.Max(0, upgradeJob.Duration),
                UniqueId
            );
        val_BuildTimer.Text = CityScreens.Seconds(seconds);
        ButtonUpgrade.UpdateButtonPriceText(CityScreens.Seconds(seconds));
        var missing = new Dictionary<string, int>();
        var shortfall = false;
        foreach (var (currencyID, amount) in costs)
        {
            if (Templates.Instantiate(CityUpgradeItemTile.CostRowTemplate, BuildCostGrid) is { } row)
            {
                BuildCosts.Add(row);
                var image = row.GetInChildren<Image>();
                if (CurrencyDataManager.Instance.Lookup(currencyID) is { } currency && image is not null)
                    currency.LoadTextureToImage(image, 0.15f);
                row.GetInChildren<ZVNTextComponent>()?.Text = UIButtonArt.FormatPriceText(
                    amount,
                    CityScreens.Owned(currencyID),
                    showAsFraction: true,
                    currencyID
                );
            }
            // Every cost counts: one that does not fit blocks the upgrade, whichever comes last.
            var capacity = CityScreens.Capacity(currencyID);
            if (capacity >= 0 && capacity < amount)
            {
                shortfall = true;
                ShowStorageShortfall(currencyID);
            }
            if (CityScreens.Owned(currencyID) < amount)
                missing[currencyID] = amount;
        }
        if (CityScreens.FirstCost(instant) is not { } price)
            return shortfall;
        var shown = price.Value;
        if (FeatureGateManager.IsFeatureActive(FeatureGate.instant_auto_convert) && missing.Count > 0)
        {
            var buying = new MultiPurchaseProcess(missing, null).HCCost;
            if (CityScreens.Owned(CityUpsellPopup.HardCurrency) >= buying + shown)
                shown += buying;
        }
        if (CurrencyDataManager.Instance.Lookup(price.Key) is { } instantCurrency)
            ButtonInstant.UpdateButtonPriceIconByCurrencyData(instantCurrency, 0.25f);
        ButtonInstant.UpdateButtonPriceText(
            shown == 0
                ? "!!FREE"
                : UIButtonArt.FormatPriceText(shown, CityScreens.Owned(price.Key), showAsFraction: true, price.Key)
        );
        return shortfall;
    }

    void ShowStorageShortfall(string currencyID)
    {
        var (text, tip) = currencyID switch
        {
            "SoftCurrency_Oil" => ("!!CITY_MORE_OIL_STORAGE_REQUIRED", "!!CITY_MORE_OIL_STORAGE_REQUIRED_DESC"),
            "SoftCurrency_Supply" => (
                "!!CITY_MORE_SUPPLY_STORAGE_REQUIRED",
                "!!CITY_MORE_SUPPLY_STORAGE_REQUIRED_DESC"
            ),
            _ => ((string?)null, (string?)null),
        };
        if (text is null || tip is null)
            return;
        var suggestion = CityScreens.Slotter?.jobHouses.GetSuggestionForIncreasedResult("CurrencyLimit", currencyID, 1);
        val_Requirement.Text = ZVNLocalization.Get(text);
        tooltipString = ZVNLocalization.Get(tip);
        showSlot = (suggestion?.GetSlotID() ?? "", suggestion?.GetNextLevelData());
        InfoButton.SetActive(true);
    }

    void ShowMaxed()
    {
        val_Maxed.SceneObject.SetActive(true);
        val_Maxed.Text = val_Requirement.Text = ZVNLocalization.Get("!!Err_Skill_Max_Level_Title");
        if (panelType != PanelType.Upgrade)
            return;
        foreach (var part in new[] { RegularButtons, SpecialButtons, InfoMoveButton, InfoSpacingLayout })
            part.SetActive(false);
    }

    void ShowAvailability(bool storageShort)
    {
        var verdict = CityScreens.Slotter?.jobHouses.GetUpgradeAvailability(UniqueId, findUnlockRow: true);
        if (verdict is { isAvailable: true } && !storageShort)
        {
            if (panelType != PanelType.Upgrade)
                return;
            RegularButtons.SetActive(true);
            foreach (var part in new[] { SpecialButtons, BuildTimeLayout, InfoMoveButton, InfoSpacingLayout })
                part.SetActive(false);
            return;
        }
        if (verdict is { isAvailable: false })
        {
            val_Requirement.Text = verdict.status switch
            {
                stillLocked => ZVNLocalization.Get("!!STILL_LOCKED"),
                numberLimitReached => ZVNLocalization.Get("!!NUMBER_LIMIT_REACHED"),
                levelLimitReached => ZVNLocalization.Get("!!LEVEL_LIMIT_REACHED"),
                maxNumberLimitReached => ZVNLocalization.Get("!!MAX_NUMBER_LIMIT_REACHED"),
                maxLevelLimitReached => ZVNLocalization.Get("!!MAX_LEVEL_LIMIT_REACHED"),
                alwaysLocked => ZVNLocalization.Get("!!ALWAYS_LOCKED"),
                _ => val_Requirement.Text,
            };
            if (verdict.jobHouseToUnlock is { } unlock)
            {
                val_Requirement.Text += "\r\n" + CityScreens.LevelRequirement(unlock);
                showSlot = (hqSlotID, null);
                InfoButton.SetActive(false);
            }
        }
        if (panelType != PanelType.Upgrade)
            return;
        RegularButtons.SetActive(false);
        SpecialButtons.SetActive(true);
        BuildTimeLayout.SetActive(true);
        InfoMoveButton.SetActive(false);
        InfoSpacingLayout.SetActive(false);
    }

    // ---- What the next level adds and unlocks

    static Dictionary<string, string> ResultMap(JobHouseData? row)
    {
        var map = new Dictionary<string, string>();
        foreach (var result in row?.Results ?? [])
        {
            var (key, value) = (result.Type, result.Items);
            if (key == "AutoRunJob" && BuildingJobDataManager.Instance.GetData(value, allowNull: true) is { } job)
                key = job.Type;
            map.TryAdd(key, value);
        }
        return map;
    }

    static (string Currency, int Rate, int Capacity) Production(string jobID)
    {
        if (BuildingJobDataManager.Instance.GetData(jobID, allowNull: true) is not { } row)
            return ("", 0, 0);
        if (row.GetRewardsAndRate(3600).FirstOrDefault() is not { Key: { } currency } first)
            return ("", 0, 0);
        return (currency, (int)MathF.Round(first.Value.Earned), first.Value.Amount);
    }

    void FillLists(JobHouseData? current, JobHouseData? next)
    {
        var now = ResultMap(current);
        var then = ResultMap(next);
        var kinds = new List<string>();
        (string Currency, int Amount) limit = ("", 0);
        var (nextLimit, nextWeapons) = (0, 0);
        (string Currency, int Rate, int Capacity) made = ("", 0, 0),
            nextMade = ("", 0, 0);
        var (levelCaps, houseLimits) = (new List<string>(), new List<string>());
        var jobs = new List<LatentJobData>();
        void Kind(string kind)
        {
            if (!kinds.Contains(kind))
                kinds.Add(kind);
        }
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
                case "UnlockJobHouse" or "JobHouseLimit" when !madeBuildings:
                    madeBuildings = true;
                    if (!info)
                        showItemTiles = true;
                    AddBuildingTiles(houseLimits, levelCaps);
                    break;
                case "UnlockJob" or "UnlockJobGroup" when !madeJobs:
                    madeJobs = true;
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
        if (!info)
            AddBuildRewards(next ?? current);
    }

    void AddStat(CityUpgradeItemData data, bool asReward = false)
    {
        data.hideValUpgrades = panelType == PanelType.Info;
        if (
            Templates.Instantiate(CityUpgradeItemTile.PREFAB_NAME, UpgradeItemStatGrid)?.Get<CityUpgradeItemTile>()
            is not { } tile
        )
            return;
        showItemStats = true;
        UpgradeItemStats.Add(tile);
        tile.Populate(data, asReward);
        listScripts.Add(tile);
    }

    void AddProduction(
        string kind,
        (string Currency, int Rate, int Capacity) made,
        (string Currency, int Rate, int Capacity) next
    )
    {
        var currency = made.Currency.Length > 0 ? made.Currency : next.Currency;
        var capacity = kind == "ProduceCapacity";
        var (now, then) = capacity ? (made.Capacity, next.Capacity) : (made.Rate, next.Rate);
        var multiplier = capacity
            ? ProduceJob.GetCurrentCapacityBoostMultiplier(currency, null, UniqueId)
            : ProduceJob.GetCurrentBoostMultiplier(currency, null, UniqueId);
        var boosted = MathF.Abs(multiplier - 1) > float.Epsilon;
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

    void AddBuildingTiles(List<string> houseLimits, List<string> levelCaps)
    {
        foreach (var entry in houseLimits.Concat(levelCaps.Where(cap => !houseLimits.Contains(cap))))
        {
            if (CurrencyAmountParser.Parse(entry).FirstOrDefault() is not { Key: { } buildingID } pair)
                continue;
            if (
                Templates.Instantiate(CityUpgradeItemTile.PREFAB_NAME, UpgradeItemTileGrid)?.Get<CityUpgradeItemTile>()
                is not { } tile
            )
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

    void AddJobTiles(List<LatentJobData> jobs)
    {
        foreach (var row in jobs)
        {
            if (
                Templates.Instantiate(CityUpgradeItemTile.PREFAB_NAME, UpgradeItemTileGrid)?.Get<CityUpgradeItemTile>()
                is not { } tile
            )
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
            tile.Populate(data, asReward: false);
        }
    }

    void AddBuildRewards(JobHouseData? row)
    {
        if (
            row is null
            || BuildingJobDataManager.Instance.GetData(row.BuildJobID, allowNull: true)?.CreateJob() is not BuildJob job
        )
            return;
        foreach (var (itemID, amount) in job.GetRewards() ?? [])
        {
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
        var total = 0;
        for (var at = 1; at <= level; at++)
            foreach (var (currency, amount) in BuildingDataManager.Instance.GetAddedCurrencyLimits(jobHouseId, at))
                if (currency == currencyId)
                {
                    total += amount;
                    break;
                }
        return total;
    }

    // ---- Buttons

    public void OnRegularClick() => OnUpgradeButton(isInstant: false);

    public void OnInstantClick() => OnUpgradeButton(isInstant: true);

    void OnUpgradeButton(bool isInstant)
    {
        if (delayInput)
            return;
        ZVNSoundPlayer.PlayClick();
        PerformBuildingUpgrade(isInstant);
    }

    public void PerformBuildingUpgrade(bool isInstant)
    {
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        if (jobHouse is null)
            return;
        var costs = isInstant
            ? jobHouse.GetInstantUpgradeCosts(
                includeBaseCost: true,
                CityParamsDataManager.Instance.SpeedUpFreeThreshold
            )
            : jobHouse.GetUpgradeCosts();
        shouldAutoPan = !isInstant;
        CityUpsellPopup.AttemptPurchase(
            costs ?? [],
            () => CityScreens.Server?.UpgradeJobHouse(UniqueId, isInstant, UpgradStartedCallback),
            requiresWorker: true,
            newJobTime: jobHouse.GetUpgradeJobData()?.Duration ?? 0,
            autoPurchaseNonHCUpsells: isInstant && FeatureGateManager.IsFeatureActive(FeatureGate.instant_auto_convert)
        );
    }

    public void UpgradStartedCallback(bool success, JsonMap? data)
    {
        if (shouldAutoPan)
        {
            GoToSlotID(SlotId, null);
            shouldAutoPan = false;
        }
        Populate();
    }

    void OnJobHouseUpdated(object? sender, JobHouseEventArgs args)
    {
        if (args.JobHouse?.UniqueID != UniqueId)
            return;
        switch (args.CurrentState, args.NewState)
        {
            case (eJobHouseState.JOBHOUSESTATE_UPGRADING, eJobHouseState.JOBHOUSESTATE_IDLE):
                Play(bldgUpgradeSound);
                if (TutorialController.InstanceOrNull is not { IsFTUEComplete: false })
                    PopToThisAndPopulate();
                else
                    PopToThisAndCloseOnFocus();
                break;
            case (eJobHouseState.JOBHOUSESTATE_IDLE, eJobHouseState.JOBHOUSESTATE_UPGRADING):
                Unsubscribe();
                Play(bldgUpgradeSoundNotInstant);
                PopToThisAndCloseOnFocus();
                break;
        }
    }

    static void Play(SoundClip? clip)
    {
        if (clip is null)
            ZVNSoundPlayer.PlayClick();
        else
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clip);
    }

    public new void PopToThisAndCloseOnFocus()
    {
        UIManager.Instance.QueuePopToScreen(GetType());
        (closeOnFocus, autoPanOnClose) = (true, true);
    }

    public void PopToThisAndPopulate()
    {
        UIManager.Instance.QueuePopToScreen(GetType());
        Populate();
    }

    public void OnMoveClick()
    {
        ZVNSoundPlayer.PlayClick();
        SceneObject.SetActive(false);
        UIManager.Instance.QueuePush(
            MoveBuildingPanel.PREFAB_NAME,
            new()
            {
                [MoveBuildingPanel.InfoMoveSlotFromId] = SlotId,
                [CityUpsellPopup.InfoCallback] = (Action<bool>)ReopenInfoPanel,
            }
        );
        CityView.InstanceOrNull?.ClearVisibleVignette();
    }

    public void ReopenInfoPanel(bool cancel)
    {
        if (cancel)
            SceneObject.SetActive(true);
        else
            CloseScreen();
    }

    public void OnClickGo()
    {
        closeOnFocus = true;
        autoPanOnClose = false;
        GoToSlotID(showSlot.SlotID, showSlot.Row);
    }

    public void GoToSlotID(string slotID, JobHouseData? row)
    {
        if (string.IsNullOrWhiteSpace(slotID))
            slotID = hqSlotID;
        CityView.InstanceOrNull?.AutoPanToBuildingMenu(slotID, row, null, autoSelect: true);
        ZVNSoundPlayer.PlayClick();
    }

    public void OnClickInfo()
    {
        if (tooltipString.Length > 0)
            UIToolTipController.InstanceOrNull?.Show(toolTipRoot, tooltipString);
    }

    public void OnClickOutside() => (closeOnFocus, autoPanOnClose) = (true, true);

    public void CloseOnFocus(bool autoPan) => (closeOnFocus, autoPanOnClose) = (true, autoPan);

    public override void CloseScreen()
    {
        CityView.InstanceOrNull?.ClearVisibleVignette();
        if (autoPanOnClose && CityView.InstanceOrNull?.Slots.GetValueOrDefault(SlotId) is { } slot)
            CityCamController.InstanceOrNull?.StartAutoPan(slot.Transform.Position);
        base.CloseScreen();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        CityView.InstanceOrNull?.OpenBuildingMenu?.buildingTextView?.ToggleVignette(true, false);
    }

    protected override void OnUpdate()
    {
        if (delayInput && (inputDelayLeft -= Time.Delta) <= 0)
            delayInput = false;
        if (closeOnFocus && hasFocus)
        {
            closeOnFocus = false;
            CloseScreen();
        }
        if (listScripts.Count > 0)
            AlignColumns();
        base.OnUpdate();
    }

    /// <summary>Lines up the stat rows' numbers: every row's front and back take the widest of them all.</summary>
    void AlignColumns()
    {
        var front = listScripts.Max(tile => tile.UpdateFrontSpacer(0));
        var back = listScripts.Max(tile => tile.UpdateBackSpacer(0));
        foreach (var tile in listScripts)
        {
            tile.UpdateFrontSpacer(front);
            tile.UpdateBackSpacer(back);
        }
    }
}
