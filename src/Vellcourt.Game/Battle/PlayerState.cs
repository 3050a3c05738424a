/*
 * Holds the live state of one character during a match and answers what the battle, the portraits
 * and the computer player ask about him. Init binds the character, builds an AbilityState for each
 * filled move slot, ranks the moves and then calls InitStats, which sets the stats and resets the
 * moves. Boosts gathered after that go in through ApplyGatheredBoosts. HP sits in the same array
 * as the other stats, and being eliminated is read from it rather than stored. Status effects
 * belong to a StatusEffectOwner that the effect methods forward to, and the computer's tuning
 * comes from the data row of the character's AI level.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;
using BoardColor = DZProto.GemType;

namespace Vellcourt.Battle;

/// <summary>How a character's portrait shows him.</summary>
public enum CharacterState
{
    Normal,
    Attack,
    Charged,
    Critical,
    Dead,
    Unknown,
}

/// <summary>One character in a match: his side, stats and health, his moves as live abilities, and his status effects.</summary>
public class PlayerState : IBoardPlayer
{
    const string PortraitFolder = "UI/Wrestlers/";

    int _MaxHP;
    int _MatchStartHP;
    /// <summary>
    /// Indexed by CharacterStat, whose Count member sets the length. GetStat and SetStat are the
    /// way in, so that values stay at zero or above.
    /// </summary>
    readonly int[] _CharacterStats = new int[(int)CharacterStat.Count];

    /// <summary>
    /// The owner needs a reference to this player, which a property initialiser cannot give, so it
    /// is created here.
    /// </summary>
    public PlayerState() => statusEffects = new(this);

    /// <summary>The level bonus of his moves per cost colour, that scripts add during the match.</summary>
    public Dictionary<GemType, int> increasedAbilityLevels { get; } = [];

    public PlayerType Type { get; set; } = PlayerType.User;
    public CharacterItem Character { get; set; } = null!;
    public int allPlayersIndex { get; set; }
    public int TurnCount { get; set; }
    public bool cantLose { get; set; }
    public int totalDamageDealt { get; set; }
    public List<AbilityState?> AbilitySet { get; } = [];
    public List<AbilityState?> PassiveAbilitySet { get; } = [];
    public StatusEffectOwner statusEffects { get; }
    public PlayerState? targetCharacter { get; private set; }
    public bool isTargetLocked { get; private set; }

    /// <summary>
    /// Negative values become zero. The maximum and HP do not limit each other: lowering one leaves
    /// the other as it is, so a caller that heals has to cap the result itself.
    /// </summary>
    public int MaxHP
    {
        get => _MaxHP;
        set => _MaxHP = Math.Max(0, value);
    }

    /// <summary>
    /// The health he enters with, before any boost. InitStats and ApplyGatheredBoosts count from it
    /// again each time, so a Reset goes back to this value and not to MaxHP.
    /// </summary>
    public int MatchStartHP
    {
        get => _MatchStartHP;
        private set => _MatchStartHP = value;
    }

    public int HP
    {
        get => GetStat(CharacterStat.HP);
        set => SetStat(CharacterStat.HP, value);
    }

    public int CurrentHP => HP;
    /// <summary>
    /// HP is a whole number that SetStat keeps from going below zero, so this is true exactly when
    /// it is 0. Any write that raises HP brings him back into the match.
    /// </summary>
    public bool Eliminated => HP < 1;
    public GemType ClassColor => Character?.GetMainGemType() ?? GemType.None;

    /// <summary>Flags of the wrestling rules; nothing in basketball sets them.</summary>
    public bool pinned => false;

    public bool inSubmission => false;

    public List<StatusEffectInfo> statusEffectList => statusEffects.statusEffectList;

    public static PlayerState Create(int allPlayersIndex) => new() { allPlayersIndex = allPlayersIndex };

    /// <summary>
    /// GetGemTypeForCharacterStat holds the same six pairs the other way round; a change to one
    /// table must be made in the other too.
    /// </summary>
    public static CharacterStat GetCharacterStatForGemType(GemType gem) =>
        gem switch
        {
            GemType.Black => CharacterStat.ATK,
            GemType.Red => CharacterStat.PWR,
            GemType.Blue => CharacterStat.AGI,
            GemType.Green => CharacterStat.TEC,
            GemType.Yellow => CharacterStat.RES,
            GemType.Purple => CharacterStat.CHT,
            _ => CharacterStat.None,
        };

    public static GemType GetGemTypeForCharacterStat(CharacterStat stat) =>
        stat switch
        {
            CharacterStat.ATK => GemType.Black,
            CharacterStat.PWR => GemType.Red,
            CharacterStat.AGI => GemType.Blue,
            CharacterStat.TEC => GemType.Green,
            CharacterStat.RES => GemType.Yellow,
            CharacterStat.CHT => GemType.Purple,
            _ => GemType.None,
        };

    /// <summary>
    /// Meant to run once for each player: both ability lists are appended to without being cleared,
    /// so a second call would double the moves. The order counts as well, since the ranking needs
    /// the filled list and InitStats resets the moves built here.
    /// </summary>
    public virtual void Init(
        PlayerType player,
        CharacterItem character,
        Func<BoardColor, bool>? isAbilityLockedCallback
    )
    {
        Type = player;
        Character = character;
        // With this gate active he starts from the same figure that InitStats bases MaxHP on,
        // whatever health he had left. It has to come before MatchStartHP is read from the current
        // HP below.
        if (FeatureGateManager.IsFeatureActive("first_playable"))
            character.SetCurrentHP(character.HP);
        MatchStartHP = character.CalculateCurrentHP();
        for (var i = 0; i < character.AbilitySet.Length; i++)
        {
            // An empty slot is added as null instead of being skipped, so a position in this list
            // equals the slot in the character's own set. Index and the slot numbers that
            // GetUseableAbilitySlots returns depend on that.
            var state = character.AbilitySet[i] is { } item
                ? AbilityState.Create(this, item, false, GetAbilityLevelBonus, isAbilityLockedCallback)
                : null;
            if (state is not null)
                state.Index = i;
            AbilitySet.Add(state);
        }
        CalcAbilityPriorityOrdinals();
        // Passive moves get neither the level bonus nor the lock callback that the active ones
        // receive.
        foreach (var item in character.PassiveAbilitySet)
            PassiveAbilitySet.Add(item is null ? null : AbilityState.Create(this, item, false, null, null));
        InitStats();
    }

    /// <summary>
    /// Sets the match values afresh: health from its unboosted bases, then the other stats from the
    /// character, then the quest's factors. The factors multiply what is already stored, so they
    /// must come after those lines and would compound if applied again without them. Nothing in
    /// this method itself removes status effects or the bonuses in increasedAbilityLevels.
    /// </summary>
    public virtual void InitStats()
    {
        // Outside a match (a roster sorted by HP), or in one whose boosts are still to be gathered, no boost applies.
        var boosts = BoostController.InstanceOrNull is { HoldsBoosts: true } held ? held : null;
        HP = boosts?.ApplyHealth((int)Type, MatchStartHP, Character.Form) ?? MatchStartHP;
        MaxHP = boosts?.ApplyHealth((int)Type, Character.HP, Character.Form) ?? Character.HP;
        for (var stat = CharacterStat.ATK; stat < CharacterStat.Count; stat++)
            SetStat(stat, Character.GetStat(stat));
        ApplyQuestLoadoutFactors();
        TurnCount = 0;
        cantLose = false;
        totalDamageDealt = 0;
        InitAbilityStats();
    }

    public void Reset() => InitStats();

    /// <summary>
    /// The match's boosts, once gathered, on a player built before them: his health, his moves' cost and the charge
    /// they start with.
    /// </summary>
    public void ApplyGatheredBoosts()
    {
        // Both health values are worked out again from their unboosted bases, so calling this
        // twice does not boost twice. HP is overwritten, however, and damage already taken would
        // be lost, so it belongs before play begins. Unlike InitStats it takes the controller and
        // its boosts as given.
        var boosts = BoostController.Instance;
        HP = boosts.ApplyHealth((int)Type, MatchStartHP, Character.Form);
        MaxHP = boosts.ApplyHealth((int)Type, Character.HP, Character.Form);
        UpdateMoveCosts();
        InitAbilityStats();
    }

    /// <summary>Each move's cost, with the boosts that cut it.</summary>
    protected virtual void UpdateMoveCosts() => UpdateAbilityMaxFillAmount();

    public void InitAbilityStats()
    {
        foreach (var ability in AbilitySet.Concat(PassiveAbilitySet))
            ability?.Reset();
    }

    public void UpdateAbilityMaxFillAmount()
    {
        foreach (var ability in AbilitySet.Concat(PassiveAbilitySet))
            ability?.UpdateMaxFillAmount();
    }

    /// <summary>
    /// A stat outside the array reads as 0, so a lookup for a gem without a stat needs no check of
    /// its own.
    /// </summary>
    public int GetStat(CharacterStat stat) => stat is < 0 or >= CharacterStat.Count ? 0 : _CharacterStats[(int)stat];

    /// <summary>
    /// Negative values are stored as 0, which lets callers subtract damage without checking for
    /// overkill. The stat must lie within the array, as an index outside it throws here.
    /// </summary>
    public void SetStat(CharacterStat stat, int value) => _CharacterStats[(int)stat] = Math.Max(0, value);

    /// <summary>
    /// Loot is worth 1 whatever his stats are, and any other gem that is not coloured is worth 0.
    /// The "is var value" part matches every number and only names it for the result, so
    /// IsColoredGem alone decides: with PWR at 40, Red gives 40.
    /// </summary>
    public int GetStatForGemType(GemType gem) =>
        gem == GemType.Loot ? 1
        : GetStat(GetCharacterStatForGemType(gem)) is var value && gem.IsColoredGem() ? value
        : 0;

    /// <summary>
    /// Zero HP is what makes Eliminated true; there is no separate flag to set. Only the active
    /// moves have their meters emptied, not the passive ones.
    /// </summary>
    public void Eliminate()
    {
        HP = 0;
        foreach (var ability in AbilitySet)
            ability?.SetAbilityMeter(0, false);
    }

    /// <summary>
    /// MatchStartHP is raised along with HP because a later InitStats starts from it. The meters
    /// that Eliminate emptied are not refilled.
    /// </summary>
    public void Resurrect()
    {
        HP = MaxHP;
        MatchStartHP = MaxHP;
    }

    /// <summary>
    /// Before his first turn the answer is 0, which avoids a division by zero. The cast keeps the
    /// fraction: 250 damage in 4 turns gives 62.5, not 62.
    /// </summary>
    public float CalcAverageDamagePerTurn() => TurnCount < 1 ? 0 : (float)totalDamageDealt / TurnCount;

    /// <summary>
    /// A colour without an entry counts as 0. Init hands this method to the active moves as the
    /// source of their bonus.
    /// </summary>
    public int GetAbilityLevelBonus(GemType color) => increasedAbilityLevels.GetValueOrDefault(color);

    /// <summary>
    /// Amounts add up, so 1 and then 2 on the same colour make 3, and a negative amount takes
    /// levels away again.
    /// </summary>
    public void IncreaseAbilityLevel(GemType color, int amount) =>
        increasedAbilityLevels[color] = GetAbilityLevelBonus(color) + amount;

    /// <summary>
    /// Null is accepted and gives false, so entries of AbilitySet can be passed in unfiltered.
    /// Since pinned and inSubmission are false throughout this class, a defensive move does not
    /// pass here even when it is charged.
    /// </summary>
    public bool CanUseAbility(AbilityState? ability) =>
        ability?.Item?.Form is not null && ability.CanBeUsed() && IsAbilityEligible(ability);

    /// <summary>Only defensive moves while pinned; otherwise only the others.</summary>
    public bool IsAbilityEligible(AbilityState ability) => ability.Item?.Form?.Defensive == (pinned || inSubmission);

    public bool HasUseableAbility() => AbilitySet.Any(CanUseAbility);

    /// <summary>
    /// Gives positions in AbilitySet, in ascending order, and not the moves themselves. Empty slots
    /// drop out because CanUseAbility rejects null.
    /// </summary>
    public List<int> GetUseableAbilitySlots() =>
        [.. Enumerable.Range(0, AbilitySet.Count).Where(slot => CanUseAbility(AbilitySet[slot]))];

    /// <summary>
    /// Returns -1 when no move can be used, so check the result before indexing with it. Without
    /// prioritize the lowest usable slot wins.
    /// </summary>
    public int GetUseableAbilitySlot(bool prioritize)
    {
        var slots = GetUseableAbilitySlots();
        if (slots.Count == 0)
            return -1;
        if (!prioritize)
            return slots[0];
        // Comes before the sort, which compares the Priority values. The null-forgiving access
        // holds because only usable, and so non-null, slots are in the list.
        foreach (var slot in slots)
            AbilitySet[slot]!.CacheAIAbilityPriority();
        slots.Sort((a, b) => AbilitySet[b]!.Priority.CompareTo(AbilitySet[a]!.Priority));
        var top = AbilitySet[slots[0]]!.Priority;
        // The best moves stand at the front after the sort, so a random index below ties picks
        // among equals. Priorities 5, 5 and 3 give 2 ties and one of the first two slots; 5, 3 and
        // 3 give 1 and always the first. When even the best is negative, every usable slot is a
        // candidate.
        var ties = top < 0 ? slots.Count : slots.TakeWhile(slot => AbilitySet[slot]!.Priority == top).Count();
        return slots[ties > 1 ? ZVNRandom.GetRandomIndex(ties) : 0];
    }

    /// <summary>Orders moves by their priority, the highest first.</summary>
    public static int CompareAbilityStates(AbilityState a1, AbilityState a2) => a2.Priority.CompareTo(a1.Priority);

    /// <summary>His finishing move, if he has one; with <paramref name="readyOnly"/> only while he can use it.</summary>
    public AbilityState? GetFinisherAbility(bool readyOnly) =>
        AbilitySet.FirstOrDefault(ability =>
            ability is not null && ability.IsFinisher() && (!readyOnly || CanUseAbility(ability))
        );

    public bool IsFinisherReady() => GetFinisherAbility(readyOnly: true) is not null;

    /// <summary>His moves that cost gems of that colour.</summary>
    public IEnumerable<AbilityState> GetAbilitiesOfType(GemType color) =>
        AbilitySet.OfType<AbilityState>().Where(ability => ability.Item?.Form?.CostType == color);

    public bool HasDefensiveAbility() => AbilitySet.Any(ability => ability?.Item?.Form?.Defensive == true);

    public AbilityState? GetAbilityState(string abilityID) => FindByID(AbilitySet, abilityID);

    public AbilityState? GetPassiveAbilityState(string abilityID) => FindByID(PassiveAbilitySet, abilityID);

    /// <summary>
    /// The first match wins, and null if there is none. Empty slots and moves without a Form
    /// compare as a null ID, so they do not match a real one.
    /// </summary>
    static AbilityState? FindByID(List<AbilityState?> abilities, string abilityID) =>
        abilities.FirstOrDefault(ability => ability?.Item?.Form?.ID == abilityID);

    /// <summary>
    /// A move counts as charged once its remaining fill amount is zero or less. Each call adds to
    /// the count again, so it should run once for each turn.
    /// </summary>
    public void IncrementAbilityChargedTurnCount()
    {
        foreach (var ability in AbilitySet)
        {
            if (ability is not null && ability.CalcRemainingFillAmount() <= 0)
                ability.IncrementChargedTurnCount();
        }
    }

    public int GetPlayerIndex() => (int)Type;

    /// <summary>
    /// Only characters on the user's side qualify. One with passive moves but no active ones cannot
    /// act, while one with neither kind still can.
    /// </summary>
    public bool CanTakeActiveTurn() =>
        (AbilitySet.Count > 0 || PassiveAbilitySet.Count == 0) && Type == PlayerType.User;

    /// <summary>
    /// The first lock holds against later calls that also ask for a lock. A call without one
    /// replaces the target and releases the lock, so passing null and false clears both.
    /// </summary>
    public void SetTargetCharacter(PlayerState? target, bool shouldLockTarget)
    {
        if (shouldLockTarget && isTargetLocked)
            return;
        targetCharacter = target;
        isTargetLocked = shouldLockTarget;
    }

    /// <summary>
    /// The first match wins, so a usable move hides low health. The threshold is cut to a whole
    /// number: with a MaxHP of 99 a fifth is 19.8, which becomes 19, and he is critical from 18
    /// down. Attack is not returned here, so a caller that wants that portrait has to ask for it by
    /// name.
    /// </summary>
    public CharacterState GetCharacterState() =>
        Eliminated ? CharacterState.Dead
        : HasUseableAbility() ? CharacterState.Charged
        : HP < (int)(0.2f * MaxHP) ? CharacterState.Critical
        : CharacterState.Normal;

    /// <summary>
    /// Dead is settled first, even when altCombined is set. An empty path from the switch means a
    /// fallback: the combined texture, which is returned without the folder in front, or else the
    /// normal portrait, as for Unknown.
    /// </summary>
    public string GetPortraitTexturePath(CharacterState state, bool tall, bool altCombined)
    {
        if (state == CharacterState.Dead)
            return PortraitFolder + "Portrait_Character_Dead";
        var character = Character;
        var path = state switch
        {
            _ when altCombined => "",
            CharacterState.Normal => PortraitFolder + character.PortraitTexture,
            CharacterState.Critical => PortraitFolder + character.PortraitCriticalTexture,
            CharacterState.Attack or CharacterState.Charged => PortraitFolder + character.PortraitAbilityTexture,
            _ => "",
        };
        return path != "" ? path
            : altCombined ? character.PortraitTextureAltCombinedODL
            : PortraitFolder + character.PortraitTexture;
    }

    public int GetAILevel() => Character.AILevel;

    /// <summary>
    /// A negative level has no row, as its number itself carries the look-ahead: -3 means 2 moves.
    /// Other levels are looked up by their digits, written in the invariant culture so that the key
    /// does not vary with the device's language. Callers must expect null; the getters below turn
    /// it into 0, and the targeting list stays null.
    /// </summary>
    public AILevelData? GetAILevelData() =>
        GetAILevel() < 0
            ? null
            : AILevelDataManager.Instance.GetData(
                GetAILevel().ToString(System.Globalization.CultureInfo.InvariantCulture),
                allowNull: true
            );

    /// <summary>A negative level n looks n - 1 moves ahead; any other takes its row's depth.</summary>
    public int GetAILookaheadLevel() => GetAILevel() < 0 ? -GetAILevel() - 1 : GetAILevelData()?.LookaheadLevel ?? 0;

    public float GetAITagHPThresholdPercent_Self() => GetAILevelData()?.TagHPThresholdPercent_Self ?? 0;

    public float GetAITagHPThresholdPercent_Partner() => GetAILevelData()?.TagHPThresholdPercent_Partner ?? 0;

    public int GetAIFiveMatchPriority() => GetAILevelData()?.FiveMatchPriority ?? 0;

    public float GetAIHighestDamageChancePercent() => GetAILevelData()?.HighestDamageChancePercent ?? 0;

    public int GetAIGemModifierPriority_AffectsSelf(GemModifier modifier) =>
        GetAILevelData()?.GetGemModifierPriority_AffectsSelf(modifier) ?? 0;

    public int GetAIGemModifierPriority_AffectsOpponent(GemModifier modifier) =>
        GetAILevelData()?.GetGemModifierPriority_AffectsOpponent(modifier) ?? 0;

    public List<AITargetingPriority>? GetAITargetingPriorityList() => GetAILevelData()?.TargetingPriorityList;

    public void ClearIncreasedAbilityLevel(GemType color) => increasedAbilityLevels.Remove(color);

    /// <summary>The same for the cost colour of one of his character's moves.</summary>
    public void IncreaseAbilityLevel(int abilityIndex, int amount)
    {
        // An index outside the slots, negative ones included, an empty slot or a move without a
        // Form changes nothing. The bonus is kept by colour, so his other moves with the same cost
        // colour gain it too.
        if (Character?.AbilitySet.ElementAtOrDefault(abilityIndex)?.Form is { } move)
            IncreaseAbilityLevel(move.CostType, amount);
    }

    // Status effects, kept by the owner of the list.
    public event Action<StatusEffectOwner>? OnStatusEffectAddOrRemove
    {
        // Handlers are attached to the owner directly and so receive the StatusEffectOwner, not
        // this player.
        add => statusEffects.OnStatusEffectAddOrRemove += value;
        remove => statusEffects.OnStatusEffectAddOrRemove -= value;
    }

    public List<StatusEffectInfo> GetStatusEffects() => statusEffects.GetStatusEffects();

    public void RemoveStatusEffect(StatusEffectInfo effect) => statusEffects.RemoveStatusEffect(effect);

    /// <summary>
    /// Once eliminated he takes no new health, recurring or targeting effects; these three methods
    /// then return without a sign to the caller. The boost and charge methods further down forward
    /// without that check.
    /// </summary>
    public void AddHealthEffect(int hp, int turnCount, bool isAreaOfEffect)
    {
        if (!Eliminated)
            statusEffects.AddHealthEffect(hp, turnCount, isAreaOfEffect);
    }

    public void AddRecurringEffect(
        AbilityState? abilityState,
        int turnCount,
        Func<object?, bool>? callback,
        object? param,
        RecurringEffectInfo.Types type,
        bool ignoreWhenPinned,
        bool processNow,
        bool addToExistingEffect
    )
    {
        if (!Eliminated)
            statusEffects.AddRecurringEffect(
                abilityState,
                turnCount,
                callback,
                param,
                type,
                ignoreWhenPinned,
                processNow,
                addToExistingEffect
            );
    }

    public void AddTargetingEffect(TargetingEffectInfo.Types type, int turnCount, int percentChance)
    {
        if (!Eliminated)
            statusEffects.AddTargetingEffect(type, turnCount, percentChance);
    }

    public DamageBoostInfo? AddDamageBoost(
        GemType color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) => statusEffects.AddDamageBoost(color, damageBoostPercent, turnCount, damageType, phase);

    public DamageBoostInfo? AddDamageBoost(
        BoardColor color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) => statusEffects.AddDamageBoost(color, damageBoostPercent, turnCount, damageType, phase);

    /// <summary>Both phases add one effect for offense and one for defense.</summary>
    public void AddOffenseDefenseBoost(int boostPercent, int turnCount, OffenseDefenseBoostInfo.Phase phase)
    {
        if (phase != OffenseDefenseBoostInfo.Phase.Both)
        {
            statusEffects.AddOffenseDefenseBoost(boostPercent, turnCount, phase);
            return;
        }
        // OffenseDefenseBoostInfo has no effect row for Both, so it is split here and each half
        // gets a row, and a description, of its own. GetStatMultiplier then counts one effect at
        // each end: 20 percent gives 1.2 for offense and 1.2 for defense.
        statusEffects.AddOffenseDefenseBoost(boostPercent, turnCount, OffenseDefenseBoostInfo.Phase.Offense);
        statusEffects.AddOffenseDefenseBoost(boostPercent, turnCount, OffenseDefenseBoostInfo.Phase.Defense);
    }

    public AbilityChargeMultiplierInfo? AddAbilityChargeMultiplier(BoardColor color, float multiplier, int turnCount) =>
        statusEffects.AddAbilityChargeMultiplier(color, multiplier, turnCount);

    public AbilityChargeBlockInfo? AddAbilityChargeBlock(BoardColor color, int turnCount) =>
        statusEffects.AddAbilityChargeBlock(color, turnCount);

    public bool HasRecurringEffect(RecurringEffectInfo.Types type) => statusEffects.HasRecurringEffect(type);

    public RecurringEffectInfo? FindRecurringEffect(RecurringEffectInfo.Types type) =>
        statusEffects.FindRecurringEffect(type);

    public bool HasTargetingEffect(TargetingEffectInfo.Types type) => statusEffects.HasTargetingEffect(type);

    public TargetingEffectInfo? FindTargetingEffect(TargetingEffectInfo.Types type, int percentChance) =>
        statusEffects.FindTargetingEffect(type, percentChance);

    public int ClearStatusEffects(bool positive, int count) => statusEffects.ClearStatusEffects(positive, count);

    public Dictionary<StatusEffectData.EffectType, int> CalculateHealthEffects() =>
        statusEffects.CalculateHealthEffects();

    public void SetTurnPassedForHealthEffects() => statusEffects.SetTurnPassedForHealthEffects();

    public int CalculateDamageBoostPercent(GemType color, DamageBoostInfo.DamageType damageType) =>
        statusEffects.CalculateDamageBoostPercent(color, damageType);

    public int CalculateDamageBoostPercent(BoardColor color, DamageBoostInfo.DamageType damageType) =>
        statusEffects.CalculateDamageBoostPercent(color, damageType);

    public float CalculateAbilityChargeMultiplier(BoardColor color) =>
        statusEffects.CalculateAbilityChargeMultiplier(color);

    public float GetAbilityChargeMultiplier(BoardColor color) => CalculateAbilityChargeMultiplier(color);

    public bool IsAbilityChargeBlocked(BoardColor color) => statusEffects.IsAbilityChargeBlocked(color);

    public void ProcessNewRecurringEffects(bool isMyTeamsTurn) =>
        statusEffects.ProcessNewRecurringEffects(isMyTeamsTurn);

    public void ProcessRecurringEffects(bool isMyTeamsTurn) => statusEffects.ProcessRecurringEffects(isMyTeamsTurn);

    public void ProcessTargetingEffects(bool isMyTeamsTurn) =>
        statusEffects.ProcessTargetingEffects(isMyTeamsTurn, !(pinned || inSubmission));

    /// <summary>
    /// One recurring effect of this type is enough, whatever its strength. MustSkipTurn gives the
    /// same answer, so a new reason to skip added here reaches both.
    /// </summary>
    public bool ShouldSkipTurn() => HasRecurringEffect(RecurringEffectInfo.Types.SkipNumberOfTurns);

    public bool MustSkipTurn() => ShouldSkipTurn();

    /// <summary>1 plus the rating boosts that cover that end of the court.</summary>
    public float GetStatMultiplier(bool offense) =>
        1
        + 0.01f
            * statusEffectList
                .OfType<OffenseDefenseBoostInfo>()
                .Where(boost => offense ? boost.isOffense : boost.isDefense)
                .Sum(boost => boost.boostPercent);

    /// <summary>The priorities of the first moves of the tray in PVP, first place first, as the PVP settings give them.</summary>
    public static int[] PvpMoveTrayPriorities { get; set; } = [100, 200, 300];

    /// <summary>
    /// Turns the priorities of the active moves into small ranks, where a higher priority gets a
    /// higher ordinal and equal ones share theirs. Passive moves are not ranked.
    /// </summary>
    void CalcAbilityPriorityOrdinals()
    {
        // In PVP the first three moves of the tray are tried in the order the PVP settings give them.
        if (PlayerInfoScript.InstanceOrNull?.StateData.IsPVP == true)
        {
            // Has to run before the sort, which reads the priorities written here. With the
            // default settings the first three slots get 100, 200 and 300 in place of their own
            // values. An empty slot uses up its place, and later slots keep the priority they had.
            for (var i = 0; i < PvpMoveTrayPriorities.Length && i < AbilitySet.Count; i++)
                AbilitySet[i]?.Item?.AbilityPriority = PvpMoveTrayPriorities[i];
        }
        var sorted = AbilitySet
            .OfType<AbilityState>()
            .OrderByDescending(ability => ability.Item?.AbilityPriority ?? -1)
            .ToList();
        var (ordinal, previous) = (1, -1);
        // Walks from the lowest priority up and raises the ordinal at each change of value: 300,
        // 200, 200, 100 become 3, 2, 2, 1. A move with a negative or missing priority gets 1 and
        // does not push the others up, so -1 and 100 both end at 1.
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var priority = sorted[i].Item?.AbilityPriority ?? -1;
            if (previous >= 0 && priority >= 0 && previous != priority)
                ordinal++;
            sorted[i].AbilityPriorityOrdinal = priority < 0 ? 1 : ordinal;
            previous = priority;
        }
    }

    /// <summary>A quest's opponents play to its factors, outside PVP.</summary>
    void ApplyQuestLoadoutFactors()
    {
        if (Type != PlayerType.Opponent || PlayerInfoScript.InstanceOrNull is null)
            return;
        var match = PlayerInfoScript.Instance.StateData;
        if (match.IsPVP || Character.QuestLoadout is not { } loadout)
            return;
        // Rounding up keeps a positive value at 1 or more under any positive factor: 0.25 of 10 is
        // 2.5 and becomes 3. The conditions differ by mode: a feud scales nothing, and a fight
        // card scales HP and the other stats but leaves MaxHP alone.
        var hpFactor = loadout.GetAIStatsFactor(CharacterStat.HP);
        if (!match.IsFactionFeud)
            HP = (int)MathF.Ceiling(hpFactor * HP);
        if (!match.IsFightCard && !match.IsFactionFeud)
            MaxHP = (int)MathF.Ceiling(hpFactor * MaxHP);
        if (!match.IsFactionFeud)
        {
            for (var stat = CharacterStat.ATK; stat < CharacterStat.Count; stat++)
                SetStat(stat, (int)MathF.Ceiling(loadout.GetAIStatsFactor(stat) * GetStat(stat)));
        }
        // Outside a fight card the character's own current HP follows the match value.
        // MatchStartHP was read in Init before this, so a later InitStats still counts from the
        // unscaled figure.
        if (!match.IsFightCard)
            Character.SetCurrentHP(HP);
    }
}
