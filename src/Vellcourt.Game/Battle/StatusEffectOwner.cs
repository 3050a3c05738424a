using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;
using EffectType = Vellcourt.Battle.StatusEffectData.EffectType;

namespace Vellcourt.Battle;

/// <summary>A character's status effects in the order they came, and the rules for adding, counting down and asking them.</summary>
public sealed class StatusEffectOwner(PlayerState owner)
{
    public PlayerState Owner { get; } = owner;
    public List<StatusEffectInfo> statusEffectList { get; } = [];

    /// <summary>Raised after every change to which effects the list holds.</summary>
    public event Action<StatusEffectOwner>? OnStatusEffectAddOrRemove;

    bool IsImmune => HasRecurringEffect(RecurringEffectInfo.Types.Immunity);

    public void AddHealthEffect(int hp, int turnCount, bool isAreaOfEffect) =>
        TryAdd(new HealthEffectInfo(hp, turnCount, isAreaOfEffect));

    public DamageBoostInfo? AddDamageBoost(
        Puzzle.GemType color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) => TryAdd(new DamageBoostInfo(color, damageBoostPercent, turnCount, damageType, phase));

    public DamageBoostInfo? AddDamageBoost(
        DZProto.GemType color,
        int damageBoostPercent,
        int turnCount,
        DamageBoostInfo.DamageType damageType,
        DamageBoostInfo.Phase phase
    ) => AddDamageBoost((Puzzle.GemType)(int)color, damageBoostPercent, turnCount, damageType, phase);

    public OffenseDefenseBoostInfo? AddOffenseDefenseBoost(
        int boostPercent,
        int turnCount,
        OffenseDefenseBoostInfo.Phase phase
    ) => TryAdd(new OffenseDefenseBoostInfo(boostPercent, turnCount, phase));

    public AbilityChargeMultiplierInfo? AddAbilityChargeMultiplier(
        DZProto.GemType color,
        float multiplier,
        int turnCount
    ) => TryAdd(new AbilityChargeMultiplierInfo(color, multiplier, turnCount));

    public AbilityChargeBlockInfo? AddAbilityChargeBlock(DZProto.GemType color, int turnCount) =>
        TryAdd(new AbilityChargeBlockInfo(color, turnCount));

    public void AddRecurringEffect(
        AbilityState? abilityState,
        int turnCount,
        Func<object?, bool>? callback,
        object? param,
        RecurringEffectInfo.Types effectType,
        bool ignoreWhenPinned,
        bool processNow,
        bool addToExistingEffect
    )
    {
        if (turnCount == 0)
            return;
        var existing = addToExistingEffect ? FindRecurringEffect(effectType) : null;
        var effect =
            existing ?? new RecurringEffectInfo(abilityState, turnCount, callback, param, ignoreWhenPinned, effectType);
        if (IsImmune && !effect.isPositiveEffect)
            return;
        if (processNow)
            ProcessRecurringEffect(effect);
        if (existing is not null)
        {
            if (existing.turnsLeft >= 0)
                existing.turnsLeft += turnCount;
        }
        else if (effect.turnsLeft != 0)
            Append(effect);
    }

    public void AddTargetingEffect(TargetingEffectInfo.Types type, int turnCount, int percentChance)
    {
        var existing = FindTargetingEffect(type, percentChance);
        var effect = existing ?? new TargetingEffectInfo(type, turnCount, percentChance);
        if (IsImmune && !effect.isPositiveEffect)
            return;
        if (existing is null)
            Append(effect);
        else if (existing.turnsLeft >= 0)
            existing.turnsLeft += turnCount;
    }

    public void AddStatusEffect(StatusEffectInfo statusEffect)
    {
        if (IsImmune && !statusEffect.isPositiveEffect)
            return;
        statusEffectList.Add(statusEffect);
        TriggerStatusEffectAddOrRemove();
    }

    public void RemoveStatusEffect(StatusEffectInfo statusEffect)
    {
        if (statusEffectList.Remove(statusEffect))
            TriggerStatusEffectAddOrRemove();
    }

    public void RemoveAllStatusEffects()
    {
        if (statusEffectList.Count == 0)
            return;
        statusEffectList.Clear();
        TriggerStatusEffectAddOrRemove();
    }

    public int ClearStatusEffects(bool positive, int count)
    {
        if (count < 1)
            return 0;
        var removed = 0;
        for (var i = 0; i < statusEffectList.Count && removed < count; )
        {
            if (statusEffectList[i].isPositiveEffect == positive)
            {
                statusEffectList.RemoveAt(i);
                removed++;
            }
            else
                i++;
        }
        if (removed > 0)
            TriggerStatusEffectAddOrRemove();
        return removed;
    }

    public RecurringEffectInfo? FindRecurringEffect(RecurringEffectInfo.Types type) =>
        statusEffectList.OfType<RecurringEffectInfo>().FirstOrDefault(effect => effect.Type == type);

    public bool HasRecurringEffect(RecurringEffectInfo.Types type) => FindRecurringEffect(type) is not null;

    public TargetingEffectInfo? FindTargetingEffect(TargetingEffectInfo.Types type, int percentChance) =>
        statusEffectList
            .OfType<TargetingEffectInfo>()
            .FirstOrDefault(effect =>
                effect.Type == type && (percentChance < 1 || effect.percentChance == percentChance)
            );

    public bool HasTargetingEffect(TargetingEffectInfo.Types type) => FindTargetingEffect(type, -1) is not null;

    public List<StatusEffectInfo> GetStatusEffects() => statusEffectList;

    /// <summary>The sum of the live boosts that match the colour, the kind of damage and the phase of the turn.</summary>
    public int CalculateDamageBoostPercent(Puzzle.GemType color, DamageBoostInfo.DamageType damageType)
    {
        var userHasBall =
            BattleSceneRegistry.InstanceOrNull is null
            || BattleSceneRegistry.Instance.BattleGame?.CurrentTeam != PlayerType.Opponent;
        var phase = userHasBall ? DamageBoostInfo.Phase.Offense : DamageBoostInfo.Phase.Defense;
        return statusEffectList
            .OfType<DamageBoostInfo>()
            .Where(boost =>
                boost.turnsLeft > 0
                && (
                    damageType == DamageBoostInfo.DamageType.All
                    || boost.damageType == damageType
                    || boost.damageType == DamageBoostInfo.DamageType.All
                )
                && (boost.phase == phase || boost.phase == DamageBoostInfo.Phase.All)
                && (color == Puzzle.GemType.None || ((int)boost.color & (int)color) != 0)
            )
            .Sum(boost => boost.damageBoostPercent);
    }

    public int CalculateDamageBoostPercent(DZProto.GemType color, DamageBoostInfo.DamageType damageType) =>
        CalculateDamageBoostPercent((Puzzle.GemType)(int)color, damageType);

    public float CalculateAbilityChargeMultiplier(DZProto.GemType color) =>
        statusEffectList
            .OfType<AbilityChargeMultiplierInfo>()
            .Where(effect => effect.turnsLeft > 0 && Matches(effect.color, color))
            .Aggregate(1f, (product, effect) => product * effect.multiplier);

    public bool IsAbilityChargeBlocked(DZProto.GemType color) =>
        statusEffectList
            .OfType<AbilityChargeBlockInfo>()
            .Any(effect => effect.turnsLeft > 0 && Matches(effect.color, color));

    /// <summary>Counts down the effects that the match keeps after each move, on the side whose turns they count in.</summary>
    public void ProcessNewRecurringEffects(bool isMyTeamsTurn) =>
        CountDown<RecurringEffectInfoQVA>(effect =>
        {
            if (effect.Data is null)
                Log.Warning("RecurringEffectInfoQVA's Data is null.  info=" + effect);
            else if (StatusEffectData.IsExperiencedOnOwnTurn(effect.Data.Type) != isMyTeamsTurn)
                return false;
            if (effect.turnsLeft > 0)
                effect.turnsLeft--;
            return true;
        });

    public void ProcessRecurringEffects(bool isMyTeamsTurn) =>
        CountDown<RecurringEffectInfo>(effect =>
        {
            if (effect.Data is { } data && StatusEffectData.IsExperiencedOnOwnTurn(data.Type) != isMyTeamsTurn)
                return false;
            ProcessRecurringEffect(effect);
            return true;
        });

    public void ProcessRecurringEffect(RecurringEffectInfo info)
    {
        if (info.turnsLeft >= 1 && (info.effectCallback is null || info.effectCallback(info.effectCallbackParam)))
            info.turnsLeft--;
    }

    public void ProcessTargetingEffects(bool isMyTeamsTurn, bool decrementTurnsLeft)
    {
        if (!decrementTurnsLeft)
            return;
        CountDown<TargetingEffectInfo>(effect =>
        {
            if (StatusEffectData.IsExperiencedOnOwnTurn(effect.Data?.Type ?? EffectType.Unknown) != isMyTeamsTurn)
                return false;
            if (effect.turnsLeft > 0)
                effect.turnsLeft--;
            return true;
        });
    }

    public void SetTurnPassedForHealthEffects()
    {
        foreach (var effect in statusEffectList.OfType<HealthEffectInfo>())
            effect.turnPassed = true;
    }

    public Dictionary<EffectType, int> CalculateHealthEffects()
    {
        Dictionary<EffectType, int> sums = [];
        CountDown<HealthEffectInfo>(effect =>
        {
            if (!effect.turnPassed)
                return false;
            if (effect.turnsLeft != 0 && effect.Data is { } data)
                sums[data.Type] = sums.GetValueOrDefault(data.Type) + effect.hp;
            if (effect.turnsLeft > 0)
                effect.turnsLeft--;
            return true;
        });
        return sums;
    }

    public void ProcessTimedStatusEffects(float duration)
    {
        var removed = false;
        for (var i = statusEffectList.Count - 1; i >= 0; i--)
        {
            if (statusEffectList[i] is not TimedStatusEffectInfo { remainingDuration: > 0 } timed)
                continue;
            timed.remainingDuration = Math.Max(0, timed.remainingDuration - duration);
            if (Math.Abs(timed.remainingDuration) < float.Epsilon)
            {
                statusEffectList.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
            TriggerStatusEffectAddOrRemove();
    }

    public void TriggerStatusEffectAddOrRemove() => OnStatusEffectAddOrRemove?.Invoke(this);

    static bool Matches(DZProto.GemType effect, DZProto.GemType asked) =>
        asked == DZProto.GemType.None || (effect & asked) != 0;

    T? TryAdd<T>(T effect)
        where T : StatusEffectInfo
    {
        if (IsImmune && !effect.isPositiveEffect)
            return null;
        Append(effect);
        return effect;
    }

    void Append(StatusEffectInfo effect)
    {
        statusEffectList.Add(effect);
        TriggerStatusEffectAddOrRemove();
        TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger("battle");
    }

    /// <summary>Walks from the back, lets <paramref name="step"/> count an entry down, and drops those it brought to 0.</summary>
    void CountDown<T>(Func<T, bool> step)
        where T : StatusEffectInfo
    {
        var removed = false;
        for (var i = statusEffectList.Count - 1; i >= 0; i--)
        {
            if (statusEffectList[i] is T effect && step(effect) && effect.turnsLeft == 0)
            {
                statusEffectList.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
            TriggerStatusEffectAddOrRemove();
    }
}
