using Vellcourt.Characters;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the state of one character in a match.
public class PlayerState
{
    public int TurnCount { get; set; }
    public GemType ClassColor => GemType.None;

    // TODO(Battle): his side.
    public PlayerType Type { get; set; } = PlayerType.User;

    // TODO(Battle): who he is.
    public CharacterItem Character { get; set; } = null!;

    // TODO(Battle): his health.
    public int CurrentHP => 0;

    // TODO(Battle): what he is under.
    public List<StatusEffectInfo> statusEffectList { get; } = [];

    // TODO(Battle): keep this map of colours to stats.
    public static CharacterStat GetCharacterStatForGemType(GemType gem) =>
        gem.IsColoredGem() ? CharacterStat.ATK + BitOperations.Log2((uint)gem) : CharacterStat.None;
}
