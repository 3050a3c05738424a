using Vellcourt.Items;

namespace Vellcourt.Battle;

/// <summary>A consumable taken into a match: a move that costs no turn, used from the consumables flyout.</summary>
public class ConsumableAbilityState : AbilityState
{
    public ConsumableData? consumableData { get; set; }

    /// <summary>Uses left in this match.</summary>
    public int quantity { get; set; }

    public string? consumableId => consumableData?.ID;

    /// <summary>The state of one pre-match slot: the consumable's team move, owned by nobody.</summary>
    public static ConsumableAbilityState Create(ConsumableData data, int quantity, int slotIndex)
    {
        var state = new ConsumableAbilityState();
        state.Init(null, new AbilityItem(data.ConsumableAbility, ispassive: false, isconsumable: true), true);
        (state.consumableData, state.quantity, state.Index) = (data, quantity, slotIndex);
        return state;
    }
}
