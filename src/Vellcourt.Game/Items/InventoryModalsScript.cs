using Vellcourt.Players;

namespace Vellcourt.Items;

/// <summary>The item detail modals of the inventory.</summary>
public static class InventoryModalsScript
{
    // TODO(Items): open the item details modal for a currency and an amount, with or without its buttons and bonus.
    public static void ShowLoot(
        CurrencyData currency,
        int amount,
        bool noButtons,
        bool factionBonus,
        string? bonusDescription
    ) { }

    // TODO(Items): the item reward modal of a reward entry, with or without its buttons.
    public static void ShowReward(RewardEntry entry, bool noButtons) { }
}
