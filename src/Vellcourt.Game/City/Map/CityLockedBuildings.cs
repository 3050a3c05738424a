/*
 * Works out which buildings a map zone adds at a headquarters level and shows them in a popup of
 * tiles. RaiseLockedBuildingsPopup computes two parallel lists and queues the popup with them;
 * PushRoutine reads them back by the same keys and fills the grid with one tile per building. The
 * lists are matched by index, so they must grow together. The popup's button closes it and leads
 * the player to the main building's slot, while a tile shows its building's description when
 * clicked.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using ResultType = ZVNCore.JobHouseData.ResultType;

namespace Vellcourt.City;

/// <summary>
/// What a zone of the map brings: the headquarters level that opens it and the buildings, with how many of each, that
/// the player gains there; its button takes him to the headquarters.
/// </summary>
public sealed class CityLockedBuildingsPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_CityLockedBuildings";
    /// <summary>
    /// This key and the two after it are the contract between RaiseLockedBuildingsPopup and
    /// PushRoutine; the value types must match on both sides.
    /// </summary>
    public const string BuildingListKey = "infoBuildingList";
    public const string BuildingCountKey = "infoBuildingCount";
    public const string UnlockLevelKey = "infoUnlockHQLevel";
    /// <summary>
    /// The cell leaves 16 units beside the 96-unit picture and 40 in height for the count label.
    /// </summary>
    const float TileSide = 112;
    const float TileHeight = 136;

    public ZVNTextComponent val_Message = null!;
    public Transform buildingGrid = null!;

    static CityFeature? City => CityFeature.InstanceOrNull;

    /// <summary>The headquarters: the first of the player's buildings of the main building's ID.</summary>
    static SlottedJobHouse? MainBuilding =>
        City?.city.jobHouses.Find(house => house.DataID == CityParamsDataManager.Instance.MainBuildingID);

    public static void RaiseLockedBuildingsPopup(int level, string group)
    {
        var (buildings, counts) = LockedBuildings(level, group);
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [BuildingListKey] = buildings,
                [BuildingCountKey] = counts,
                [UnlockLevelKey] = level,
            }
        );
    }

    /// <summary>
    /// The buildings that a zone brings at a headquarters level, with their counts: the ones its slots newly take that
    /// no lower level has opened already, and one more of each that the level lets the player have. A level that the
    /// headquarters does not have, such as that of a zone with no requirement, adds nothing of its own.
    /// </summary>
    public static (List<BuildingData> Buildings, List<int> Counts) LockedBuildings(int level, string group)
    {
        var (buildings, counts) = (new List<BuildingData>(), new List<int>());
        // With no city feature there is nothing to judge by, so both lists come back empty rather
        // than null.
        if (City is not { } city)
            return (buildings, counts);
        var rows = BuildingDataManager.Instance;
        var main = CityParamsDataManager.Instance.MainBuildingID;
        var opened = new HashSet<string>();
        // Gathers what the levels under this one unlock: for level 4 it reads 1, 2 and 3, and for
        // level 1 or lower it reads none. A missing row, or one whose Level is not the one asked
        // for, ends the walk.
        for (var below = 1; below < level; below++)
        {
            if (rows.GetData(main, below) is not { } row || row.Level != below)
                break;
            opened.UnionWith(row.GetResultItems(ResultType.UnlockJobHouse).Keys);
        }
        // A missing map, unlocker or slot list counts as no slots, which still lets the level's
        // own limits below add buildings.
        var slots = CityView.InstanceOrNull?.ZoneUnlocker?.GetUnlockedSlots(group) ?? [];
        foreach (var slot in slots)
        {
            foreach (var verdict in city.city.jobHouses.GetBuildAvailability(slot.InitialSlotType))
            {
                // A building that needs a higher level than this one is left out; one with no such
                // requirement passes.
                if (verdict.jobHouseToUnlock is { } needs && needs.Level > level)
                    continue;
                if (rows.GetData(verdict.jobHouseId, 1) is not BuildingData first || opened.Contains(first.JobHouseID))
                    continue;
                // Several slots can offer the same building, yet it is listed once with a count of
                // 1, since slots say what can be built and not how many.
                if (!buildings.Contains(first))
                {
                    buildings.Add(first);
                    counts.Add(1);
                }
            }
        }
        // Runs after the slot pass because it raises counts found there. Suppose level 3 lifts the
        // limits of A and B, the slots offer both, and level 2 already unlocked A: the slots add
        // only B with 1, then the limits make B 2 and append A with 1. The opened set is not
        // consulted here, as a known building can still gain a copy.
        if (rows.GetData(main, level) is { } reached && reached.Level == level)
        {
            // Only the keys are read, so a listed building gains exactly one, whatever value is
            // stored with it.
            foreach (var id in reached.GetResultItems(ResultType.JobHouseLimit).Keys)
            {
                if (rows.GetData(id, 1) is not BuildingData first)
                    continue;
                var at = buildings.FindIndex(known => known.ID == first.ID);
                if (at >= 0)
                    counts[at]++;
                else
                {
                    buildings.Add(first);
                    counts.Add(1);
                }
            }
        }
        return (buildings, counts);
    }

    /// <summary>
    /// Has no yield of its own, so the message and tiles are filled as soon as it is called, before
    /// the routine returned by the base class is stepped through.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        var level = info.TryGet<int>(UnlockLevelKey);
        val_Message.Text = ZVNLocalization.Get("!!CITY_LOCKED_BUILDINGS_DESC").Replace("<val1>", level.ToString());
        var buildings = info.TryGet<List<BuildingData>>(BuildingListKey) ?? [];
        var counts = info.TryGet<List<int>>(BuildingCountKey) ?? [];
        // Clears tiles left in the grid, which would otherwise stay in front of the new ones.
        buildingGrid.DestroyAllChildren();
        for (var i = 0; i < buildings.Count; i++)
        {
            if (
                Templates
                    .Instantiate(CityLockedBuildingsTile.PREFAB_NAME, buildingGrid)
                    .Get<CityLockedBuildingsTile>() is
                { } tile
            )
                tile.Populate(buildings[i], i < counts.Count ? counts[i] : 1);
        }
        return base.PushRoutine(info);
    }

    /// <summary>
    /// The popup is closed first, so it goes away even when there is no map to move to.
    /// </summary>
    public void OnClickGo()
    {
        UIManager.Instance.QueuePop();
        var slot = CityParamsDataManager.Instance.MainBuildingSlotID;
        if (CityView.InstanceOrNull is not { } map)
            return;
        var open = () => map.AutoPanToBuildingMenu(slot, null, null, autoSelect: true);
        // The pan needs both the slot's position and a camera controller, and receives the menu
        // call as its callback; lacking either, the menu is opened directly.
        if (map.Slots.GetValueOrDefault(slot) is { } lot && CityCamController.InstanceOrNull is { } cameras)
            cameras.StartAutoPan(lot.Transform.Position, open);
        else
            open();
    }

    /// <summary>
    /// The out arguments assign the popup's fields while the layout is built, which is why they can
    /// be declared with null!. The label starts empty and PushRoutine writes its text.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<CityLockedBuildingsPopup>(
            "!!CITY_LOCKED_BUILDINGS_TITLE",
            popup =>
                [
                    Column(
                            Label("", Theme.Body).Centred().Into(out popup.val_Message),
                            Grid(TileSide, TileHeight).Into(out popup.buildingGrid),
                            ActionButton("Go", "!!BUTTON_GO", popup.OnClickGo).Height(Theme.LargeButtonHeight)
                        )
                        .Gap(Theme.WideGap),
                ]
        );
}

/// <summary>One building that a zone brings: its picture and how many.</summary>
public sealed class CityLockedBuildingsTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_CityLockedBuildingsTile";
    const float PictureSide = 96;

    public Image img_Building = null!;
    public ZVNTextComponent val_Count = null!;

    /// <summary>
    /// Kept out of template copying, so a new tile has no building until Populate gives it one.
    /// </summary>
    [NotCopied]
    BuildingData? building;

    /// <summary>
    /// Must run before the tile is of use: it stores the row that OnClickInfo reads, requests the
    /// picture and writes the count, such as x2, then activates the object.
    /// </summary>
    public void Populate(BuildingData row, int count)
    {
        building = row;
        CityODBManager.Instance.LoadBuildingSprite(row.BaseAsset, img_Building, null, null);
        val_Count.Text = "x" + count;
        SceneObject.SetActive(true);
    }

    public void OnClickInfo()
    {
        // A click on a tile that was never populated does nothing.
        if (building is null)
            return;
        var text = "<b>" + ZVNLocalization.Get(building.Name) + "</b>\r\n" + ZVNLocalization.Get(building.Description);
        UIToolTipController.InstanceOrNull?.Show(SceneObject, text);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<CityLockedBuildingsTile>(tile =>
            Column(
                    Image().Size(PictureSide).Into(out tile.img_Building),
                    Label("", Theme.Strong).Centred().Into(out tile.val_Count)
                )
                .With<HitArea>()
                .With<ClickSound>()
                .With<Button>()
                .OnClick(tile.OnClickInfo)
        );
}
