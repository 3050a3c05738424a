using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the live state of one ability.
public class AbilityState
{
    public PlayerType Owner { get; init; } = PlayerType.User;
    public int Index { get; init; }
    public AbilityItem? Item { get; init; }

    // TODO(Battle): the player whose move it is.
    public PlayerState? OwnerPlayer => null;

    // TODO(Battle): the damage with his buffs.
    public int CalcDamageBoosted(
        PlayerState? target,
        float damage,
        TriggerScriptData? tsd,
        CalculatedNumberComposite? breakdown
    ) => (int)damage;
}
