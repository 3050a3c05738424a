using Vellcourt.Items;

namespace Vellcourt.Battle;

// TODO(Items): the move of the consumable's row, that its scripts run.
/// <summary>A consumable taken into a match: a move that costs no turn, used from the consumables flyout.</summary>
public class ConsumableAbilityState : AbilityState
{
    public string? ConsumableID { get; set; }
    public int quantity { get; set; }

    public static ConsumableAbilityState Create(ConsumableData row, int quantity, int slotIndex) =>
        new()
        {
            ConsumableID = row.ID,
            quantity = quantity,
            Index = slotIndex,
        };
}
