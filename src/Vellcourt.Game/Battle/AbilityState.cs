/*
 * Tracks one move's readiness and answers what the battle asks of it. Create runs Init, which
 * binds owner and item, works out the cost, puts in any starting charge and looks up the script;
 * only then does Create attach the lock callback. During play, FillAbilityMeter and
 * SetAbilityMeter move CostFilled, CanBeUsed combines meter, cooldown, locks and script, and Use
 * spends the charge and starts the cooldown. Questions to a script travel as ParameterValues built
 * from the item and its trigger row. Damage and starting charge also draw on the shared
 * BoostController, while the computer's choice rests on CacheAIAbilityPriority.
 */
using DZProto;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using ZVN.Ability.TriggerScript;
using ZVNCore;
using ClassColor = Vellcourt.Puzzle.GemType;
using Entry = Vellcourt.Battle.CalculatedNumberEntry;

namespace Vellcourt.Battle;

/// <summary>
/// One move of one player during a match: the meter that gems of its colour fill, the cost that empties it, the
/// cooldown, what the computer thinks of it, and the scripts that carry it out.
/// </summary>
public class AbilityState : IComparable<AbilityState>, Vellcourt.Puzzle.IBoardMove
{
    public const int NoBreakdownResult = int.MinValue;

    /// <summary>Raised on each change of the meter that asks for it.</summary>
    public event Action? CostFilledEvent;

    public PlayerState? ownerPlayer { get; private set; }
    public PlayerType Owner { get; set; } = PlayerType.User;
    public int Index { get; set; }
    public int Priority { get; set; }
    public int AbilityPriorityOrdinal { get; set; }
    public AbilityItem? Item { get; set; }
    /// <summary>
    /// Keyed by the trigger row's ID. A null value is a remembered failed lookup, so that row is
    /// not tried again.
    /// </summary>
    public Dictionary<string, AbilityTriggerScript?> TriggerScripts { get; } = [];
    public float CurrentCooldown { get; set; }
    /// <summary>
    /// Changed through SetAbilityMeter, which clamps it, except that Init and Reset zero it and Use
    /// subtracts the cost.
    /// </summary>
    public float CostFilled { get; private set; }
    public int MaxFillAmount { get; set; }
    public List<AnimationVariationData.VariationData> assignedVarDatas { get; } = [];
    public int chargedTurnCount { get; private set; }

    Func<GemType, bool>? isAbilityLockedCallback;

    public PlayerState? OwnerPlayer => ownerPlayer;

    float? Vellcourt.Puzzle.IBoardMove.LevelGrowth => Item?.LevelGrowth;

    string Vellcourt.Puzzle.IBoardMove.DescribeForGem(
        string scriptId,
        string what,
        float levelGrowth,
        Func<object?, string> toText
    ) => TriggerScriptLookup.DescribeForGem(scriptId, this, what, levelGrowth, toText);

    public static AbilityState Create(
        PlayerState? player,
        AbilityItem? item,
        bool isConsumable,
        Func<ClassColor, int>? getAbilityLevelBonusCallback,
        Func<GemType, bool>? isabilitylockedcallback
    ) => Create(new AbilityState(), player, item, isConsumable, getAbilityLevelBonusCallback, isabilitylockedcallback);

    /// <summary>Sets up a state that a derived kind made.</summary>
    public static T Create<T>(
        T state,
        PlayerState? player,
        AbilityItem? item,
        bool isConsumable,
        Func<ClassColor, int>? getAbilityLevelBonusCallback,
        Func<GemType, bool>? isabilitylockedcallback
    )
        where T : AbilityState
    {
        // Init comes before the callback is set, so the base lock check cannot refuse the starting
        // charge here. Reset runs with the callback in place, and there a locked move gets no
        // starting charge.
        state.Init(player, item, isConsumable);
        state.isAbilityLockedCallback = isabilitylockedcallback;
        // A move costing less than 1 has no meter to hold it back, so it starts on its full
        // cooldown instead of being ready at once.
        if (item is { Form: not null } && item.Cost1 < 1)
            state.CurrentCooldown = item.CoolDown;
        item?.SetAbilityLevelBonusCallback(getAbilityLevelBonusCallback);
        return state;
    }

    public void Init(PlayerState? player, AbilityItem? item, bool isConsumable)
    {
        ownerPlayer = player;
        Owner = player?.Type ?? PlayerType.User;
        Item = item;
        CostFilled = 0;
        // Needs ownerPlayer and Item set above, and must precede the fill below, which is clamped
        // to MaxFillAmount.
        UpdateMaxFillAmount();
        if (item?.Form is not null && !isConsumable)
            FillAbilityMeter(StartingCharge(), triggerCostFilledEvent: false);
        // The result is dropped on purpose: the call puts the script into TriggerScripts ahead of
        // the first question about the move.
        GetTriggerScript();
    }

    /// <summary>
    /// Leaves CostFilled alone, so a meter filled under a higher cost can stand above the new
    /// maximum until it is next set or spent.
    /// </summary>
    public void UpdateMaxFillAmount() =>
        MaxFillAmount =
            Item?.Form is null ? 0
            : BoostController.InstanceOrNull is { HoldsBoosts: true }
                ? Boosts.ApplyAbilityCostReduce(ownerPlayer, Item.Cost1)
            : Item.Cost1;

    /// <summary>
    /// Zeroing comes first because FillAbilityMeter adds to what is there. The maximum is not
    /// worked out again, and listeners are not told.
    /// </summary>
    public void Reset()
    {
        CostFilled = 0;
        chargedTurnCount = 0;
        FillAbilityMeter(ownerPlayer is not null && Item?.Form is not null ? StartingCharge() : 0, false);
    }

    /// <summary>Gains are multiplied by the owner's charge multipliers and refused while his colour is blocked; drains pass as they are.</summary>
    public float FillAbilityMeter(float fillAmount, bool triggerCostFilledEvent)
    {
        var color = CostColor();
        if (fillAmount > 0 && ownerPlayer?.IsAbilityChargeBlocked(color) == true)
            return 0;
        // With a multiplier of 1.5, a gain of 4 on a meter at 7 of 10 aims for 13, stops at 10 and
        // returns 3. A drain of 4 from 3 keeps factor 1, stops at 0 and returns -3.
        var factor = fillAmount <= 0 ? 1 : ownerPlayer?.GetAbilityChargeMultiplier(color) ?? 1;
        return SetAbilityMeter(CostFilled + factor * fillAmount, triggerCostFilledEvent);
    }

    /// <summary>
    /// Returns the change really made after clamping, not the one asked for. A locked move refuses
    /// drains as well as gains and returns 0.
    /// </summary>
    public float SetAbilityMeter(float costFilled, bool triggerCostFilledEvent)
    {
        if (IsAbilityLockedByGem())
            return 0;
        var old = CostFilled;
        // The inner Max matters because Math.Clamp throws when its upper bound is below its lower
        // one, as a negative MaxFillAmount would make it.
        CostFilled = Math.Clamp(costFilled, 0, Math.Max(0, MaxFillAmount));
        var change = CostFilled - old;
        if (change != 0 && triggerCostFilledEvent)
            CostFilledEvent?.Invoke();
        return change;
    }

    public int GetMaxFillAmount() => MaxFillAmount;

    public int GetLinkBasedCost() => MaxFillAmount;

    public float CalcRemainingFillAmount() => MaxFillAmount - CostFilled;

    /// <summary>A move without a cost reads as full.</summary>
    public float GetFillPercent() => MaxFillAmount <= 0 ? 1 : Math.Clamp(CostFilled / MaxFillAmount, 0, 1);

    /// <summary>
    /// The cheap checks on the move and its owner come first, and the script has the last word. A
    /// move without a script, or whose script cannot be found, is usable on those checks alone.
    /// Passing the script test also guarantees the item and trigger row that QueryValues
    /// dereferences without checking.
    /// </summary>
    public virtual bool CanBeUsed()
    {
        if (IsAbilityLockedByGem() || CurrentCooldown > 0 || CostFilled < MaxFillAmount)
            return false;
        if (
            ownerPlayer is { } owner
            && (owner.MustSkipTurn() || owner.HasRecurringEffect(RecurringEffectInfo.Types.AbilityBlock))
        )
            return false;
        if (string.IsNullOrEmpty(Item?.Form?.TriggerScript) || GetTriggerScript() is not { } script)
            return true;
        return script.CanUse(QueryValues());
    }

    public bool CanSwitchTargets() => GetTriggerScript() is not { } script || script.CanSwitchTargets(QueryValues());

    public void Use()
    {
        if (!CanBeUsed())
            return;
        chargedTurnCount = 0;
        // Usually leaves 0. If the maximum dropped after filling, say from 10 to 8 with 10 stored,
        // the remaining 2 carries over. CostFilledEvent is not raised here.
        CostFilled -= MaxFillAmount;
        CurrentCooldown = Item?.CoolDown ?? 0;
    }

    public bool DecrementCooldown()
    {
        if (CurrentCooldown <= 0)
            return false;
        CurrentCooldown--;
        return true;
    }

    /// <summary>
    /// Counts only the calls made while the move is usable. A blocked spell pauses the count
    /// without clearing it; Use and Reset clear it.
    /// </summary>
    public void IncrementChargedTurnCount()
    {
        if (CanBeUsed())
            chargedTurnCount++;
    }

    public int GetTurnCountAfterAbilityFilled() => chargedTurnCount;

    public bool IsFinisher() => Item?.Type.HasFlag(AbilityType.Finisher) == true;

    public bool IsSubmission() => Item?.Type.HasFlag(AbilityType.Submission) == true;

    /// <summary>
    /// For a sports form its own IsDefensive decides alone, and the item's Defensive flag is not
    /// consulted.
    /// </summary>
    public bool IsDefensive() =>
        Item?.Form is SportsAbilityData sports ? sports.IsDefensive : Item?.Type.HasFlag(AbilityType.Defensive) == true;

    public bool IsFilledBy(ClassColor gemType)
    {
        var cost = Item?.Form?.CostType ?? ClassColor.None;
        // Colours are tested as bits: a cost of 6 accepts a gem of 2, since 2 & 6 is 2, but not a
        // gem of 1. The equality lets two values of 0 match, which share no bit.
        return (gemType & cost) > 0 || gemType == cost;
    }

    /// <summary>
    /// Without a callback or a form the move counts as unlocked.
    /// </summary>
    public virtual bool IsAbilityLockedByGem() =>
        isAbilityLockedCallback is { } locked && Item?.Form is not null && locked(CostColor());

    /// <summary>
    /// The consumable test comes first, so an item marked both consumable and passive is reported
    /// as Consumable.
    /// </summary>
    public ScriptTriggerType GetScriptTriggerType() =>
        Item?.isConsumable == true ? ScriptTriggerType.Consumable
        : Item?.isPassive == true ? ScriptTriggerType.PassiveAbility
        : ScriptTriggerType.ActiveAbility;

    public AbilityTriggerScript? GetTriggerScript() => GetTriggerScript(Item?.Form?.triggerScriptData);

    public AbilityTriggerScript? GetTriggerScript(TriggerScriptData? row)
    {
        if (row is null || string.IsNullOrEmpty(row.TriggerScript))
            return null;
        if (!TriggerScripts.TryGetValue(row.ID, out var script))
            TriggerScripts[row.ID] = script = AbilityTriggerScript.GetTriggerScript(row, Item);
        return script;
    }

    public AbilityTriggerScript.ParameterValues BuildParameterValues(
        ScriptTriggerType triggerType,
        TriggerScriptData triggerScriptData,
        Dictionary<string, object?>? extraParams,
        string? AbilityName,
        string? Instructions,
        Action? doneCallback
    )
    {
        var values = new AbilityTriggerScript.ParameterValues();
        var growth = Item?.LevelGrowth ?? 0;
        var variant = triggerScriptData.GetVariant(Item?.VariantNo ?? 0);
        // Trigger values are numbered from 1 to 6 and the arrays from 0. Without an item the
        // values are 0, while the limits still come from variant 0 of the row.
        for (var n = 1; n <= 6; n++)
        {
            values.vals[n - 1] = Item?.GetTriggerVal(n, triggerScriptData, this, growth) ?? 0;
            values.minVals[n - 1] = variant.TriggerVals[n - 1].MinVal;
            values.maxVals[n - 1] = variant.TriggerVals[n - 1].MaxVal;
        }
        values.abilityName = AbilityName is null ? null : ZVNLocalization.Get(AbilityName);
        values.instructions = Instructions is null ? null : ZVNLocalization.Get(Instructions);
        values.abilityState = this;
        values.triggerType = triggerType;
        values.secondly = triggerScriptData.SecondlyEffect;
        values.callback = doneCallback;
        values.extraParams = extraParams is null ? null : new(extraParams);
        return values;
    }

    public int CacheAIAbilityPriority()
    {
        Priority = 0;
        if (ownerPlayer is not { } owner || Item?.Form?.triggerScriptData is not { } row)
            return 0;
        var damage = Item.CalcDamage(growth: Item.LevelGrowth);
        // An automatic pin gets its bonus when the damage, before boosts, leaves the target under
        // 1 HP: 30 damage against 30 HP qualifies, 29 does not. Otherwise, or with no target
        // known, it scores 0 while another usable move that is no finisher exists.
        if (Item.Form.AutomaticPin)
        {
            var target = BattleSceneRegistry.InstanceOrNull is not null
                ? BattleSceneRegistry.Instance.BattleGame?.GetCurrentTarget(this)
                : null;
            if (target is not null && target.HP - damage < 1)
                Priority += AbilityTriggerScript.PIN_PRIORITY;
            else if (
                owner.AbilitySet.Any(other => other != this && other is { } && !other.IsFinisher() && other.CanBeUsed())
            )
                return 0;
        }
        Priority += damage;
        if (GetTriggerScript() is not { } script)
        {
            Log.Warning($"AbilityTriggerScript \"{row.TriggerScript}\" not defined in code!");
            // Without a script, the damage and any pin bonus gathered so far still stand as the
            // priority.
            return Priority;
        }
        Priority += script.CalcPriority(QueryValues());
        return Priority;
    }

    public int CalcDamageBoosted(
        PlayerState? target,
        TriggerScriptData? tsd,
        float growth,
        CalculatedNumberComposite? breakdown
    ) => CalcDamageBoosted(target, Item?.CalcDamage(tsd, growth) ?? 0, tsd, breakdown);

    /// <summary>With a breakdown, the value is left in it and the result is <see cref="NoBreakdownResult"/>.</summary>
    public int CalcDamageBoosted(
        PlayerState? target,
        float damage,
        TriggerScriptData? tsd,
        CalculatedNumberComposite? breakdown
    )
    {
        tsd ??= Item?.Form?.triggerScriptData;
        breakdown?.AddEntry(
            new CalculatedNumberSingle(damage, nameof(CalculatedNumberType.AbilityDamageBase), Entry.Operation.Add)
        );
        if (ownerPlayer is not { } owner)
            return Closed(damage);
        var cost = Item?.Form?.CostType ?? ClassColor.None;
        var boosted = Boosts.ApplyMoveDamage(
            Item,
            owner,
            target,
            damage,
            cost,
            Item?.Type ?? default,
            tsd?.SecondlyEffect ?? false,
            tsd?.TriggerScript,
            breakdown
        );
        // A boost of 25 percent gives a factor of 1.25, so 101 after the move boosts becomes
        // 126.25 and is rounded up to 127.
        var factor = owner.CalculateDamageBoostPercent(cost, DamageBoostInfo.DamageType.Ability) * 0.01f + 1;
        if (breakdown is null)
            return Maths.CeilToInt(factor * boosted);
        breakdown.AddEntry(
            new CalculatedNumberSingle(
                factor,
                nameof(CalculatedNumberType.AbilityDamageBoostPercent),
                Entry.Operation.Multiply
            )
        );
        // The 0 is never read, because a breakdown exists at this point: Closed only adds the
        // rounding entry, which must come after the multiplication to match the direct result.
        return Closed(0);

        int Closed(float value)
        {
            if (breakdown is null)
                return Maths.CeilToInt(value);
            breakdown.AddEntry(new CalculatedNumberSingle(0, null, Entry.Operation.RoundUp));
            return NoBreakdownResult;
        }
    }

    /// <summary>
    /// Negated so that sorting puts the highest AbilityPriority first: 5 against 3 gives -1. A
    /// missing state or item counts as 0. The Priority that the computer caches plays no part.
    /// </summary>
    public virtual int CompareTo(AbilityState? other) =>
        -(Item?.AbilityPriority ?? 0).CompareTo(other?.Item?.AbilityPriority ?? 0);

    /// <summary>The values with which the script is asked about the move, not used.</summary>
    AbilityTriggerScript.ParameterValues QueryValues() =>
        BuildParameterValues(
            GetScriptTriggerType(),
            Item!.Form.triggerScriptData!,
            null,
            Item.Form.Name,
            Item.Form.triggerScriptData!.Instructions,
            null
        );

    // Outside a match (a character's state made to read his stats), or before its boosts are gathered, no boost gives a
    // head start.
    float StartingCharge() =>
        BoostController.InstanceOrNull is { HoldsBoosts: true }
            ? Boosts.GetExtraMP(ownerPlayer, Item?.Form?.CostType ?? ClassColor.None)
            : 0;

    /// <summary>The board's colour of the cost; a cost of no colour or of several has none.</summary>
    GemType CostColor()
    {
        var cost = Item?.Form?.CostType ?? ClassColor.None;
        // No colour is answered here, before the conversion.
        return cost == ClassColor.None ? GemType.None : cost.ToDZGemType();
    }

    /// <summary>
    /// Makes no check of its own; UpdateMaxFillAmount and StartingCharge test InstanceOrNull and
    /// HoldsBoosts before coming here.
    /// </summary>
    static BoostController Boosts => BoostController.Instance;
}

/// <summary>
/// A null state gives false, as does any other kind of state. The cost tested is MaxFillAmount, so
/// it is the one left after cost boosts.
/// </summary>
public static class AbilityStateExtensions
{
    /// <summary>A move with no cost that works by chance.</summary>
    public static bool UsesSuccessChance(this AbilityState? state) =>
        state is RandomizedAbilityState { MaxFillAmount: < 1 };
}
