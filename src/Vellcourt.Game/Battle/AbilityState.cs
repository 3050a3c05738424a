using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the live state of one ability.
public class AbilityState
{
    public PlayerType Owner { get; init; } = PlayerType.User;
    public int Index { get; init; }
    public Vellcourt.Characters.AbilityItem? Item { get; init; }
}
