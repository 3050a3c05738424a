/*
 * Opens, fills and closes the panel for one building slot. Push queues the screen with its slot,
 * unique ID and mode; PushRoutine stores them, subscribes to building updates and calls Populate,
 * and PopRoutine unsubscribes. Populate rebuilds the contents from the building's present state:
 * ShowCosts first, then the labels and layouts of the mode, then FillLists, and finally ShowMaxed
 * or ShowAvailability to settle the buttons. The steps share fields such as tooltipString,
 * showSlot and val_Requirement, so a later step can replace what an earlier one wrote. OnUpdate
 * then runs down the input delay and keeps the columns and camera in step with the panel.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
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
public sealed partial class UpgradeBuildingPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_UpgradeBuilding";
    /// <summary>
    /// Key under which Push stores the panel type and PushRoutine reads it back.
    /// </summary>
    public const string InfoPanelType = "infoPanelType";

    /// <summary>The templates of a cost row, of a tile of what the next level unlocks and of a row of what it adds.</summary>
    public const string BuildCostPrefab = CityUpgradeItemTile.CostRowTemplate;

    /// <summary>
    /// Tiles and stat rows come from the same template; what sets them apart is the grid they are
    /// placed in and the data they are given.
    /// </summary>
    public const string UpgradeItemTile = CityUpgradeItemTile.PREFAB_NAME;
    public const string UpgradeItemStat = CityUpgradeItemTile.PREFAB_NAME;

    public enum PanelType
    {
        Upgrade,
        Info,
    }

    public ZVNTextComponent val_BuildingName = null!;
    public ZVNTextComponent val_CurrentLevel = null!;
    public ZVNTextComponent val_NextLevel = null!;
    /// <summary>
    /// Populate shows exactly one of these two separators: this one while an upgrade is on offer,
    /// the other for the info panel or a building at its top level.
    /// </summary>
    public SceneObject upgradeSeparator = null!;
    public SceneObject infoSeparator = null!;
    public Color clr_BaseColor = Theme.Text;
    public Color clr_GrayColor = Theme.Muted;
    public Color clr_HighlightColor = Theme.Amber;
    public Color clr_UpgradeColor = Theme.Good;
    public ZVNTextComponent val_UpgradeTileHeader = null!;
    public LayoutRect UpgradeItemTilesScroller = null!;
    public LayoutElement UpgradeItemTilesScrollerLayoutElement = null!;
    public LayoutRect UpgradeItemStatsScroller = null!;
    public LayoutElement UpgradeItemStatsScrollerLayoutElement = null!;
    /// <summary>
    /// The element whose height KeepBuildingInView watches; while it is null, the camera is not
    /// panned.
    /// </summary>
    public LayoutRect? focusRoot;
    public SceneObject UpgradeItemTilesRoot = null!;
    public Transform UpgradeItemTileGrid = null!;
    public SceneObject UpgradeGridsDiv = null!;
    public SceneObject UpgradeItemStatsRoot = null!;
    public Transform UpgradeItemStatGrid = null!;
    public ZVNTextComponent val_BuildTimer = null!;
    public ZVNTextComponent val_Maxed = null!;
    public ZVNTextComponent val_Requirement = null!;
    public SceneObject MainCostRoot = null!;
    /// <summary>
    /// Shown together while an upgrade is on offer and hidden otherwise.
    /// </summary>
    public List<SceneObject> CostRoots = [];
    public Transform BuildCostGrid = null!;
    public SceneObject BuildCostLayout = null!;
    public SceneObject BuildTimeLayout = null!;
    public SceneObject RegularButtons = null!;
    public SceneObject SpecialButtons = null!;
    public SceneObject BenefitLayout = null!;
    public SceneObject UpgradesHeader = null!;
    /// <summary>
    /// Offered in the info panel for a building that may be moved; InfoSpacingLayout takes its
    /// place for a permanent one.
    /// </summary>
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
    /// <summary>
    /// Raised by FillLists when unlock tiles are drawn for an upgrade; Populate reads it afterwards
    /// to show their root.
    /// </summary>
    public bool showItemTiles;
    public bool showItemStats;

    [NotCopied]
    public string SlotId = "";

    /// <summary>
    /// Identifies the building itself, where SlotId identifies its place: boosts and upgrade
    /// availability are looked up by this ID.
    /// </summary>
    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public PanelType panelType;

    /// <summary>
    /// Copied from the building by Populate before FillLists, which sums currency limits up to this
    /// level.
    /// </summary>
    [NotCopied]
    public int Level;

    [NotCopied]
    public string BuildingId = "";

    /// <summary>
    /// Fetched anew by Populate; null when the slot holds no building.
    /// </summary>
    [NotCopied]
    public SlottedJobHouse? jobHouse;

    /// <summary>
    /// Explanation of a storage shortfall; while it is empty, Populate keeps the tooltip holder
    /// hidden.
    /// </summary>
    [NotCopied]
    public string tooltipString = "";

    /// <summary>
    /// The slot that would lift the present obstacle, with its next level's row: a building that
    /// raises the short storage, or the main building with no row when a level must be unlocked.
    /// </summary>
    [NotCopied]
    public (string SlotID, JobHouseData? Row) showSlot = ("", null);

    [NotCopied]
    public bool shouldAutoPan;

    [NotCopied]
    public bool autoPanOnClose;

    /// <summary>
    /// Set by Populate and cleared by OnUpdate once inputDelayLeft has run out.
    /// </summary>
    [NotCopied]
    public bool delayInput;

    [NotCopied]
    public List<CityUpgradeItemTile> UpgradeItemTiles = [];

    [NotCopied]
    public List<CityUpgradeItemTile> UpgradeItemStats = [];

    [NotCopied]
    public List<SceneObject> BuildCosts = [];

    /// <summary>
    /// The stat rows whose columns are aligned, the same tiles as in UpgradeItemStats. AlignColumns
    /// takes a maximum over this list, which would throw on an empty one, so OnUpdate checks the
    /// count first.
    /// </summary>
    [NotCopied]
    public List<CityUpgradeItemTile> listScripts = [];

    [NotCopied]
    float inputDelayLeft;

    /// <summary>
    /// Height at the last pan. It is compared after rounding, so changes too small to alter the
    /// rounded height do not move the camera.
    /// </summary>
    [NotCopied]
    public float lastKnownPanelHeight;

    string hqSlotID => CityParamsDataManager.Instance.MainBuildingSlotID;

    /// <summary>
    /// Queues the screen rather than filling it here; the values travel in the screen info until
    /// PushRoutine reads them.
    /// </summary>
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

    /// <summary>
    /// There is no yield here, so the body runs as soon as the method is called, not when the
    /// returned routine is stepped. The IDs and the mode must be stored before Populate, which
    /// depends on them.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SlotId = info.TryGet<string>(CityScreens.InfoSlotId) ?? "";
        UniqueId = info.TryGet<string>(CityScreens.InfoUniqueId) ?? "";
        panelType = info.TryGet<PanelType>(InfoPanelType);
        // The ring's Info opens the same panel, which then says what it is about rather than "Upgrade".
        SetTitle(ZVNLocalization.Get(panelType == PanelType.Info ? "!!BUTTON_INFO" : "!!UPGRADE"));
        // Paired with Unsubscribe in PopRoutine; without that, the city's event would keep calling
        // a panel that has been popped.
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
        // The rows of the previous fill are destroyed before the lists are replaced, since the
        // lists hold the references needed to find them. Skipping this would leave the old rows
        // beside the new ones at each refresh.
        UpgradeItemTiles.Concat(UpgradeItemStats).ToList().ForEach(tile => tile.SceneObject.Destroy());
        BuildCosts.ForEach(row => row.Destroy());
        (UpgradeItemTiles, UpgradeItemStats, BuildCosts, listScripts) = ([], [], [], []);
        // Hidden up front because ShowStorageShortfall may turn it on during this fill.
        InfoButton.SetActive(false);
        // An empty slot ends the fill here: the old rows are gone, but labels, layouts and the
        // input delay stay as they were.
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
        // The base cost is left out of the instant price; ShowCosts adds the price of missing
        // currencies itself where that applies.
        var instant = jobHouse.GetInstantUpgradeCosts(includeBaseCost: false, threshold);
        var storageShort = false;
        // Without an upgrade job or either set of costs there is nothing to price, and storage
        // counts as sufficient.
        if (upgradeJob is not null && costs is not null && instant is not null)
            storageShort = ShowCosts(upgradeJob, costs, instant);
        // Comes after ShowCosts, which may have just written the tooltip.
        toolTipHolder.SetActive(tooltipString.Length > 0);
        (Level, BuildingId) = (jobHouse.Level, jobHouse.DataID);
        val_BuildingName.Text = ZVNLocalization.Get(current?.Name ?? "");
        var maxed = jobHouse.IsMaxLevel();
        // False both for the info panel and for a building at its top level, so the two share the
        // description layout.
        var upgrading = panelType == PanelType.Upgrade && !maxed;
        upgradeSeparator.SetActive(upgrading);
        infoSeparator.SetActive(!upgrading);
        SetLevel(val_CurrentLevel, Level, upgrading ? clr_HighlightColor : clr_BaseColor);
        // The second number is the next level during an upgrade and the highest level otherwise: a
        // level 3 building with a maximum of 5 shows 3 and 4, or 3 and 5.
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
        // Runs after the general switches above so that the info panel's own layout has the last
        // word.
        if (panelType == PanelType.Info)
        {
            // A slot without a data row counts as not permanent, so its building keeps the move
            // button.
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
        // Read after FillLists, which raises both flags as it adds rows.
        UpgradeItemStatsRoot.SetActive(showItemStats);
        UpgradeItemTilesRoot.SetActive(showItemTiles);
        // The divider separates the two grids, so it needs both to be visible.
        UpgradeGridsDiv.SetActive(showItemStats && showItemTiles);
        if (maxed)
            ShowMaxed();
        else
            ShowAvailability(storageShort);
        // Together with closeOnFocus this makes OnUpdate close the panel; the line below also
        // restarts the input delay at each fill.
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
        // A negative duration is raised to 0 before the cast, since as an unsigned number it would
        // turn into a huge one. BuildingId is assigned inside the call because this runs before
        // Populate sets it.
        var seconds = (int)
            BuildJob.GetBoostedDuration(
                BuildingId = jobHouse!.DataID,
                (uint)Math.Max(0, upgradeJob.Duration),
                UniqueId
            );
        val_BuildTimer.Text = CityScreens.Seconds(seconds);
        CityScreens.ShowDurationPrice(ButtonUpgrade, seconds);
        // Holds the full cost of each currency the player is short of, not the gap: owning 30 of
        // 100 records 100.
        var missing = new Dictionary<string, int>();
        var shortfall = false;
        foreach (var (currencyID, amount) in costs)
        {
            // A template that fails to appear costs the row alone; the storage and ownership
            // checks below still run.
            if (Templates.Instantiate(BuildCostPrefab, BuildCostGrid) is { } row)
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
            // A negative capacity is taken as no limit. A capacity of 500 against a cost of 800 is
            // a shortfall, however much the player owns.
            if (capacity >= 0 && capacity < amount)
            {
                shortfall = true;
                // When several currencies with a text of their own do not fit, the last one's
                // message remains.
                ShowStorageShortfall(currencyID);
            }
            if (CityScreens.Owned(currencyID) < amount)
                missing[currencyID] = amount;
        }
        // With no instant price the button is left as it is, but the shortfall is still reported.
        if (CityScreens.FirstCost(instant) is not { } price)
            return shortfall;
        var shown = price.Value;
        if (FeatureGateManager.IsFeatureActive(FeatureGate.instant_auto_convert) && missing.Count > 0)
        {
            var buying = new MultiPurchaseProcess(missing, null).HCCost;
            // The price of the missing currencies is added when the player can pay for both. With
            // an instant price of 20 and 30 for the currencies, owning 60 shows 50, while owning
            // 40 shows 20.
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

    /// <summary>
    /// Explains the shortfall and points to a building that can cure it. A currency without texts
    /// here changes nothing on screen, though ShowCosts still counts it as short.
    /// </summary>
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
        // With no suggestion this becomes an empty slot ID and a null row.
        showSlot = (suggestion?.GetSlotID() ?? "", suggestion?.GetNextLevelData());
        InfoButton.SetActive(true);
    }

    /// <summary>
    /// The info panel stops after the texts, so that its move button or spacing stays as Populate
    /// set it.
    /// </summary>
    void ShowMaxed()
    {
        val_Maxed.SceneObject.SetActive(true);
        val_Maxed.Text = val_Requirement.Text = ZVNLocalization.Get("!!Err_Skill_Max_Level_Title");
        if (panelType != PanelType.Upgrade)
            return;
        foreach (var part in new[] { RegularButtons, SpecialButtons, InfoMoveButton, InfoSpacingLayout })
            part.SetActive(false);
    }

    /// <summary>
    /// Decides between the regular buttons and the blocked state. The upgrade goes ahead when the
    /// verdict allows it and the costs fit their storage; a missing verdict counts as blocked.
    /// </summary>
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
        // An unavailable verdict replaces the storage message. When storage alone is the obstacle
        // this is skipped, and the text from ShowStorageShortfall stands; an unlisted status also
        // leaves the text alone.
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
            // The level needed goes on a second line, and the target moves to the main building.
            // The info button is hidden again because a storage shortfall may have shown it for
            // another slot.
            if (verdict.jobHouseToUnlock is { } unlock)
            {
                val_Requirement.Text += "\r\n" + CityScreens.LevelRequirement(unlock);
                showSlot = (hqSlotID, null);
                InfoButton.SetActive(false);
            }
        }
        // The requirement text is set in both modes, but the info panel keeps its own buttons.
        if (panelType != PanelType.Upgrade)
            return;
        RegularButtons.SetActive(false);
        SpecialButtons.SetActive(true);
        BuildTimeLayout.SetActive(true);
        InfoMoveButton.SetActive(false);
        InfoSpacingLayout.SetActive(false);
    }
}
