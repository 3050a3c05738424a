using Vellcourt.City;

namespace Vellcourt.Piloting;

/// <summary>The city map as home, and what its fogged zone brings, from a new player's launch.</summary>
public static class CityMapSamples
{
    const string ChooseTheMap = "start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nsettle";

    [Sample("Journey/City map", LaunchGame = true)]
    static void Map(Showcase stage) => stage.Pilot.Do(ChooseTheMap);

    [Sample(CityLockedBuildingsPopup.PREFAB_NAME, LaunchGame = true)]
    static void LockedBuildings(Showcase stage) => stage.Pilot.Do(ChooseTheMap + "\ntap Zone_Group_20\nsettle");

    [Sample("Journey/City building menu", LaunchGame = true)]
    static void BuildingMenu(Showcase stage) =>
        stage.Pilot.Do(ChooseTheMap + "\ntap Slot_10_02\nwait BuildingMenuView\nsettle");

    /// <summary>The depot waiting for its new lot: the panel at the map's foot, the lots blinking above it.</summary>
    [Sample(MoveBuildingPanel.PREFAB_NAME, LaunchGame = true)]
    static void Move(Showcase stage) =>
        stage.Pilot.Do(
            ChooseTheMap
                + "\ntap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Info"
                + "\nwait UI_City_UpgradeBuilding\nrun 1.5\ntap Move\nwait UI_City_MoveBuilding\nrun 1"
        );
}
