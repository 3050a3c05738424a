/*
 * Lists what a crafting or boost building can run and lets the player move between buildings.
 * Refresh is the centre: it finds the building by SlotId, Populate turns its jobs into cells,
 * ResortRecipeCells lifts the running recipe to the top, and the scroller gets the result. The tab
 * bar has a tab for each kind of building, while a second row of CraftingHubTabButton stands for
 * the buildings of one kind. Both lead to SwitchBuildingTab, which changes SlotId and UniqueId
 * before it refreshes. Tab buttons keep their own once-a-second timer and call back into the hub
 * when clicked.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>A recipe as the hub lists it: its job, the level that opens it, and how it is shown.</summary>
public sealed class CraftingRecipeTileData
{
    /// <summary>
    /// The hub that made this record. The recipe sheet reaches the building and its id through it,
    /// so it must be set.
    /// </summary>
    public CraftingHubScreen craftingHubScreen = null!;
    public LatentJob latentJob = null!;
    /// <summary>
    /// The building level from which the recipe is open: the recipe sheet compares it with &lt;=,
    /// so a recipe of level 3 is open at exactly 3.
    /// </summary>
    public int unlockLevel;
    public CraftingHubScreen.CraftVerb craftVerb;
    public string iconPath = "";
    public string recipeName = "";
    public string recipeDesc = "";

    /// <summary>
    /// The job's data id. A running job carries the same id, which is how its recipe is found in
    /// the list.
    /// </summary>
    public string RecipeID => latentJob.data_id ?? "";
}

/// <summary>A row of the hub's list.</summary>
public sealed class CraftingRecipeCell : ScrollerDataBase
{
    public CraftingRecipeTileData data = null!;
}

/// <summary>
/// A crafting or boost building's screen: every recipe it can ever run, which are still locked by its level, the
/// one that runs with its queue and timer, and the ways to start, queue, cancel, finish and collect.
/// </summary>
public sealed class CraftingHubScreen : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_Hub";

    public enum CraftVerb
    {
        Craft,
        Train,
        Forge,
        Boost,
        Hire,
    }

    /// <summary>
    /// The names are building ids and the order is the order of the tabs: an index is cast to this
    /// type and its name looked up as an id. Renaming or reordering a member therefore changes
    /// which building a tab opens.
    /// </summary>
    public enum BuildingTabType
    {
        BLD_Crafter_CharacterShards,
        BLD_Crafter_Staff,
        BLD_Crafter_Gear,
        BLD_Crafting_Consumable,
        BLD_Feature_Boost,
    }

    public UITabManager? tabBar;
    public ScrollerController recipeScroller = null!;
    public Transform tabGrid = null!;
    public UITweenController? showList;
    public UITweenController? hideList;

    /// <summary>
    /// The key by which Refresh finds the building; the building object itself may be replaced
    /// between two refreshes.
    /// </summary>
    [NotCopied]
    public string SlotId = "";

    /// <summary>
    /// The id the recipe sheet sends to the server with its job requests, so it has to change
    /// together with SlotId.
    /// </summary>
    [NotCopied]
    public string UniqueId = "";

    [NotCopied]
    public SlottedJobHouse? jobHouse;

    [NotCopied]
    public List<CraftingRecipeCell> RecipeCells = [];

    [NotCopied]
    public List<CraftingHubTabButton> tabButtons = [];

    /// <summary>
    /// Set by CanTabBeOpened when it refuses a tab, and read right after by OnClickIndexedAction to
    /// name the missing building.
    /// </summary>
    [NotCopied]
    public string lockedBldgID = "";

    /// <summary>
    /// Once true, PopulateTabs refreshes the buttons it has instead of building the row again.
    /// </summary>
    [NotCopied]
    public bool isTabsInit;

    public IReadOnlyList<CraftingRecipeCell> RecipeCellList => RecipeCells;

    public static void Push(string slotID, string uniqueID) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [CityScreens.InfoSlotId] = slotID, [CityScreens.InfoUniqueId] = uniqueID }
        );

    /// <summary>Opens the hub of the city's first building of a kind, as the kit screens' ways to more do.</summary>
    public static bool PushForBuilding(string buildingID)
    {
        // A building that is missing, or that has no slot, pushes nothing and returns false, so
        // the caller can tell that no hub was opened.
        if (
            CityScreens.Slotter?.jobHouses.GetJobHouseByDataID(buildingID) is not { } house
            || house.GetSlotID() is not { } slot
        )
            return false;
        Push(slot, house.UniqueID ?? "");
        return true;
    }

    public override void Setup()
    {
        base.Setup();
        tabBar?.dataProvider = this;
    }

    /// <summary>
    /// The ids are stored before Refresh, which looks the building up by SlotId. Without a yield
    /// the body runs at the call, so the list is filled before the base routine starts.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SlotId = info.TryGet<string>(CityScreens.InfoSlotId) ?? "";
        UniqueId = info.TryGet<string>(CityScreens.InfoUniqueId) ?? "";
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        Refresh();
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        Refresh();
    }

    protected override void ShowTitle()
    {
        WeaponLinks.SetTitle?.Invoke(jobHouse?.GetData()?.Name ?? "");
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker", null);
    }

    public void Refresh()
    {
        // A reply may bring the building anew: the hub follows the slot's building as the city holds it now.
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId) ?? jobHouse;
        Populate();
        ResortRecipeCells();
        // Handed over after the sort, because ResortRecipeCells may put a new list in RecipeCells
        // and the scroller would otherwise keep the unsorted one.
        recipeScroller.SetData(RecipeCells);
        recipeScroller.Reset();
    }

    /// <summary>
    /// Makes a cell for every craft or boost the building can unlock, those above its level
    /// included; the level is stored with the recipe and not filtered here. Jobs of another type
    /// get no cell.
    /// </summary>
    void Populate()
    {
        RecipeCells.Clear();
        foreach (var (row, level) in jobHouse?.GetAllUnlockableJobs() ?? [])
        {
            // A job made from the row to describe the recipe. It is not the running one, which
            // comes from GetCurrentJob.
            var job = row.CreateJob();
            CraftingRecipeTileData? data = job switch
            {
                CraftJob craft => Record(craft, level, GetCraftJobDisplay(craft)),
                BoostJob boost => Record(boost, level, WithVerb(GetBoostJobDisplay(boost), CraftVerb.Boost)),
                _ => null,
            };
            if (data is not null)
                RecipeCells.Add(new() { data = data, DataPopulateCallback = PopulateRecipeCell });
        }
    }

    static (string, string, string, CraftVerb) WithVerb(
        (string Name, string Description, string IconPath) shown,
        CraftVerb verb
    ) => (shown.Name, shown.Description, shown.IconPath, verb);

    CraftingRecipeTileData Record(
        LatentJob job,
        int level,
        (string Name, string Description, string IconPath, CraftVerb Verb) shown
    ) =>
        new()
        {
            craftingHubScreen = this,
            latentJob = job,
            unlockLevel = level,
            recipeName = shown.Name,
            recipeDesc = shown.Description,
            iconPath = shown.IconPath,
            craftVerb = shown.Verb,
        };

    /// <summary>
    /// Puts the running recipe first and keeps the others in their order: A, B, C with B running
    /// becomes B, A, C. When no repeatable job runs, the list stays as it was.
    /// </summary>
    void ResortRecipeCells()
    {
        if (jobHouse?.GetCurrentJob() is not RepeatableLatentJob running)
            return;
        RecipeCells =
        [
            .. RecipeCells.Where(cell => cell.data.RecipeID == running.data_id),
            .. RecipeCells.Where(cell => cell.data.RecipeID != running.data_id),
        ];
    }

    /// <summary>
    /// Called back through each cell's DataPopulateCallback, to fill the tile in cellObject with
    /// that row's recipe. A row of another type, or an object without a tile, is passed over.
    /// </summary>
    public void PopulateRecipeCell(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject cellObject)
    {
        if (cellObject.GetInChildren<CraftingRecipeTile>() is { } tile && row is CraftingRecipeCell recipe)
            tile.Populate(recipe.data);
    }

    // ---- Verbs and how a job is shown

    public static string GetCraftVerb(CraftVerb verb) =>
        ZVNLocalization.Get(
            verb switch
            {
                CraftVerb.Train => "!!CRAFT_TRAIN",
                CraftVerb.Forge => "!!CRAFT_FORGE",
                CraftVerb.Boost => "!!BOOST",
                CraftVerb.Hire => "!!CRAFT_HIRE",
                _ => "!!CRAFT_CRAFT",
            }
        );

    /// <summary>
    /// The form for work in progress, used in the sheet's time and warning texts and in the results
    /// title; GetCraftVerb gives the form for buttons. Craft itself is served by the default case.
    /// </summary>
    public static string GetCraftingVerb(CraftVerb verb) =>
        ZVNLocalization.Get(
            verb switch
            {
                CraftVerb.Train => "!!CRAFT_TRAINING",
                CraftVerb.Forge => "!!CRAFT_FORGING",
                CraftVerb.Boost => "!!BOOSTING",
                CraftVerb.Hire => "!!CRAFT_HIRING",
                _ => "!!CRAFT_CRAFTING",
            }
        );

    /// <summary>The verb of what a building makes, as its upgrade panel names what it unlocks.</summary>
    public static CraftVerb? VerbOfBuilding(string? buildingID) =>
        buildingID switch
        {
            "BLD_Crafter_Staff" => CraftVerb.Train,
            "BLD_Crafting_Consumable" or "BLD_Crafter_Gear" => CraftVerb.Craft,
            "BLD_Crafter_CharacterShards" => CraftVerb.Forge,
            "BLD_Feature_Boost" => CraftVerb.Boost,
            _ => null,
        };

    /// <summary>
    /// The reward decides the verb: a weapon is trained and a character shard forged. A missing
    /// reward, one without an item, and any other item give Craft.
    /// </summary>
    public static CraftVerb GetCraftVerbFromReward(RewardEntry? reward) =>
        reward?.ItemRewarded switch
        {
            null => CraftVerb.Craft,
            { Weapon: not null } => CraftVerb.Train,
            var item when item.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard) => CraftVerb.Forge,
            _ => CraftVerb.Craft,
        };

    /// <summary>
    /// Starts from the first tier's reward and lets the job's own row override it field by field. A
    /// row with just a DisplayName gives that name with the reward's icon. The verb comes from the
    /// reward in either case, and the description is empty unless the row has one.
    /// </summary>
    public static (string Name, string Description, string IconPath, CraftVerb Verb) GetCraftJobDisplay(CraftJob job)
    {
        var reward = job.GetTierReward(0);
        var (name, description, icon) = ("", "", "");
        if (reward?.ItemRewarded is { } item)
            (name, icon) = (item.GetItemName(), item.GetIconPath() ?? "");
        else if (reward is not null)
            (name, icon) = (reward.DisplayName, reward.IconPath ?? "");
        var verb = GetCraftVerbFromReward(reward);
        if (job.GetData() is { } row)
        {
            if (row.DisplayName.Length > 0)
                name = row.DisplayName;
            if (row.DisplayDescription.Length > 0)
                description = row.DisplayDescription;
            if (row.DisplayIconPath.Length > 0)
                icon = row.DisplayIconPath;
        }
        return (name, description, icon, verb);
    }

    /// <summary>
    /// Works as for a craft, with the boost reward as the base, but the description stays the
    /// reward's: the row may replace the name and the icon.
    /// </summary>
    public static (string Name, string Description, string IconPath) GetBoostJobDisplay(BoostJob job)
    {
        var boost = job.GetBoostReward();
        var (name, description, icon) = (boost?.Name ?? "", boost?.Description ?? "", boost?.LogoTexture ?? "");
        if (job.GetData() is { } row)
        {
            if (row.DisplayName.Length > 0)
                name = row.DisplayName;
            if (row.DisplayIconPath.Length > 0)
                icon = row.DisplayIconPath;
        }
        return (name, description, icon);
    }

    // ---- Tabs

    static IEnumerable<SlottedJobHouse> Buildings(string buildingID) =>
        CityScreens.Slotter?.jobHouses.Where(house => house.DataID == buildingID && house.GetSlotID() is not null)
        ?? [];

    public void SetupTabManager(int defaultTabIndex)
    {
        if (tabBar is null)
            return;
        tabBar.dataProvider = this;
        tabBar.tabSwitchingMethod = UITabManager.TabSwitchingMethod.indexedAction;
        // Taken off before it is put on, so a second setup does not make one click run the action
        // twice. The same holds for WrapTabNames below.
        tabBar.OnIndexedAction -= OnClickIndexedAction;
        tabBar.OnIndexedAction += OnClickIndexedAction;
        // Built in the order of the enum, so a tab's index can be cast back to BuildingTabType.
        // They are set before the default tab is chosen, which needs them.
        tabBar.tabs =
        [
            .. Enum.GetValues<BuildingTabType>()
                .Select(type => new UITabManager.TabConfig
                {
                    tabId = type.ToString(),
                    tabLocString = BuildingDataManager.Instance.GetData(type.ToString(), 1)?.Name ?? "BLDG",
                }),
        ];
        tabBar.SetDefaultOnTab(defaultTabIndex);
        tabBar.OnDynamicTabsGenerated -= WrapTabNames;
        tabBar.OnDynamicTabsGenerated += WrapTabNames;
    }

    /// <summary>Buildings' names are long for five tabs abreast: each may take two lines.</summary>
    void WrapTabNames()
    {
        foreach (var caption in tabBar?.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>() ?? [])
            (caption.Wraps, caption.MaxLines) = (true, 2);
    }

    /// <summary>
    /// True when the city has a building of that kind standing in a slot. A refusal also leaves the
    /// id in lockedBldgID for the notice.
    /// </summary>
    public bool CanTabBeOpened(int index)
    {
        var id = ((BuildingTabType)index).ToString();
        if (Buildings(id).Any())
            return true;
        lockedBldgID = id;
        return false;
    }

    public bool CanTabBeClosed(int index) => true;

    public ScreenInfo? GetScreenInfo(int index) => null;

    /// <summary>
    /// Empty, as the bar works by indexed actions and the switch is made in OnClickIndexedAction.
    /// </summary>
    public void OnTabChanged(int index) { }

    public void OnTabChangeStart(int index) { }

    /// <summary>
    /// Refuses a kind the city lacks with a notice; otherwise the list is hidden, switched while
    /// out of sight, and shown again.
    /// </summary>
    public void OnClickIndexedAction(int index)
    {
        if (!CanTabBeOpened(index))
        {
            RaiseLockedContext(lockedBldgID);
            return;
        }
        PlayThen(
            hideList,
            () =>
            {
                SwitchBuildingTab(index);
                showList?.Play();
            }
        );
    }

    /// <summary>
    /// Without a tween the action runs at once, so a switch does not depend on the screen having
    /// animations.
    /// </summary>
    static void PlayThen(UITweenController? tween, Action then)
    {
        if (tween is null)
            then();
        else
            tween.PlayWithCallback(then);
    }

    /// <summary>
    /// Opens the last building of the kind in the city's list when there are several. If none is
    /// left, the hub stays with its present slot and refreshes that.
    /// </summary>
    public void SwitchBuildingTab(int index)
    {
        var house = Buildings(((BuildingTabType)index).ToString()).LastOrDefault();
        if (house is not null)
            SwitchBuildingTab(house);
        else
        {
            jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
            Refresh();
        }
    }

    /// <summary>
    /// The ids must change first, since both the lookup and Refresh go by SlotId. The tabs come
    /// last, because they mark the selected one by comparing with the new jobHouse.
    /// </summary>
    public void SwitchBuildingTab(JobHouse house)
    {
        if (house is not SlottedJobHouse slotted)
            return;
        (SlotId, UniqueId) = (slotted.GetSlotID() ?? SlotId, slotted.UniqueID ?? "");
        jobHouse = CityScreens.Slotter?.GetJobHouse(SlotId);
        Refresh();
        PopulateTabs();
    }

    /// <summary>
    /// A click on the building already shown does nothing, which spares the hide and show.
    /// </summary>
    public void SwitchTab(JobHouse house)
    {
        if (house.UniqueID == jobHouse?.UniqueID)
            return;
        PlayThen(
            hideList,
            () =>
            {
                SwitchBuildingTab(house);
                showList?.Play();
            }
        );
    }

    /// <summary>
    /// Names the missing building in a notice that asks for level 1. A building without data is
    /// named by its raw id.
    /// </summary>
    public static void RaiseLockedContext(string bldgID)
    {
        var name = BuildingDataManager.Instance.GetData(bldgID, 1)?.Name is { } key ? ZVNLocalization.Get(key) : bldgID;
        SimplePopupController.InstanceOrNull?.ShowNotice(
            ZVNLocalization.Get("!!BUILDING_REQUIRED").Replace("<level>", "1").Replace("<name>", name)
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    /// <summary>
    /// Both true means a building at work on itself, both false one that is not there. A mixed pair
    /// has no message and raises neither notice nor sound.
    /// </summary>
    public static void RaiseLockedContext(bool isBuilt, bool isUnderConstruction)
    {
        var key =
            isBuilt && isUnderConstruction ? "!!NOTICE_TAB_BUILDING_UPGRADING"
            : !isBuilt && !isUnderConstruction ? "!!NOTICE_TAB_BUILDING_NOT_BUILT"
            : null;
        if (key is null)
            return;
        SimplePopupController.InstanceOrNull?.ShowNotice(ZVNLocalization.Get(key));
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
    }

    /// <summary>The second row of tabs: each building of the shown kind, and one more to come where it may be built.</summary>
    public void PopulateTabs()
    {
        if (isTabsInit)
        {
            // The buttons keep their own buildings; what changes here is which is selected and
            // what job each shows.
            foreach (var tab in tabButtons)
                tab.Populate(
                    tab.jobHouse,
                    tab.jobHouse is not null && tab.jobHouse.UniqueID == jobHouse?.UniqueID,
                    update: true
                );
            return;
        }
        // Leaves isTabsInit false, so a later call with a building can still make the row.
        if (jobHouse is null)
            return;
        // Lowest level first. The cast to a nullable type lets a null be added below, standing for
        // a building yet to come.
        var houses = Buildings(jobHouse.DataID).OrderBy(house => house.Level).Cast<JobHouse?>().ToList();
        var limit = BuildingDataManager.Instance.GetTotalPossibleNumberLimit(jobHouse.DataID);
        // With 2 buildings, a limit of 3 and another one eventually available, a third tab is
        // added for the null. At 3 buildings, 3 < 3 fails and none is added.
        if (
            houses.Count < limit
            && CityScreens.Slotter?.jobHouses.GetBuildAvailabilityForJobHouse(jobHouse.DataID)
                is { IsEventuallyAvailable: true }
        )
            houses.Add(null);
        tabGrid.DestroyAllChildren();
        tabButtons.Clear();
        foreach (var house in houses)
        {
            if (
                Templates.Instantiate(CraftingHubTabButton.PREFAB_NAME, tabGrid)?.Get<CraftingHubTabButton>()
                is not { } tab
            )
                continue;
            tab.hub = this;
            tab.SceneObject.SetActive(true);
            tab.Populate(house, house is not null && house.UniqueID == jobHouse.UniqueID, update: false);
            tabButtons.Add(tab);
        }
        tabGrid.SceneObject.SetActive(tabButtons.Count > 0);
        isTabsInit = true;
    }

    /// <summary>Centres a recipe's cell and gives its tile, for the lessons to point at.</summary>
    public SceneObject? FocusAndGetRecipeTile(string recipeId)
    {
        // A recipe the hub does not list gives null and leaves the scroller where it is.
        if (RecipeCells.Find(cell => cell.data.RecipeID == recipeId) is not { } cell)
            return null;
        // Centred first, so that the recipe's cell is among the active ones searched next. The
        // result is still null if no active tile shows it.
        recipeScroller.CenteringCell(cell);
        return recipeScroller
            .GetActiveCells()
            .Select(active => active.SceneObject.GetInChildren<CraftingRecipeTile>())
            .FirstOrDefault(tile => tile?.data?.RecipeID == recipeId)
            ?.SceneObject;
    }
}

/// <summary>A tab of one building of the hub's kind: its icon, its current job's fill and what is ready.</summary>
public sealed class CraftingHubTabButton : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Crafting_HubTab";

    public string lockedSprite = "icon/LockClosed";
    public string craftSprite = "icon/Wrench";
    public string forgeSprite = "icon/Fire";
    public string trainSprite = "icon/Star";
    public string boostSprite = "icon/Flash";
    public SceneObject grayCover = null!;
    public Image icon = null!;
    public BarFill fill = null!;
    public StackBubbleSpawner countBubble = null!;
    public SceneObject selectedLook = null!;

    [NotCopied]
    public CraftingHubScreen? hub;

    /// <summary>
    /// Null for the place of a building not yet built, which shows the lock.
    /// </summary>
    [NotCopied]
    public JobHouse? jobHouse;

    /// <summary>
    /// The job the timer follows. Populate compares it with the building's present job to notice
    /// that another has taken its place.
    /// </summary>
    [NotCopied]
    public RepeatableLatentJob? currentRepeatableLatentJob;

    /// <summary>
    /// isInit turns true at the first OnUpdate. Until then a selection is kept in lastKnownSelected
    /// and a timer request in startTimerOnInit, and both are carried out at that update.
    /// </summary>
    [NotCopied]
    public bool isInit,
        startTimerOnInit,
        lastKnownSelected,
        timerRunning;

    [NotCopied]
    float untilTick;

    /// <summary>
    /// With update false the icon is chosen anew from the building's kind; with update true the
    /// building's state is refreshed and the icon left, unless its job has changed.
    /// </summary>
    public void Populate(JobHouse? house, bool isSelected, bool update)
    {
        jobHouse = house;
        if (!update)
        {
            if (house is null)
                icon.Sprite = Sprites.Get(lockedSprite);
            else
            {
                countBubble.SceneObject.SetActive(false);
                // A kind without a case here, BLD_Crafter_Gear among them, keeps the sprite the
                // icon already has.
                var sprite = house.DataID switch
                {
                    nameof(CraftingHubScreen.BuildingTabType.BLD_Crafter_CharacterShards) => forgeSprite,
                    nameof(CraftingHubScreen.BuildingTabType.BLD_Crafter_Staff) => trainSprite,
                    nameof(CraftingHubScreen.BuildingTabType.BLD_Crafting_Consumable) => craftSprite,
                    nameof(CraftingHubScreen.BuildingTabType.BLD_Feature_Boost) => boostSprite,
                    _ => null,
                };
                if (sprite is not null)
                    icon.Sprite = Sprites.Get(sprite);
            }
        }
        if (house is not null)
        {
            grayCover.SetActive(house.HasBuildJob());
            // Another job needs the whole set-up, so the method calls itself with update false;
            // that call cannot enter this branch, so it goes no deeper.
            if (update && house.GetCurrentJob() != currentRepeatableLatentJob)
            {
                Populate(house, isSelected, update: false);
                return;
            }
            // A running job puts its own icon over the kind's sprite and starts the timer. A
            // building with a build job does neither and stays under the gray cover.
            if (house.GetCurrentJob() is RepeatableLatentJob running && !house.HasBuildJob())
            {
                currentRepeatableLatentJob = running;
                ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(
                    running.GetData()?.DisplayIconPath,
                    icon
                );
                StartUpdateTimer();
            }
        }
        SetSelected(isSelected, force: false);
    }

    /// <summary>
    /// Before the first update the choice is just recorded. Afterwards an unchanged choice returns
    /// early unless forced, as the first update does to apply what was recorded.
    /// </summary>
    public void SetSelected(bool isSelected, bool force)
    {
        if (isInit && isSelected == lastKnownSelected && !force)
            return;
        lastKnownSelected = isSelected;
        if (isInit)
            selectedLook.SetActive(isSelected);
    }

    /// <summary>
    /// A request made too early is remembered and repeated by OnUpdate. Setting untilTick to 0
    /// makes the first reading come at the next update, not a second later.
    /// </summary>
    public void StartUpdateTimer()
    {
        if (!isInit)
        {
            startTimerOnInit = true;
            return;
        }
        (timerRunning, untilTick) = (true, 0);
        countBubble.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!isInit)
        {
            // Set before the two calls below, because both SetSelected and StartUpdateTimer hold
            // back while it is false.
            isInit = true;
            SetSelected(lastKnownSelected, force: true);
            if (startTimerOnInit)
                StartUpdateTimer();
        }
        if (!timerRunning || currentRepeatableLatentJob is not { } job || (untilTick -= Time.Delta) > 0)
            return;
        untilTick = 1;
        var now = CityScreens.Now;
        var (progress, left) = job.GetActiveJobProgress(now);
        // A job with repeats below 1 is given -1 instead of a count; one with 5 repeats and 2 runs
        // complete is given 2.
        var count = job.repeats < 1 ? -1 : job.GetAllJobCompleteCount(now);
        // With less than 1 left the fill is emptied, the count is shown without asking whether it
        // can be claimed, and the timer stops until StartUpdateTimer runs again.
        if (left < 1)
        {
            fill.FillAmount = 0;
            countBubble.SetCount(count);
            timerRunning = false;
            return;
        }
        countBubble.SetCount(job.IsClaimable(now) ? count : 0);
        // The fill shows what remains, not what is done: a progress of 0.25 gives 0.75. A boost
        // has no fill.
        fill.FillAmount = job is BoostJob ? 0 : 1 - progress;
    }

    /// <summary>
    /// Ignores a click unless this button's hub is the one the UIManager holds, so a button of
    /// another hub does not switch anything.
    /// </summary>
    public void OnClickSelf()
    {
        if (hub is null || UIManager.InstanceOrNull?.TryGetScreen<CraftingHubScreen>() != hub)
            return;
        if (jobHouse is { } house && !house.HasBuildJob())
            hub.SwitchTab(house);
        else
            CraftingHubScreen.RaiseLockedContext(jobHouse is not null, jobHouse is not null);
    }
}
