using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Items;

public sealed class GearSlot
{
    // TODO(Items): the tier that holds the slot.
    public LoadableDataCore? Parent { get; set; }

    // TODO(Items): read from "c".
    public ItemDataStrings? GearCurrency => null;

    // TODO(Items): read from "u".
    public UnlockCondition Unlock => new(Parent!, "");

    // TODO(Items): an item for each boost of "b".
    public IEnumerable<BoostItem> CreateBoostItems() => [];
}
