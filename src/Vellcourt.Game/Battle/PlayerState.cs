using Vellcourt.Characters;
using Vellcourt.Puzzle;
using ZVNCore;
using BoardColor = DZProto.GemType;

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

    // TODO(Battle): his health in the match, and its most.
    public int HP { get; set; }
    public int MaxHP { get; set; }

    // TODO(Battle): the states of his moves, in his order.
    public List<AbilityState?> AbilitySet { get; } = [];

    // TODO(Battle): flags of the earlier game, false in a match.
    public bool pinned => false;
    public bool inSubmission => false;

    // TODO(Battle): what he is under.
    public List<StatusEffectInfo> statusEffectList { get; } = [];

    // TODO(Battle): keep this map of colours to stats.
    public static CharacterStat GetCharacterStatForGemType(GemType gem) =>
        gem.IsColoredGem() ? CharacterStat.ATK + BitOperations.Log2((uint)gem) : CharacterStat.None;

    // TODO(Battle): his stat for gems of a colour, 1 for loot and 0 for any other.
    public int GetStatForGemType(GemType gem) => 0;

    // TODO(Battle): the product of his charge multipliers that match the colour.
    public float GetAbilityChargeMultiplier(BoardColor color) => 1;

    // TODO(Battle): whether a charge block of his matches the colour.
    public bool IsAbilityChargeBlocked(BoardColor color) => false;

    // TODO(Battle): whether a stun makes him skip his turn.
    public bool MustSkipTurn() => false;

    // TODO(Battle): whether he holds a recurring effect of that type.
    public bool HasRecurringEffect(RecurringEffectInfo.Types type) => false;

    // TODO(Battle): the percent by which his damage of that kind and colour is boosted now.
    public int CalculateDamageBoostPercent(GemType color, DamageBoostInfo.DamageType damageType) => 0;

    // TODO(Battle): add or extend a recurring effect, unless he is out or immune to it.
    public void AddRecurringEffect(
        AbilityState? abilityState,
        int turnCount,
        Func<object?, bool>? callback,
        object? param,
        RecurringEffectInfo.Types type,
        bool ignoreWhenPinned,
        bool processNow,
        bool addToExistingEffect
    ) { }

    // TODO(Battle): add or extend a targeting effect.
    public void AddTargetingEffect(TargetingEffectInfo.Types type, int turnCount, int percentChance) { }

    // TODO(Battle): add health over time: bleeding, burning or healing.
    public void AddHealthEffect(int hp, int turnCount, bool isAreaOfEffect) { }

    // TODO(Battle): add a boost of gem, move or all damage of a colour.
    public void AddDamageBoost(
        GemType color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) { }

    // TODO(Battle): the same with a colour of the board.
    public void AddDamageBoost(
        BoardColor color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) { }

    // TODO(Battle): add an offense or defense boost; both adds one of each.
    public void AddOffenseDefenseBoost(int boostPercent, int turnCount, OffenseDefenseBoostInfo.Phase phase) { }

    // TODO(Battle): multiply the charge of his moves of a colour.
    public void AddAbilityChargeMultiplier(BoardColor color, float multiplier, int turnCount) { }

    // TODO(Battle): refuse charge to his moves of a colour.
    public void AddAbilityChargeBlock(BoardColor color, int turnCount) { }

    // TODO(Battle): take up to that many effects of that sign from the front of his list; how many went.
    public int ClearStatusEffects(bool positive, int count) => 0;

    // TODO(Battle): add to the level bonus of his moves of a colour.
    public void IncreaseAbilityLevel(GemType color, int amount) { }
}

// TODO(Battle): the state of a basketball player in a match.
public class SportsPlayerState : PlayerState
{
    // TODO(Battle): fill every one of his moves, and count a move that this fills.
    public float FillAbilityMeter(float amount, bool raiseEvent) =>
        AbilitySet.Sum(ability => ability?.FillAbilityMeter(amount, raiseEvent) ?? 0);
}
