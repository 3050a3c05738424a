/*
 * Puts conditions on players, changes their damage by colour, or moves health from one to another.
 * A Trigger call reads its numbers from the numbered slots of the values dictionary, lets Boosts
 * change some of them when Boostable holds, picks the players and hands each one the effect. The
 * base classes carry static helpers that do the shared part, so their subclasses mostly supply a
 * type, a side and a turn count. A failed chance roll skips the effect but still reaches
 * NotifyPuzzle at the end. The classes hold no fields, so what passes between steps travels in
 * arguments or in the dictionary itself.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;
using Types = Vellcourt.Battle.RecurringEffectInfo.Types;

namespace ZVN.Ability.TriggerScript;

/// <summary>Makes a player skip his turns.</summary>
public sealed class Stun : AbilityTriggerScript
{
    /// <summary>
    /// True for anything that is not a pinned or submitting player, so null and objects of other
    /// types also give true. Trigger passes the target next to this callback as its argument.
    /// </summary>
    public static bool StunCallback(object? player) =>
        player is not PlayerState { pinned: true } and not PlayerState { inSubmission: true };

    public override void Trigger(Dictionary<string, object?> values)
    {
        // There is no chance roll here: a stun with at least one turn lands on each player that
        // Targets returns.
        var ability = AbilityOf(values);
        var turns = Val(values, 2);
        if (Boostable(values))
            turns = Boosts.ApplyStunTurns(OwnerOf(values), turns, Secondly(values));
        // Only the number 1 picks the own side; a missing value is read as 0 and means the other
        // side.
        var ownSide = RawInt(MinVal(values, 1) ?? 0) == 1;
        // Tested after the boost, so the boosted count decides. Zero or fewer turns lay nothing
        // here, whereas ActivateRecurringEffect turns such a count into an endless effect.
        if (turns > 0)
            foreach (var target in Targets(ability, ownSide))
                target.AddRecurringEffect(
                    ability,
                    turns,
                    StunCallback,
                    target,
                    Types.SkipNumberOfTurns,
                    true,
                    false,
                    true
                );
        NotifyPuzzle(values);
    }

    /// <summary>
    /// Uses the unboosted turns: 3 turns against an opponent weigh 3 * BASE_PRIORITY. Zero turns,
    /// no current target or a target of another type weigh 0.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        Val(values, 2) >= 1 && CurrentTarget(AbilityOf(values))?.Type == PlayerType.Opponent
            ? Val(values, 2) * BASE_PRIORITY
            : 0;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    static List<PlayerState> Targets(AbilityState? ability, bool ownSide)
    {
        // A team form reaches a whole side. With no current target to tell which side that is, the
        // one opposite the owner's is taken.
        if (ability?.Item?.Form?.IsTeamEffect == true)
            return SidePlayers(ownSide ? OwnSide(ability) : CurrentTarget(ability)?.Type ?? !OwnSide(ability));
        var target = ownSide ? ability?.ownerPlayer : CurrentTarget(ability);
        // A missing player gives an empty list, so the loop in Trigger simply does nothing.
        return target is null ? [] : [target];
    }
}

/// <summary>Makes the current target lose health each turn.</summary>
public sealed class Bleed : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The roll comes first and the target is looked up only if it succeeds; with no target the
        // bleed is dropped.
        if (Chance(Val(values, 1)) && CurrentTarget(AbilityOf(values)) is { } target)
        {
            var (damage, turns) = (Val(values, 2), Val(values, 3));
            if (Boostable(values))
            {
                damage = Boosts.ApplyBleed(OwnerOf(values), damage, Secondly(values));
                turns = Boosts.ApplyBleedTurns(OwnerOf(values), turns, Secondly(values));
            }
            // Health effects carry a signed change, so the damage is negated: 20 damage is laid as
            // -20 for each of the given turns.
            target.AddHealthEffect(-damage, turns, false);
        }
        NotifyPuzzle(values);
    }

    /// <summary>
    /// A target at 0 HP, or none at all, makes the bleed worth nothing.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        CurrentTarget(AbilityOf(values)) is { HP: >= 1 } ? 4 * BASE_PRIORITY : 0;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>Sets the current target burning, and the fire may spread to his neighbours.</summary>
public sealed class Burning : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var ability = AbilityOf(values);
        // One roll decides for the whole group, so either all the chosen living players catch fire
        // or none does.
        if (Chance(Val(values, 1)))
        {
            var damage = Val(values, 2);
            if (Boostable(values))
                damage = Boosts.ApplyBurningDmg(OwnerOf(values), damage, Secondly(values));
            // The spread is held to 1 or 2, so a slot of 0 still allows one neighbour and 5 allows
            // two. The HP filter matters for the current target and for team forms, since Targets
            // checks HP only for neighbours.
            foreach (var target in Targets(ability, Math.Clamp(Val(values, 4), 1, 2)).Where(target => target.HP >= 1))
                target.AddHealthEffect(-damage, Val(values, 3), true);
        }
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    static List<PlayerState> Targets(AbilityState? ability, int spread)
    {
        // A team form burns the whole opposing side and ignores the spread.
        if (ability?.Item?.Form?.IsTeamEffect == true)
            return SidePlayers(!OwnSide(ability));
        if (CurrentTarget(ability) is not { } target)
            return [];
        List<PlayerState> burning = [target];
        // Neighbours are the entries just before and after the target in its team's list. Without
        // a battle the list is empty, which leads to the warning below and burns the target alone.
        var order = Battle?.GetTeamPlayers(target.Type) ?? [];
        var at = order.IndexOf(target);
        // Must stop here: with at = -1 the neighbour indexes would be -2 and 0, and the first
        // player would burn without standing next to the target.
        if (at < 0)
        {
            Log.Warning("burning will not spread; current target is not found within active players");
            return burning;
        }
        // The coin decides which neighbour is tried first, which matters only when the spread is 1
        // and both could burn.
        var lowerFirst = ZVNRandom.GetValue() < 0.5f;
        foreach (var index in lowerFirst ? new[] { at - 1, at + 1 } : [at + 1, at - 1])
        {
            // The list already holds the target, hence 1 + spread. With the target at index 1 of 3
            // and a spread of 1, index 0 may be tried first; if that player has 0 HP he is passed
            // over and index 2 takes the place.
            if (burning.Count >= 1 + spread)
                break;
            if (index >= 0 && index < order.Count && order[index].HP >= 1)
                burning.Add(order[index]);
        }
        return burning;
    }
}

/// <summary>Hurts the current target and heals the owner by as much; the earlier game's damage road deals nothing.</summary>
public sealed class StealHealth : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var ability = AbilityOf(values);
        var owner = OwnerOf(values);
        // The amount comes from slot 2 when boosts apply and from slot 1 when they do not.
        var damage = Boostable(values)
            ? Boosts.ApplyStealHealth(owner, Val(values, 2), Secondly(values))
            : Val(values, 1);
        // Has to run before the heal, which is worked out from the amount this call returns and
        // not from the damage asked for.
        var dealt = BattleGame_ApplyDamage(owner, CurrentTarget(ability), damage, true, true, false);
        // The owner stands as both attacker and target, so the heal goes through the move damage
        // boosts as if he struck himself. An ability without an item falls back to no gem colour
        // and the default item type.
        var heal = Boosts.ApplyMoveDamage(
            ability?.Item,
            owner,
            owner,
            dealt,
            ability?.Item?.Form?.CostType ?? GemType.None,
            ability?.Item?.Type ?? default,
            Secondly(values),
            TriggerScriptData?.TriggerScript
        );
        // Healing is damage with its sign turned: a heal of 30 is applied to the owner as -30.
        BattleGame_ApplyDamage(owner, owner, -heal, true, true, false);
        NotifyPuzzle(values);
    }

    /// <summary>
    /// Trigger uses just one of these two amounts, but the weight counts both.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        Val(values, 1) + Val(values, 2) + BASE_PRIORITY;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>The base of scripts that lay a targeting effect on one side.</summary>
public class TargetingEffectAbilityTriggerScript : AbilityTriggerScript
{
    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    /// <summary>
    /// Rolls once, then lays the effect on the chosen side for the turns in slot 2. The flag is
    /// turned round for CurrentTargets, whose second argument is true for the other side.
    /// </summary>
    public static void ActivateTargetingEffect(
        Dictionary<string, object?> values,
        TargetingEffectInfo.Types type,
        bool effectTargetIsOwner
    )
    {
        var ability = AbilityOf(values);
        // Read straight from the dictionary so that a missing or non-integer val3 becomes -1,
        // while a stored 0 stays 0.
        var percentChance = values.GetValueOrDefault("val3") as int? ?? -1;
        if (ability is not null && Chance(Val(values, 1)))
            foreach (var target in CurrentTargets(ability, !effectTargetIsOwner))
                target.AddTargetingEffect(type, Val(values, 2), percentChance);
        NotifyPuzzle(values);
    }

    /// <summary>
    /// Writes the boosted chance and turns back into the dictionary, because
    /// ActivateTargetingEffect reads them from there again. It must therefore run before that call,
    /// and only once for a dictionary, or the boost would be applied to boosted numbers.
    /// </summary>
    protected static void BoostChanceAndTurns(Dictionary<string, object?> values)
    {
        if (!Boostable(values))
            return;
        var owner = OwnerOf(values);
        SetVal(values, 1, Boosts.ApplyTauntChance(owner, Val(values, 1), Secondly(values)));
        SetVal(values, 2, Boosts.ApplyTauntTurns(owner, Val(values, 2), Secondly(values)));
    }
}

/// <summary>Draws the other side's aim to the owner's side.</summary>
public sealed class Taunt : TargetingEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        BoostChanceAndTurns(values);
        ActivateTargetingEffect(values, TargetingEffectInfo.Types.Taunt, true);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>Hides the owner's side from the other side's aim.</summary>
public sealed class Stealth : TargetingEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateTargetingEffect(values, TargetingEffectInfo.Types.Stealth, true);

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>Sends the other side wild.</summary>
public sealed class Berserk : TargetingEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateTargetingEffect(values, TargetingEffectInfo.Types.Berserk, false);

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>Confuses the other side.</summary>
public sealed class Confusion : TargetingEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateTargetingEffect(values, TargetingEffectInfo.Types.Confusion, false);

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>The base of scripts that lay a recurring condition on one side.</summary>
public abstract class RecurringEffectAbilityTriggerScript : AbilityTriggerScript
{
    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;

    /// <summary>Turns below 1 last for ever.</summary>
    public static void ActivateRecurringEffect(
        Dictionary<string, object?> values,
        Types type,
        bool _effectTargetIsOwner,
        int turnCount,
        bool addToExistingEffect,
        Func<object?, bool>? callback = null,
        object? param = null
    )
    {
        // Chance, side and turns are settled here for all the recurring scripts; callback and
        // param go to each target unchanged.
        var ability = AbilityOf(values);
        if (Chance(Val(values, 1)) && ability is not null)
            foreach (var target in CurrentTargets(ability, !_effectTargetIsOwner))
                target.AddRecurringEffect(
                    ability,
                    turnCount >= 1 ? turnCount : -1,
                    callback,
                    param,
                    type,
                    false,
                    false,
                    addToExistingEffect
                );
        NotifyPuzzle(values);
    }
}

/// <summary>Keeps the other side from using its moves.</summary>
public sealed class AbilityBlock : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The boost runs before the helper's test for counts below 1, so the boosted number
        // decides whether the block is endless.
        var turns = Val(values, 2);
        if (Boostable(values))
            turns = Boosts.ApplyAbilityBlockTurns(OwnerOf(values), turns, Secondly(values));
        ActivateRecurringEffect(values, Types.AbilityBlock, false, turns, false);
    }
}

/// <summary>Readies the owner's side to strike back; holds its counter damage.</summary>
public sealed class Counter : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var damage = Val(values, 2);
        if (Boostable(values))
            damage = Boosts.ApplyCounterDmg(OwnerOf(values), damage, Secondly(values));
        // The turn count is fixed at -1, so the readiness has no end by turns. Slot 2 holds damage
        // here, not turns, and travels as the effect's param.
        ActivateRecurringEffect(values, Types.Counter, true, -1, false, null, damage);
    }
}

/// <summary>
/// Works on the owner's side and adds to a dodge already running. The turns in slot 2 are not
/// boosted, and 0 makes it endless.
/// </summary>
public sealed class Dodge : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateRecurringEffect(values, Types.Dodge, true, Val(values, 2), true);
}

/// <summary>
/// Falls on the other side and carries slot 3 as the effect's param; only the turns are boosted.
/// </summary>
public sealed class Expose : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var turns = Val(values, 2);
        if (Boostable(values))
            turns = Boosts.ApplyExposeTurns(OwnerOf(values), turns, Secondly(values));
        ActivateRecurringEffect(values, Types.Expose, false, turns, false, null, Val(values, 3));
    }
}

/// <summary>
/// Falls on the other side with unboosted turns, and asks to be added to a heal block already
/// there.
/// </summary>
public sealed class HealBlock : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateRecurringEffect(values, Types.HealBlock, false, Val(values, 2), true);
}

/// <summary>Makes the owner's side refuse every new harmful effect.</summary>
public sealed class Immunity : RecurringEffectAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ActivateRecurringEffect(values, Types.Immunity, true, Val(values, 2), true);
}

/// <summary>Takes the other side's good effects, or the own side's bad ones, oldest first.</summary>
public sealed class ClearEffect : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Formatted as text so that a missing or non-text value fails both comparisons and ends in
        // the error below, with nothing cleared and no NotifyPuzzle.
        var positivity = $"{MinVal(values, 2)}";
        var positive = positivity.Equals("positive", StringComparison.OrdinalIgnoreCase);
        if (!positive && !positivity.Equals("negative", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error("Invalid ClearEffect MinVal2 (positivity): " + positivity);
            return;
        }
        // Chance and count are both raised to at least 1, so a row that leaves the count at 0
        // still clears one effect. The word also picks the side: positive looks at the other side,
        // negative at the own.
        if (Chance(Math.Max(1, Val(values, 1))))
            foreach (var target in CurrentTargets(AbilityOf(values), positive))
                target.ClearStatusEffects(positive, Math.Max(1, Val(values, 3)));
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;

    /// <summary>
    /// False for the exact word "negative", the case that works on the own side.
    /// </summary>
    public override bool CanSwitchTargets(Dictionary<string, object?> values) =>
        MinVal(values, 2) as string != "negative";
}

/// <summary>The base of scripts that change damage of a colour: a gain on the own side, a cut on the other.</summary>
public class ChangeDamageTypeByColorAbilityTriggerScript : AbilityTriggerScript
{
    public override bool CanSwitchTargets(Dictionary<string, object?> values) => true;

    public static void ChangeDamageTypeByColor(
        Dictionary<string, object?> values,
        DamageBoostInfo.DamageType damageType
    )
    {
        // The sign chooses the side: 25 goes to the own side as a gain, -25 to the other as a cut.
        // Zero counts with the cuts.
        var percent = Val(values, 2);
        if (Chance(Val(values, 1)))
        {
            var color = RawColor(MinVal(values, 4));
            foreach (var target in CurrentTargets(AbilityOf(values), percent < 1))
                target.AddDamageBoost(color, percent, Val(values, 3), damageType, DamageBoostInfo.Phase.All);
        }
        NotifyPuzzle(values);
    }
}

/// <summary>
/// Trigger touches gem damage only, which is why its priority can be reckoned from the gems on the
/// board.
/// </summary>
public sealed class ChangeGemDamageByColor : ChangeDamageTypeByColorAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ChangeDamageTypeByColor(values, DamageBoostInfo.DamageType.Gem);

    /// <summary>Worth the extra damage that the colour's gems on the earlier game's board would deal.</summary>
    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 4));
        // With no board in play the count is 0, and the script is then worth nothing, not even
        // BASE_PRIORITY.
        var gems = IEarlierBoard.InPlay?.GetBlockCount(color, DZProto.BlockColorMatchType.MatchAll, true, -1) ?? 0;
        if (gems < 1)
            return 0;
        var owner = OwnerOf(values);
        // What one gem gains: its damage with the percent, less its damage without.
        var gain = GemDamage.OfOne(owner, color, Val(values, 2)) - GemDamage.OfOne(owner, color, 0);
        // Widened to long before the first product so that the steps do not overflow an int; the
        // finished product must still fit one. A gain of 10 over 3 turns with 8 gems and a chance
        // slot of 50 gives 12000, plus BASE_PRIORITY.
        return (int)((long)gain * Val(values, 3) * gems * Val(values, 1)) + BASE_PRIORITY;
    }
}

/// <summary>
/// Differs from its siblings in the damage type it passes; the board plays no part in its fixed
/// priority.
/// </summary>
public sealed class ChangeAbilityDamageByColor : ChangeDamageTypeByColorAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ChangeDamageTypeByColor(values, DamageBoostInfo.DamageType.Ability);

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>
/// Covers gem and ability damage through the single type All, so one boost entry is laid for each
/// target.
/// </summary>
public sealed class ChangeAllDamageByColor : ChangeDamageTypeByColorAbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        ChangeDamageTypeByColor(values, DamageBoostInfo.DamageType.All);

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}
