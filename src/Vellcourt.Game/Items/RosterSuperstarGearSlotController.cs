using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

// TODO(Items): one gear slot of the superstar hub: the piece's icon and state (equip, find, craft, locked, equipped),
// its tap to equip, craft or find it, and the tween that plays when it is equipped.
public sealed class RosterSuperstarGearSlotController : Component
{
    public const string PREFAB_NAME = "frontEnd_gear_slot";

    public CharacterItem? character { get; private set; }
    public GearSlot? gearSlot { get; private set; }
    public int slotIndex { get; private set; }

    /// <summary>The slot's state as the gear table reads it for this character.</summary>
    public GearSlotState State =>
        character is null
            ? GearSlotState.GEAR_LOCKED_FIND
            : CharacterGearDataManager.Instance.GetGearSlotState(character, slotIndex, gearSlot);

    public void Init(CharacterItem character, GearSlot? slot, int index) =>
        (this.character, gearSlot, slotIndex) = (character, slot, index);

    // TODO(Items): show the button that fits the slot's state.
    public void UpdateButton() { }

    // TODO(Items): the equip tween of the slot.
    public void PlayEquipTween() { }

    // TODO(Items): the slot's face: the piece's picture, its state's mark and its button.
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSuperstarGearSlotController>(_ => Icon("Shield", Theme.ControlHeight, Theme.Muted).Fill());
}
