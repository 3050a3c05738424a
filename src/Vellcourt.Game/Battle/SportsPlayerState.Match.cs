using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Battle;

public partial class SportsPlayerState
{
    /// <summary>The character as a basketball player; every character in the game is one.</summary>
    public SportsCharacterItem SportsCharacter => (SportsCharacterItem)Character;

    // TODO(Battle): his move with the ball and his move without it.
    public AbilityState? OffensiveAbility { get; set; }
    public AbilityState? DefensiveAbility { get; set; }

    // TODO(Battle): his ratings at each end of the court.
    public SportsStatSet OffenseStats { get; set; } = new();
    public SportsStatSet DefenseStats { get; set; } = new();

    // TODO(Battle): the gems kept for his next possession.
    public List<BattleCarryOverGemState> carryOverGems { get; } = [];

    /// <summary>The offensive move when the given side has the ball and is his own, else the defensive one.</summary>
    public AbilityState? GetCurrentPhaseAbility(PlayerType possession) =>
        possession == Type ? OffensiveAbility : DefensiveAbility;

    /// <summary>His offense or defense ratings, by who has the ball.</summary>
    public SportsStatSet GetCurrentPhaseStats(PlayerType possession) => possession == Type ? OffenseStats : DefenseStats;
}

// TODO(Battle): a player's ratings at one end of the court.
public sealed class SportsStatSet
{
    public int rating { get; set; }
}

// TODO(Battle): a gem kept for the player's next possession.
public sealed record BattleCarryOverGemState(DZProto.GemType gemType, float damage);
