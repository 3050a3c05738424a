namespace Vellcourt.Battle;

// TODO(Items): the state of a consumable in a match, with the consumable it uses up.
public class ConsumableAbilityState : AbilityState
{
    public string? ConsumableID { get; set; }
}
