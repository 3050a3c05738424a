using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The rewards locker of a first-season player who has won some gear, and the item modal over it.</summary>
static class LockerSamples
{
    static void OpenLocker(Showcase stage)
    {
        var pilot = stage.Pilot;
        pilot.Do("start");
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                player.Inventory.Grant("Gear_Tape", 4);
                player.Inventory.Grant("Gear_Headband", 1);
            }
        );
        pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency);
        pilot.Do("tap Items\nsettle");
    }

    [Sample(InventoryController.PREFAB_NAME, LaunchGame = true)]
    static void Locker(Showcase stage) => OpenLocker(stage);

    /// <summary>The locker's grid, the most owned first, by its grid button.</summary>
    [Sample(InventoryController.PREFAB_NAME + "/grid", LaunchGame = true)]
    static void Grid(Showcase stage)
    {
        OpenLocker(stage);
        stage.Pilot.Do("tap GridMode\nsettle");
    }

    /// <summary>Season energy over the locker: its description and the time to the next point.</summary>
    [Sample(InventoryModalsScript.PREFAB_NAME, LaunchGame = true, Seconds = 1.5f)]
    static void Energy(Showcase stage)
    {
        OpenLocker(stage);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("EnergyCurrency_PVE", 3, null);
        var energy = CurrencyDataManager.Instance.GetData("EnergyCurrency_PVE")!;
        InventoryModalsScript.ShowLoot(energy, 3, false, false, null);
    }

    /// <summary>A piece of gear queued straight to the modal, with buttons: its description and what it leads to.</summary>
    [Sample(InventoryModalsScript.PREFAB_NAME + "/gear", LaunchGame = true, Seconds = 1.5f)]
    static void Gear(Showcase stage)
    {
        OpenLocker(stage);
        UIManager.Instance.QueuePush(
            InventoryModalsScript.PREFAB_NAME,
            new()
            {
                [InventoryModalsScript.keyType] = InventoryType.Loot,
                [InventoryModalsScript.keyData] = CurrencyDataManager.Instance.GetData("Gear_Headband"),
                [InventoryModalsScript.keyAmount] = 1,
            }
        );
    }
}
