using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>A starter's gear, by taps from his own screen: a piece put on, one crafted, the rest all at once, a new tier.</summary>
public sealed class GearTests : JourneyFolder
{
    internal const string Starter = "SS_ACD_03";

    [Fact]
    public void A_starter_is_suited_up_piece_by_piece_and_all_at_once_then_moves_up_a_gear_tier_that_he_keeps()
    {
        using (var pilot = LaunchAfter(EarnGear))
        {
            pilot.Start();
            OpenHisGear(pilot);
            var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
            var flyout = hub.gearFlyout;
            Assert.Equal(GearSlotState.GEAR_EQUIP, flyout.GearSlotControllers[0]!.State);
            Assert.Equal(GearSlotState.GEAR_CRAFT, flyout.GearSlotControllers[2]!.State);

            // The first slot's two rolls of tape go on from its own screen.
            pilot.Do("tap Slot0/GearSlot");
            pilot.Do("wait Equip");
            pilot.Do("tap Equip");
            pilot.Settle();
            Assert.Null(GearEquipController.Open);
            Assert.Equal(GearSlotState.GEAR_EQUIPPED, flyout.GearSlotControllers[0]!.State);

            // The headband is made from two rolls of tape and coins, then put on.
            var coins = PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency");
            pilot.Do("tap Slot2/GearSlot");
            pilot.Do("wait Craft");
            pilot.Do("tap Craft");
            pilot.SettleUntil(() => !InputLock.IsLocked(), "the craft's presentation");
            Assert.Equal(1, PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Headband"));
            Assert.Equal(coins - 100, PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency"));
            pilot.Do("tap Equip");
            pilot.Settle();
            Assert.Equal(GearSlotState.GEAR_EQUIPPED, flyout.GearSlotControllers[2]!.State);

            // Everything else goes on at once.
            pilot.Do("tap EquipAll");
            pilot.Do("wait EquipAllAction");
            pilot.Do("tap EquipAllAction");
            pilot.Settle();
            Assert.All(flyout.GearSlotControllers, slot => Assert.Equal(GearSlotState.GEAR_EQUIPPED, slot!.State));
            Assert.Equal(0, PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Tape"));

            // Every slot filled, the next tier is bought and presented.
            Assert.True(flyout.UpgradeShown);
            pilot.Do("tap GearUpgrade");
            pilot.SettleUntil(RosterSuperstarHubController.CanInteractWithHub, "the gear tier's presentation to end");
            pilot.Settle();
            var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
            Assert.Equal(2, character.GearLevel);
            Assert.All(character.GearSlotState, Assert.False);
            Assert.Equal("2", flyout.val_CurrentLevelCount.Text);
        }

        using var again = new Pilot(Options);
        again.Start();
        var kept = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
        Assert.Equal(2, kept.GearLevel);
        Assert.Equal(0, PlayerInfoScript.Resources.GetCurrencyAmount("Gear_Laces"));

        // His own screen's Gear tab shows the new tier with its slots empty again.
        OpenHisScreen(again);
        again.Do("tap \"Gear\"");
        again.Settle();
        var tab = RosterSuperstarHubController.ActivePage<RosterSuperstarGearController>()!;
        Assert.Contains("2", tab.textGearLevel.Text, StringComparison.Ordinal);
        Assert.All(tab.GearSlotControllers, slot => Assert.NotEqual(GearSlotState.GEAR_EQUIPPED, slot!.State));
        again.Do("back\nsettle\nback\nsettle\nback\nsettle");

        // The home's Items button opens the locker, whose tiles explain what they are.
        again.Do("tap Items");
        again.Settle();
        var locker = UIManager.Instance.TryGetScreen<InventoryController>()!;
        Assert.Contains(locker.Sections, section => section.Title == "!!REWARDSLOCKER_SEC_MEDICAL");
        Assert.Equal(0, InventoryController.GetUnseenInventoryStack());
        again.Do("tap LockerTile(HealthPack)");
        again.Do("wait \"Medical Kits\"");
    }

    [Fact]
    public void All_that_his_Gear_tab_puts_on_at_once_with_a_piece_crafted_shows_on_the_tab_s_slots()
    {
        using var pilot = LaunchAfter(EarnGear);
        pilot.Start();
        OpenHisScreen(pilot);
        pilot.Do("tap \"Gear\"\nsettle");
        var tab = RosterSuperstarHubController.ActivePage<RosterSuperstarGearController>()!;
        Assert.Contains(tab.GearSlotControllers, slot => slot!.State == GearSlotState.GEAR_CRAFT);

        // A piece to be made takes the tap through the popup, which crafts it and puts everything on.
        pilot.Do("tap GearTabEquipAll\nwait EquipAllPurchase\ntap EquipAllPurchase\nsettle");
        Assert.Null(UIManager.Instance.TryGetScreen<GearEquipAllController>());
        var worn = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.GearSlotState;
        Assert.Contains(true, worn);
        Assert.Equal(
            worn.Select(on => on ? "on" : "off"),
            tab.GearSlotControllers.Select(slot => slot!.State == GearSlotState.GEAR_EQUIPPED ? "on" : "off")
        );
    }

    /// <summary>What a few season games would have paid: tape, laces and a wristband; he has played up to level 5.</summary>
    internal static void EarnGear(Pilot pilot) =>
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                player.Inventory.Grant("Gear_Tape", 7);
                player.Inventory.Grant("Gear_Laces", 3);
                player.Inventory.Grant("Gear_Wristband", 1);
                player.Db.Execute(
                    $"UPDATE roster_characters SET level = 5 WHERE player_id = {player.Id} AND group_id = {Starter}"
                );
            }
        );

    static void OpenHisScreen(Pilot pilot)
    {
        pilot.Do("tap Roster");
        pilot.Do("settle");
        pilot.Do("tap \"Players\"");
        pilot.Do("settle");
        pilot.Do($"wait CharacterTile({Starter})");
        pilot.Do($"tap CharacterTile({Starter})");
        pilot.Do("settle");
    }

    internal static void OpenHisGear(Pilot pilot)
    {
        OpenHisScreen(pilot);
        pilot.Do("tap Gear");
        pilot.Do("settle");
    }
}
