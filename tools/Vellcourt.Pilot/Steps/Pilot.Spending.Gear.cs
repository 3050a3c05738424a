using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

// The spender's gear: what the seasons' boxes paid goes on at once, and a full tier moves up while the coins spare it.
public sealed partial class Pilot
{
    /// <summary>
    /// From the next game's card, by each starter's gear flyout: every piece that he holds goes on, slot by slot; a tier whose slots are all filled moves up while the coins left still
    /// pay for the next level-up.
    /// </summary>
    /// <returns>Each starter suited up, as "SS_ACD_01 gear 3" (the slots now filled), and each new tier, as "SS_ACD_01 gear tier 2".</returns>
    List<string> GearUps()
    {
        var done = new List<string>();
        foreach (var id in Starters().Select(starter => starter.Form.SSGroupID).ToList())
        {
            if (Record(id).GetEquippableGearCount() == 0 && !CanRaiseGearTier(Record(id)))
                continue;
            OpenStarter(id);
            Tap(WaitFor("Gear"));
            SettleUntil(
                () => UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.isGearFlyoutShown == true,
                $"the gear of {id}"
            );
            if (Record(id).GetEquippableGearCount() > 0 && SuitUp(id))
                done.Add($"{id} gear {Record(id).GearSlotState.Count(filled => filled)}");
            if (CanRaiseGearTier(Record(id)) && RaiseGearTier(id))
                done.Add($"{id} gear tier {Record(id).GearLevel}");
            BackToGameCard();
        }
        return done;
    }

    /// <summary>Every slot of his tier is filled, and its upgrade is paid in coins that a level-up does not need.</summary>
    static bool CanRaiseGearTier(CharacterItem starter) =>
        starter.CanUpgradeGear()
        && CharacterGearDataManager.Instance.GetData(starter.Form.SSGroupID, starter.GearLevel)?.UpgradeCost
            is { CurrencyID: "SoftCurrency" } cost
        && cost.CurrencyAmount <= SpareCoins();

    /// <summary>
    /// Each slot whose piece he holds, from its own screen: the slot, then Equip. Nothing is crafted, so that one starter
    /// does not turn into a headband the tape that would fill another's first slot.
    /// </summary>
    /// <returns>Whether anything went on.</returns>
    bool SuitUp(string id)
    {
        var any = false;
        var flyout = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!.gearFlyout;
        for (var slot = 0; slot < flyout.GearSlotControllers.Count; slot++)
        {
            if (flyout.GearSlotControllers[slot] is not { State: GearSlotState.GEAR_EQUIP } gear)
                continue;
            Tap(WaitFor($"Slot{slot}/GearSlot"));
            SettleUntil(() => GearEquipController.Open is not null && IsReachable("Equip"), $"{id}'s gear slot {slot}");
            Tap("Equip");
            var at = slot;
            SettleUntil(
                () => Record(id).GearSlotState[at] && GearEquipController.Open is null && !InputLock.IsLocked(),
                $"{id}'s gear slot {slot} to be filled"
            );
            any = true;
        }
        Settle();
        return any;
    }

    bool RaiseGearTier(string id)
    {
        var tier = Record(id).GearLevel;
        if (!IsReachable("GearUpgrade"))
            return false;
        Tap("GearUpgrade");
        SettleUntil(
            () => Record(id).GearLevel > tier && RosterSuperstarHubController.CanInteractWithHub(),
            $"{id}'s gear to move up from tier {tier}"
        );
        Settle();
        return true;
    }
}
