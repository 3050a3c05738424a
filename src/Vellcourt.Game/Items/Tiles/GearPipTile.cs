using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Vellcourt.Items;

/// <summary>One gear slot as a pip: empty, ready to fill, ready to craft, or filled.</summary>
public sealed class GearPipTile : Component
{
    public SceneObject? empty;
    public SceneObject? equipable;
    public SceneObject? craftable;
    public SceneObject? filled;

    public void SetPipState(GearSlotState state)
    {
        equipable?.SetActive(state == GearSlotState.GEAR_EQUIP);
        craftable?.SetActive(state == GearSlotState.GEAR_CRAFT);
        filled?.SetActive(state == GearSlotState.GEAR_EQUIPPED);
        empty?.SetActive(
            state is not (GearSlotState.GEAR_EQUIP or GearSlotState.GEAR_CRAFT or GearSlotState.GEAR_EQUIPPED)
        );
    }
}
