/*
 * Offers the buildings that fit one city slot and turns a tap on an available one into a build
 * request. Push queues the screen with the slot and an optional suggestion; PushRoutine reads them
 * back, subscribes to house updates and has FillTiles make tiles from the sorted availability
 * verdicts. A tap goes through CityUpsellPopup.AttemptPurchase, which receives Build as its
 * callback, and Build asks the server for the house. The panel doesn't close on the tap but on an
 * update event for a house in its slot, and PopRoutine ends the subscription.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;
using static ZVNCore.JobHouseAvailability.Status;

namespace Vellcourt.City;

/// <summary>
/// What may be built on an empty lot of the city: every building of the lot's kind, one tile each with its name,
/// picture, build time, price and what holds it back; an available one is built from its tile.
/// </summary>
public sealed class NewBuildingPanel : CityPopupScreen
{
    public const string PREFAB_NAME = "UI_City_NewBuilding";
    public const string SlotIdKey = "SlotId";
    public const string JobHouseIdKey = "JobHouseId";

    public ScrollView ScrollView = null!;
    public Transform scrollContent = null!;
    public SceneObject? vignetteRoot;

    [NotCopied]
    public string SlotId = "";

    /// <summary>
    /// Empty means that no building was suggested, and then no tile is highlighted.
    /// </summary>
    [NotCopied]
    public string SuggestedJobHouseId = "";

    /// <summary>
    /// Filled in the order in which tiles are put into scrollContent, since an index found here
    /// becomes a scroll position there.
    /// </summary>
    [NotCopied]
    public List<NewBuildingPanelTile> tiles = [];

    [NotCopied]
    Vector3? slotWorldPosition;

    static CityFeature? City => CityFeature.InstanceOrNull;

    public static void Push(string slotID, string? jobHouseID = null) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [SlotIdKey] = slotID, [JobHouseIdKey] = jobHouseID ?? "" });

    /// <summary>
    /// Not an iterator, so all the setup runs at the call, before the base routine is enumerated.
    /// The subscription must be matched by the one removed in PopRoutine, or a closed panel would
    /// go on reacting to updates.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler += OnJobHouseUpdated;
        scrollContent.DestroyAllChildren();
        tiles.Clear();
        SlotId = info.TryGet<string>(SlotIdKey) ?? "";
        SuggestedJobHouseId = info.TryGet<string>(JobHouseIdKey) ?? "";
        slotWorldPosition = CityView.InstanceOrNull?.Slots.GetValueOrDefault(SlotId)?.Transform.Position;
        // Aims 4 units below the slot: one at height 6 gives a target at height 2. Without a city
        // view or a known slot there is no pan.
        if (slotWorldPosition is { } slot)
            CityCamController.InstanceOrNull?.StartAutoPan(slot - new Vector3(0, 4, 0));
        FillTiles();
        return base.PushRoutine(info);
    }

    void FillTiles()
    {
        var slotType = City?.city.GetSlotType(SlotId);
        if (slotType is null)
        {
            Log.Error("Error!! Unable to get slot data for slot: " + SlotId);
            return;
        }
        // A non-null slot type proves that the city was there, which is what allows the
        // null-forgiving access.
        var verdicts = City!.city.jobHouses.GetBuildAvailability(slotType);
        NewBuildingPanelTile? suggested = null;
        foreach (var verdict in JobHouseAvailability.Sort(verdicts))
        {
            var tile = Templates
                .Instantiate(NewBuildingPanelTile.PREFAB_NAME, scrollContent)
                .Get<NewBuildingPanelTile>();
            if (tile is null)
                continue;
            tile.Setup(SlotId, verdict, City.city.jobHouses.GetBuildCosts(verdict.jobHouseId), this);
            if (SuggestedJobHouseId.Length > 0 && verdict.jobHouseId == SuggestedJobHouseId)
                suggested = tile;
            tiles.Add(tile);
        }
        // The suggestion is highlighted whatever its verdict, so a locked building can be marked
        // too.
        suggested?.SetHighlight(true);
    }

    /// <summary>
    /// The view goes back to the slot on each close, whether or not something was built.
    /// </summary>
    public override IEnumerator PopRoutine()
    {
        if (City is { } city)
            city.EventManager.JobHouseUpdatedEventHandler -= OnJobHouseUpdated;
        CityView.InstanceOrNull?.AutoPanToBuildingMenu(SlotId, null, null, autoSelect: true);
        return base.PopRoutine();
    }

    /// <summary>Scrolls to the tile of a building and gives its object, for the lessons to point at.</summary>
    public SceneObject? FocusAndGetBuildingTileObject(string buildingID)
    {
        // A building without a tile gives null and leaves the strip where it was.
        var index = tiles.FindIndex(tile => tile.GetBuildingId() == buildingID);
        if (index < 0)
            return null;
        CenterToItem(index);
        return tiles[index].SceneObject;
    }

    /// <summary>
    /// The position is index over count: among 8 tiles, index 2 gives 0.25 and the last gives
    /// 0.875. The cast to float keeps the division from truncating to 0.
    /// </summary>
    public void CenterToItem(int index)
    {
        var count = scrollContent.ChildCount;
        if (count > 0)
            ScrollView.HorizontalPosition = (float)index / count;
    }

    /// <summary>
    /// The event covers the whole city, so updates for houses in other slots are dropped first.
    /// </summary>
    void OnJobHouseUpdated(object? sender, JobHouseEventArgs args)
    {
        if (args.JobHouse is not SlottedJobHouse house || house.GetSlotID() != SlotId)
            return;
        CityView.InstanceOrNull?.CreateNewBuildingAtSlot(SlotId, args);
        ZVNSoundPlayer.PlayClick();
        PopToThisAndCloseOnFocus();
        // True when there is no tutorial controller as well as when its FTUE is complete; only an
        // unfinished one holds notifications back.
        if (TutorialController.InstanceOrNull is not { IsFTUEComplete: false })
            ZVNNotificationsManager.InstanceOrNull?.EnableNotifications();
    }

    public void OnClickOutside() => CloseOnFocus();
}

/// <summary>One building that may stand on the lot: what it is, what it takes, and whether it may be built now.</summary>
public sealed class NewBuildingPanelTile : Component
{
    public const string PREFAB_NAME = "UI_City_NewBuildingTile";

    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Description = null!;
    public Image picture = null!;
    public ZVNTextComponent val_BuildTime = null!;
    public ZVNTextComponent val_Cost = null!;
    public Image costIcon = null!;
    public SceneObject unlockedArea = null!;
    public SceneObject lockedArea = null!;
    public ZVNTextComponent? val_Unlock;
    public SceneObject maxArea = null!;
    public ZVNTextComponent? val_Max;
    public SceneObject highlight = null!;

    [NotCopied]
    public BuildingData? building;

    [NotCopied]
    public BuildingJobData? buildJob;

    /// <summary>
    /// The verdict given to Setup; the tap and Build rely on it and don't work it out again.
    /// </summary>
    [NotCopied]
    public JobHouseAvailability? availability;

    /// <summary>
    /// Null stops a tap with an error log, even on an available building.
    /// </summary>
    [NotCopied]
    public Dictionary<string, int>? costs;

    [NotCopied]
    public string slotID = "";

    [NotCopied]
    public NewBuildingPanel? owner;

    public string? GetBuildingId() => building?.JobHouseID;

    /// <summary>
    /// Must run before the tile can be tapped to effect, as the click handler returns while
    /// availability is null. Without a level 1 row, the name and description are looked up with an
    /// empty key and the duration counts as 0.
    /// </summary>
    public void Setup(string slot, JobHouseAvailability verdict, Dictionary<string, int>? price, NewBuildingPanel panel)
    {
        (slotID, availability, costs, owner) = (slot, verdict, price, panel);
        building = BuildingDataManager.Instance.GetData(verdict.jobHouseId, 1);
        buildJob = building is null
            ? null
            : BuildingJobDataManager.Instance.GetData(building.BuildJobID, allowNull: true);
        val_Title.Text = ZVNLocalization.Get(building?.Name ?? "");
        val_Description.Text = ZVNLocalization.Get(building?.Description ?? "");
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(building?.iconPath, picture);
        // Clamping comes before the cast because a negative number would wrap: -5 would become
        // 4294967291.
        var seconds = BuildJob.GetBoostedDuration(verdict.jobHouseId, (uint)Math.Max(0, buildJob?.Duration ?? 0), null);
        val_BuildTime.Text = VQUtils.DurationToString((int)seconds);
        // Only the first price entry is shown, though the tap passes on the whole dictionary. An
        // empty one yields a default pair with a null Key, so the cost label stays as it was.
        if (
            price?.FirstOrDefault() is { Key: { } currencyID } first
            && CurrencyDataManager.Instance.Lookup(currencyID) is { } currency
        )
        {
            var held = PlayerInfoScript.InstanceOrNull is null
                ? 0
                : PlayerInfoScript.Resources.GetCurrencyAmount(currencyID);
            val_Cost.Text = UIButtonArt.FormatPriceText(first.Value, held, detectCurrencyIDBar: currencyID);
            currency.LoadTextureToImage(costIcon, 0.25f);
        }
        unlockedArea.SetActive(true);
        // Null when the verdict names no building to raise first; the cases below then fall back
        // to general texts.
        var requirement = verdict.jobHouseToUnlock is { } unlock
            ? ZVNLocalization
                .Get("!!CITY_BUILDING_LEVEL_REQUIREMENT")
                .Replace("<val1>", ZVNLocalization.Get(unlock.Name))
                .Replace("<val2>", unlock.Level.ToString())
            : null;
        switch (verdict.status)
        {
            case available:
                ToggleAsAvailable();
                break;
            // Only stillLocked shows the requirement; alwaysLocked gets the general text even if
            // one was named.
            case stillLocked or alwaysLocked:
                ToggleAsLocked();
                val_Unlock?.Text =
                    verdict.status == stillLocked && requirement is not null
                        ? requirement
                        : ZVNLocalization.Get("!!CITY_BUILDING_LOCKED");
                break;
            case numberLimitReached or levelLimitReached or maxNumberLimitReached or maxLevelLimitReached:
                ToggleAsMaxed();
                val_Max?.Text = requirement ?? ZVNLocalization.Get("!!CITY_BUILDING_MAX");
                // A building that waits on another's level reads as the locked tiles' requirement does: amber is
                // the screen's one action, and nothing here can be tapped.
                val_Max?.Color = requirement is null ? Theme.Muted : Theme.Bad;
                break;
        }
    }

    public void ToggleAsAvailable() => Show(locked: false, maxed: false);

    public void ToggleAsLocked() => Show(locked: true, maxed: false);

    public void ToggleAsMaxed() => Show(locked: false, maxed: true);

    /// <summary>
    /// The area with time and price stays on in all three states, so locked and maxed tiles still
    /// show them; the two overlays are never on together.
    /// </summary>
    void Show(bool locked, bool maxed)
    {
        unlockedArea.SetActive(true);
        lockedArea.SetActive(locked);
        maxArea.SetActive(maxed);
    }

    public void SetHighlight(bool on) => highlight.SetActive(on);

    /// <summary>
    /// The click sounds before the checks, so an unavailable tile answers with sound alone. Nothing
    /// is sent from here: Build is handed over for the purchase step to call.
    /// </summary>
    public void OnClickBuildingTile()
    {
        ZVNSoundPlayer.PlayClick();
        if (availability is not { isAvailable: true } verdict)
            return;
        if (costs is null)
        {
            Log.Error("missing build cost: " + verdict.jobHouseId);
            return;
        }
        CityUpsellPopup.AttemptPurchase(
            costs,
            Build,
            requiresWorker: true,
            newJobTime: verdict.buildJobData?.Duration ?? 0
        );
    }

    /// <summary>
    /// The city is looked up again because this runs as a callback, when the feature may no longer
    /// be there.
    /// </summary>
    void Build()
    {
        if (CityFeature.InstanceOrNull is { } city && availability is { } verdict)
            city.Server.ConstructJobHouse(city.city.UniqueID ?? "", slotID, verdict.jobHouseId, false, null);
        ZVNSoundPlayer.PlayClick();
    }
}
