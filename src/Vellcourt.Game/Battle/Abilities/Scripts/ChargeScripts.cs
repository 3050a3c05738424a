/*
 * Ability scripts that fill, drain or move the charge in ability meters, in two cases as the price
 * of a reward. Each script reads numbered parameters from the values dictionary and picks the
 * meters through a colour mask. Trigger carries the effect out, while CalcPriority only estimates
 * its worth from the same parameters and changes no meter. The steal, fill and deplete scripts
 * hand a callback to the battle interface, and it is the callback that changes the meters and then
 * calls NotifyPuzzle.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace ZVN.Ability.TriggerScript;

/// <summary>A stamp of the battle interface: the cell or object it lands on, and what flies there.</summary>
public sealed class StampInfo
{
    public DZProto.PZGameGridCell? gc;
    public SceneObject? stampTarget;
    public Vector3 stampPos = Vector3.Zero;
    public SceneObject? flyObj;
    public SceneObject? stampObj;
}

/// <summary>The base of the two scripts that pay for a reward with charge: the opponent's gain or the owner's loss.</summary>
public abstract class ChangeMPByColorScript : AbilityTriggerScript
{
    /// <summary>
    /// The reward depends on at least one meter having changed, but the puzzle is notified either
    /// way, so a move that could not pay still finishes.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values)
    {
        if (PayCharge(values))
            Reward(values, OwnerOf(values));
        NotifyPuzzle(values);
    }

    protected abstract void Reward(Dictionary<string, object?> values, PlayerState? owner);

    /// <summary>
    /// The sign of parameter 1 decides who is charged: above zero fills the current target's
    /// meters, below zero drains the owner's. Every matching meter that qualifies is changed, not
    /// just the first. Zero takes neither branch and returns false, so no reward follows.
    /// </summary>
    static bool PayCharge(Dictionary<string, object?> values)
    {
        var change = Val(values, 1);
        var mask = RawColor(MinVal(values, 2));
        var paid = false;
        if (change > 0)
            foreach (var ability in AbilitiesOfMask(CurrentTarget(AbilityOf(values)), mask))
            {
                if (ability.CostFilled >= ability.MaxFillAmount)
                    continue;
                ability.FillAbilityMeter(change, true);
                paid = true;
            }
        else if (change < 0)
            foreach (var ability in AbilitiesOfMask(OwnerOf(values), mask))
            {
                // The change is negative here, so -change is the price. With a change of -3, a
                // meter holding 2 is skipped whole and one holding 5 drops to 2.
                if (ability.CostFilled < -change)
                    continue;
                ability.FillAbilityMeter(change, true);
                paid = true;
            }
        return paid;
    }

    /// <summary>What the charge is worth: a full meter broken or an opponent's meter filled counts one less.</summary>
    protected static float ChargeValue(Dictionary<string, object?> values)
    {
        var change = Val(values, 1);
        var mask = RawColor(MinVal(values, 2));
        var value = 0f;
        if (change < 0)
            foreach (
                var ability in AbilitiesOfMask(OwnerOf(values), mask).Where(ability => ability.CostFilled >= -change)
            )
            {
                value += -change;
                // Draining 3 from a full meter of 10 is worth 3 - 1 = 2, as it breaks the full
                // state; draining 3 from one at 5 is worth 3.
                if (ability.CostFilled >= ability.MaxFillAmount && ability.CostFilled + change < ability.MaxFillAmount)
                    value--;
            }
        else if (change > 0)
            foreach (var ability in AbilitiesOfMask(CurrentTarget(AbilityOf(values)), mask))
            {
                var room = ability.MaxFillAmount - ability.CostFilled;
                // Only a meter with room for the whole change counts. For a change of 3, room 5
                // gives 3, room 3 gives 3 - 1 = 2 because the meter becomes full, and room 2 gives
                // nothing.
                if (room < change)
                    continue;
                value += change;
                if (room == change)
                    value--;
            }
        return value;
    }
}

/// <summary>Charge for a boost of the owner's gem damage of a colour.</summary>
public sealed class ChangeMPByColorForDamageBoost : ChangeMPByColorScript
{
    /// <summary>
    /// Parameter 2 carries two colours: its lower value is the mask of the meters that pay, its
    /// upper value the colour that is boosted.
    /// </summary>
    protected override void Reward(Dictionary<string, object?> values, PlayerState? owner) =>
        owner?.AddDamageBoost(
            RawColor(MaxVal(values, 2)),
            Val(values, 3),
            Val(values, 4),
            DamageBoostInfo.DamageType.Gem,
            DamageBoostInfo.Phase.All
        );

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var value = ChargeValue(values);
        if (value <= 0)
            return 0;
        var color = RawColor(MaxVal(values, 2));
        var damage = GemDamage.OfOne(OwnerOf(values), color, Val(values, 3));
        // Without a board in play the count is 0, and the + 1 below keeps the boost's worth from
        // vanishing with it.
        var gems = IEarlierBoard.InPlay?.GetBlockCount(color, DZProto.BlockColorMatchType.MatchAll, false, -1) ?? 0;
        // With a charge value of 2, damage 5, parameter 4 at 3 and 4 gems, this gives 2 + 5 * 3 *
        // 5 = 77, plus BASE_PRIORITY.
        return (int)MathF.Ceiling(value + damage * Val(values, 4) * (gems + 1)) + BASE_PRIORITY;
    }
}

/// <summary>Charge for health over time for the owner.</summary>
public sealed class ChangeMPByColorForHeal : ChangeMPByColorScript
{
    protected override void Reward(Dictionary<string, object?> values, PlayerState? owner) =>
        owner?.AddHealthEffect(Val(values, 3), Val(values, 4), false);

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var value = ChargeValue(values);
        // BASE_PRIORITY belongs to the second branch only, so a worthless charge stays at 0. A
        // value of 3 with 50 health over 4 turns gives 3 + 200 + BASE_PRIORITY.
        return value <= 0 ? 0 : (int)MathF.Ceiling(value) + Val(values, 3) * Val(values, 4) + BASE_PRIORITY;
    }
}

/// <summary>Drains the current target's meters of a colour and flies the charge to the owner's.</summary>
public sealed class StealMPByColor_OLD : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var mask = RawColor(MinVal(values, 2));
        // With nothing to drain the callback is not requested, so this method has to notify the
        // puzzle itself; otherwise the callback does it.
        if (AbilitiesOfMask(CurrentTarget(AbilityOf(values)), mask).Any(ability => ability.CostFilled > 0))
            BattleHudAbilityEffectsController.StampEffectSequenceForNonBoardTargets(
                values,
                false,
                StealMPByColorCallback,
                StampTargetEnum.Ability,
                Val(values, 1)
            );
        else
            NotifyPuzzle(values);
    }

    public static void StealMPByColorCallback(Dictionary<string, object?> values)
    {
        var mask = RawColor(MinVal(values, 2));
        foreach (var drained in AbilitiesOfMask(CurrentTarget(AbilityOf(values)), mask))
        {
            // The result is read as the signed change: below zero means charge really left the
            // meter, and -taken is the amount to fly.
            var taken = drained.FillAbilityMeter(-Val(values, 1), true);
            if (taken >= 0)
                continue;
            // Each matching meter of the owner is sent the full amount taken, not a share. The
            // charge is added only when FlyFXDoneCallback runs with the pair passed here.
            foreach (var gaining in AbilitiesOfMask(OwnerOf(values), mask))
                BattleHudAbilityEffectsController.FlyFX(drained, gaining, (-taken, gaining), FlyFXDoneCallback);
        }
        NotifyPuzzle(values);
    }

    public static void FlyFXDoneCallback(object? data)
    {
        // The pattern must mirror the pair handed to FlyFX; any other data, or a null ability, is
        // ignored. The cast drops a fraction, so 2.5 fills 2.
        if (data is (float amount, AbilityState ability))
            ability.FillAbilityMeter((int)amount, true);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var steal = Val(values, 1);
        var mask = RawColor(MinVal(values, 2));
        var ability = AbilityOf(values);
        // Each meter gives at most the steal amount and is rounded up first: stealing 4 from
        // meters at 2.5 and 6 totals 3 + 4 = 7.
        var total = AbilitiesOfMask(CurrentTarget(ability), mask)
            .Sum(target => Math.Min((int)MathF.Ceiling(target.CostFilled), steal));
        var value = 0f;
        foreach (var own in AbilitiesOfMask(OwnerOf(values), mask))
        {
            var room = own.MaxFillAmount - own.CostFilled;
            var gain = Math.Min(total, room);
            value += gain;
            // Filling another ability's meter to the top earns an extra BASE_PRIORITY; the ability
            // being used earns only the gain itself.
            if (room <= gain && own != ability)
                value += BASE_PRIORITY;
        }
        return (int)MathF.Ceiling(value) + BASE_PRIORITY;
    }

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>Fills the own side's meters of a colour, once the interface's stamp lands.</summary>
public sealed class FillAbility : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        BattleHudAbilityEffectsController.StampEffectSequenceForNonBoardTargets(
            values,
            false,
            FillAbilityCallback,
            StampTargetEnum.Ability,
            0
        );

    /// <summary>
    /// Reaches every player of the ability's side, not only the owner.
    /// </summary>
    public static void FillAbilityCallback(Dictionary<string, object?> values)
    {
        var mask = RawColor(MinVal(values, 2));
        foreach (var player in SidePlayers(OwnSide(AbilityOf(values))))
        foreach (var ability in AbilitiesOfMask(player, mask))
            ability.FillAbilityMeter(Val(values, 1), true);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>Drains the other side's meters of a colour, once the interface's stamp lands.</summary>
public sealed class DepleteAbility : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        BattleHudAbilityEffectsController.StampEffectSequenceForNonBoardTargets(
            values,
            true,
            DepleteAbilityCallback,
            StampTargetEnum.Ability,
            0
        );

    /// <summary>
    /// Mirrors FillAbilityCallback with the side negated and the amount made negative.
    /// </summary>
    public static void DepleteAbilityCallback(Dictionary<string, object?> values)
    {
        var mask = RawColor(MinVal(values, 2));
        foreach (var player in SidePlayers(!OwnSide(AbilityOf(values))))
        foreach (var ability in AbilitiesOfMask(player, mask))
            ability.FillAbilityMeter(-Val(values, 1), true);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>Fills the meters of a colour of the owner, or of his side for a team move, at once.</summary>
public sealed class GenerateColorMP_OLD : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var mask = RawColor(MinVal(values, 2));
        foreach (var player in CurrentTargets(AbilityOf(values), false))
        foreach (var ability in AbilitiesOfMask(player, mask))
            ability.FillAbilityMeter(Val(values, 1), true);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var fill = Val(values, 1);
        var used = AbilityOf(values);
        var sum = 0f;
        // Only the owner's meters are weighed, even when Trigger would fill those of the whole
        // side.
        foreach (var ability in AbilitiesOfMask(OwnerOf(values), RawColor(MinVal(values, 2))))
        {
            var room = ability.MaxFillAmount - ability.CostFilled;
            sum += Math.Min(fill, room);
            if (room <= fill && ability != used)
                sum += BASE_PRIORITY;
        }
        // With a fill of 4, another ability's meter with room for 3 adds 3 + BASE_PRIORITY, and
        // BASE_PRIORITY is added once more here. An owner with no matching meter gives 0.
        return sum > 0 ? (int)MathF.Ceiling(sum) + BASE_PRIORITY : 0;
    }
}
