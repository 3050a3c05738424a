/*
 * Ties one shared city model to its data tables, its server controller and the screens that show
 * it. Initialize must run first: it gives the model its tables, then builds the event manager, the
 * server controller and the auto claimer, and registers the stack count, the weapon limit listener
 * and the adapter for the kit screens. The server load steps come from that controller, so they
 * can't be asked for earlier. Later calls read the same model for build limits, notifications and
 * the building to upgrade for more weapon space.
 */
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.Jobs;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// The player's city: its map of slots and job houses, the server operations on them, the claimer that finishes
/// builds and boosts by itself, and the city's tables and load steps.
/// </summary>
public sealed class CityFeature : GameFeature
{
    public const string FEATURE_ID = "city";
    public const string Stack_JobHouseBuild = "jobhousebuild";

    /// <summary>
    /// The member's name, taken with nameof, is the result type under which the listener is
    /// registered and the upgrade suggestion is looked up. Renaming it changes both keys, so result
    /// types in the data must follow.
    /// </summary>
    public enum CustomJobHouseResultType
    {
        WeaponLimit,
    }

    /// <summary>
    /// The server controller, the claimer and the kit adapter all hold this one instance, so it is
    /// filled in place and not replaced.
    /// </summary>
    public readonly JobHouseSlotter city = new();

    int jobHouseBuildStack;

    /// <summary>
    /// This and the next two properties are null until Initialize sets them, despite their non-null
    /// types.
    /// </summary>
    public JobHouseSlotterUIEventManager EventManager { get; private set; } = null!;
    public JobHouseAutoClaimer AutoJobClaimer { get; private set; } = null!;
    public JobHouseSlotterServerController Server { get; private set; } = null!;

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.city);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["weapons"];

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() =>
        [Server.GetSlotter, Server.GetJobHouses];

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            CityParamsDataManager.Instance,
            CityDataManager.Instance,
            CitySlotTypeDataManager.Instance,
            BuildingDataManager.Instance,
            BuildingJobDataManager.Instance,
            CraftingRewardDataManager.Instance,
        ];

    public override IEnumerable<LocalNotification?> GetLocalNotificationData()
    {
        if (!CityParamsDataManager.Instance.NotificationActive)
            yield break;
        // The job with the longest time left decides, so the notice is due when the last
        // production ends, not the first. With jobs of 60 and 300 seconds left it yields one
        // notice at 300; with none running, or zero seconds left, it yields nothing.
        if (
            city.GetJobWithLongestRemainingTime(ProduceJob.TYPE) is { } job
            && job.GetRemainingSeconds() is > 0 and var left
        )
            yield return new(CityParamsDataManager.Instance.NotificationID, left);
    }

    public override void Initialize()
    {
        city.slotterDataManager = CityDataManager.Instance;
        city.slotTypeDataManager = CitySlotTypeDataManager.Instance;
        city.jobHouseDataManager = BuildingDataManager.Instance;
        city.latentJobDataManager = BuildingJobDataManager.Instance;
        EventManager = new JobHouseSlotterUIEventManager();
        // The order counts here: the controller takes the event manager made just above, and the
        // claimer below takes the controller's JobHouseServer.
        Server = new JobHouseSlotterServerController(this, city, EventManager);
        // The claimer is given build and boost jobs but not ProduceJob.
        AutoJobClaimer = new JobHouseAutoClaimer(
            city.jobHouses,
            [typeof(BuildJob), typeof(BoostJob)],
            Server.JobHouseServer
        );
        AddCustomResultTypeListeners();
        StackCountManager.Instance.Register(Stack_JobHouseBuild, GetJobHouseBuildStack);
        WeaponLinks.City = new CityForKit(city);
    }

    /// <summary>How many builders the player has: unlimited without a builders' currency.</summary>
    public int GetBuildJobConcurrencyLimit()
    {
        // The limit is the amount held of the worker currency, so 2 held allows 2 builds. An ID
        // that the currency table lacks gives -1 and a logged error, and before the player's info
        // exists the limit is 0; a check that the running count is below the limit fails for both.
        if (CityParamsDataManager.Instance.WorkerCurrencyID is not { } worker)
            return int.MaxValue;
        if (CurrencyDataManager.Instance.Lookup(worker) is null)
        {
            Log.Error("DATA ERROR: missing worker currency: " + worker);
            return -1;
        }
        return PlayerInfoScript.InstanceOrNull is null ? 0 : PlayerInfoScript.Resources.GetCurrencyAmount(worker);
    }

    public void IncrementJobHouseBuildStack()
    {
        // The count changes before Refresh, so that a read through the registered
        // GetJobHouseBuildStack gets the new value.
        jobHouseBuildStack++;
        StackCountManager.Instance.Refresh(Stack_JobHouseBuild);
    }

    public void ClearJobHouseBuildStack()
    {
        jobHouseBuildStack = 0;
        StackCountManager.Instance.Refresh(Stack_JobHouseBuild);
    }

    public int GetJobHouseBuildStack() => jobHouseBuildStack;

    public void AddCustomResultTypeListeners() =>
        city.jobHouseResultEventManager.AddListener(
            nameof(CustomJobHouseResultType.WeaponLimit),
            (JobHouseResultEventManager.ResultEventHandler<int>)CustomResultTypeListener_SetWeaponInventorySpace
        );

    public void CustomResultTypeListener_SetWeaponInventorySpace(int limit)
    {
        // Without a running weapon feature the limit is dropped, not kept for later.
        if (WeaponFeature.InstanceOrNull is { } weapons)
            weapons.SetWeaponInventorySpace(limit);
    }

    /// <summary>The highest built level of a building; -1 where none stands.</summary>
    public int GetHighestLevel(string baseID) => city.jobHouses.GetHighestLevel(baseID);

    /// <summary>Whether the city's parameters let buildings be upgraded.</summary>
    public bool AllowsUpgrades => CityParamsDataManager.Instance.AllowUpgrades;

    /// <summary>Every build job of the city's job houses, for the builders' bars.</summary>
    public List<CityBuildJob> GetAllBuildJobs() =>
        [
            .. city
                .jobHouses.GetBuildJobs()
                .Select(job => new CityBuildJob { StartTime = job.StartDateTime, EndTime = job.GetEndDateTime() }),
        ];

    /// <summary>How many build jobs may run at once.</summary>
    public int MaxConcurrentBuildJobs => GetBuildJobConcurrencyLimit();

    /// <summary>
    /// The building whose next level makes the kit locker bigger: its menu on the map when the map is home, else its
    /// upgrade panel. When no building can grow the locker now, the player hears so.
    /// </summary>
    public void OpenWeaponLimitBuilding()
    {
        var (slot, row) = city.GetSuggestionForIncreasedResult(nameof(CustomJobHouseResultType.WeaponLimit), null, 1);
        // A suggested slot isn't enough: its job house must exist and have a unique ID, which the
        // upgrade panel below needs.
        if (slot is null || city.GetJobHouse(slot) is not { UniqueID: { } uniqueID })
        {
            SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get("!!CITY_NO_WEAPON_LIMIT_BUILDING"), 1.5f);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        if (CityView.InstanceOrNull is { } map)
            map.DeeplinkToBuildingMenu(slot, row);
        else
            UpgradeBuildingPanel.Push(slot, uniqueID, UpgradeBuildingPanel.PanelType.Upgrade);
    }

    /// <summary>The city's houses as the kit screens see them.</summary>
    sealed class CityForKit(JobHouseSlotter city) : IWeaponCity
    {
        /// <summary>
        /// Every read builds a new list with new wrappers, so compare houses by UniqueID and not by
        /// reference. A list that is kept doesn't gain houses added later, though its wrappers
        /// still read their house's current values.
        /// </summary>
        public IReadOnlyList<IWeaponHouse> Houses => [.. city.jobHouses.Select(house => new HouseForKit(house))];

        public void OpenBuildingForWeaponLimit() => CityFeature.InstanceOrNull?.OpenWeaponLimitBuilding();

        public void RefreshKitTiles() => BuildingEquipScreen.WeaponInventoryTileRefresh();
    }

    /// <summary>
    /// A house without a data row shows empty text for its name, icon path and type, so callers get
    /// no nulls there; UniqueID may still be null.
    /// </summary>
    sealed class HouseForKit(SlottedJobHouse house) : IWeaponHouse
    {
        public string BuildingId => house.DataID;
        public string? UniqueID => house.UniqueID;
        public string Name => house.GetData()?.Name ?? "";
        public string IconPath => house.GetData()?.iconPath ?? "";
        public int Level => house.Level;
        public string Type => house.GetData()?.Type ?? "";

        public bool HasUnlockedFeature(string feature) => house.HasUnlockedFeature(feature);

        public bool Holds(WeaponItem weapon) => house.HasEquippedWeapon(weapon);

        public bool CanEquip(WeaponItem weapon) => house.CanEquip(weapon);
    }
}
