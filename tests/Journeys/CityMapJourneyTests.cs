using Vellcourt.City;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Journeys;

/// <summary>
/// The city map as home, by taps: chosen in the settings, a season game played from it, panned and zoomed, a workshop built on an empty lot and seen to
/// its end, the depot upgraded and collected from its ring, practice gear made at the workshop, the depot staffed, all of it and the
/// choice of home still there after a relaunch, and the court chosen back.
/// </summary>
public sealed class CityMapJourneyTests : JourneyFolder
{
    static CityCamController Cameras => CityCamController.Instance;

    [Fact]
    public void The_map_is_chosen_as_home_panned_zoomed_built_on_and_its_buildings_answer_taps()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\ntap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nwait \"HQ Level 2\"");

            // The season is played from the map as from the court: home's own buttons stand over the city.
            pilot.GoBack();
            var card = pilot.OpenNextGame();
            var game = card.questData?.ID;
            pilot.PlayToResults();
            pilot.ContinueToHub();
            Assert.NotEqual(game, pilot.OpenGameCard().questData?.ID);
            pilot.GoBack();
            pilot.Do("wait Slot_10_01\nwait Landing/Play/NextGame\nwait Sides/Right/Builders");
            Assert.NotNull(CityView.InstanceOrNull);

            var (at, size) = (Cameras.CityCamWorld.Transform.Position, Cameras.CityCamWorld.OrthographicSize);
            pilot.Do("drag-at 200 600 380 400\nsettle");
            Assert.True(Cameras.CityCamWorld.Transform.Position.X < at.X, "a drag to the right shows more of the left");
            pilot.Do("wheel-at 288 500 -2\nsettle");
            Assert.True(Cameras.CityCamWorld.OrthographicSize > size, "the wheel zooms the map");

            pilot.Do("tap Slot_10_03\nwait NewBuildingPanel\nwait \"Supply Depot\"\ntap \"Kit Workshop\"\nsettle");
            var workshop = CityView.Instance.GetBuildingViewInSlot("Slot_10_03");
            Assert.Equal(eJobHouseState.JOBHOUSESTATE_UPGRADING, workshop?.BuildingState);
            pilot.Do("skip 3m\nrun 3\nsettle");
            Assert.Contains(
                workshop!.BuildingState,
                new[] { eJobHouseState.JOBHOUSESTATE_IDLE, eJobHouseState.JOBHOUSESTATE_CLAIMED }
            );
            Assert.False(InputLock.IsLocked(), "the end of the construction gives back the input it held");
            pilot.Do("wait \"Kit Workshop\"");
            pilot.Do("tap Slot_10_02\nwait BuildingMenuView\nwait \"Collect\"");
            Assert.Equal("Slot_10_02", CityView.Instance.OpenBuildingMenu?.SlotId);
            // The panel holds its buttons back for a moment after it opens, against a tap meant for the ring.
            pilot.Do(
                "tap BuildingMenuButton_Upgrade\nwait UI_City_UpgradeBuilding\nwait \"Supplies an hour\"\nrun 1.5"
            );
            pilot.Do("tap RegularButtons/Upgrade\nsettle");
            var depot = CityView.Instance.GetBuildingViewInSlot("Slot_10_02")!;
            Assert.Equal(eJobHouseState.JOBHOUSESTATE_UPGRADING, depot.BuildingState);
            pilot.Do("skip 10m\nrun 3\nsettle");
            Assert.Equal(2, CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level);

            // An hour later the depot has made supplies, which its ring's Collect button brings in.
            var supplies = CityScreens.Owned("SoftCurrency_Supply");
            pilot.Do(
                "skip 1h\nrun 2\nsettle\ntap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Collect\nsettle"
            );
            Assert.True(CityScreens.Owned("SoftCurrency_Supply") > supplies, "the collect brings the supplies in");

            // The workshop makes practice gear: chosen in its hub, made on the skipped clock, collected from its bubble.
            pilot.Do(
                "tap Slot_10_03\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_Craft\nwait \"Practice Gear\""
            );
            pilot.Do(
                "run 1.5\ntap \"Practice Gear\"\nwait UI_FrontEnd_Crafting_Craft\nrun 1.5\ntap buttonsBlock/Craft\nsettle\nback\nsettle"
            );
            pilot.Do("skip 11m\nrun 3\nsettle\ntap BuildingText_BLD_Crafter_Gear/AnchorHead/Collect");
            pilot.Do(
                "wait UI_FrontEnd_Crafting_Results\nwait \"Rolls of Tape\"\nrun 1.5\ntap Content/Column/Action\nsettle"
            );

            // A pair of sneakers goes to work at the depot: its first staff place, then the shoe, then Confirm.
            pilot.Do(
                "tap Slot_10_02\nwait BuildingMenuView\nrun 1.5\ntap BuildingMenuButton_StaffAssign\nwait UI_FrontEnd_BuildingEquipScreen"
            );
            pilot.Do(
                "run 1.5\ntap slotGrid/BuildingEquipStaffSlot\nsettle\ntap Viewport/Container/WeaponTile(Kit_RookieSneakers)"
            );
            pilot.Do("settle\ntap Confirm\nsettle");
            Assert.Contains(
                CityFeature.Instance.city.GetJobHouse("Slot_10_02")?.WeaponSet ?? [],
                weapon => weapon?.Weapon is not null
            );
        }

        using var again = new Pilot(Options);
        again.Do("start\nwait Slot_10_01");
        Assert.Equal(2, CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level);
        Assert.Equal("BLD_Crafter_Gear", CityFeature.Instance.city.GetJobHouse("Slot_10_03")?.DataID);
        Assert.Contains(
            CityFeature.Instance.city.GetJobHouse("Slot_10_02")?.WeaponSet ?? [],
            weapon => weapon?.Weapon is not null
        );
        Assert.Equal(UIManager.MainMenuRoot, UIManager.Instance.TopScreen()?.m_PrefabShortName);
        again.Do("tap Settings\ntap CityHome\nsettle\nwait \"Next game\"");
        Assert.Null(CityView.InstanceOrNull);
    }
}
