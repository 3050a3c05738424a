using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One tier of a character's gear track: slots to fill, then an upgrade to the next tier.</summary>
public sealed class CharacterGearData : LoadableDataV2
{
    [Column("gid")]
    public string CharacterGroupID { get; private set; } = "";

    [Column("t")]
    public int Tier { get; private set; }

    [Column("pl")]
    public float PowerLevel { get; private set; }

    [Column("ps")]
    public float PowerSlot { get; private set; }

    [Column("s")]
    public GearSlot[] Slots { get; private set; } = [];

    [Column("b")]
    public string[] BaseBoosts { get; private set; } = [];

    [Column("ub")]
    public string? ContextualUpsellBag { get; private set; }

    [Column("c")]
    string UpgradeCostText { get; set; } = "";

    /// <summary>The boosts earned on the tiers below.</summary>
    public BoostItem[] PersistentBoosts { get; set; } = [];
    public ItemDataStrings UpgradeCost => field ??= new(this, UpgradeCostText);

    /// <summary>What the tier is worth once it is complete.</summary>
    public float BasePower => PowerLevel + PowerSlot * MiscParams.VortakGearSlotCount;

    /// <summary>The top tier is the one that has nothing left to give.</summary>
    public bool MaxLevel => BasePower <= 0;

    public bool IsSlotUnlocked(CharacterItem character, int slot) =>
        MaxLevel || (Slots[slot].Unlock?.IsUnlocked(character) ?? true);
}

public enum GearSlotState
{
    GEAR_EQUIP,
    GEAR_FIND,
    GEAR_CRAFT,
    GEAR_LOCKED_EQUIP,
    GEAR_LOCKED_FIND,
    GEAR_LOCKED_CRAFT,
    GEAR_EQUIPPED,
}
