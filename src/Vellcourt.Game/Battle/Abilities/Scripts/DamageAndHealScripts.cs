/*
 * Ability scripts that hurt or heal players, shift countdown gems, or raise and lower the levels
 * of moves. The damage scripts work out an amount from their numbered parameters, in some cases
 * multiplied by a gem count, and pass it to BattleGame_ApplyDamage with a source and a target;
 * healing takes the same path with a negative amount. Most triggers end with NotifyPuzzle.
 * CalcPriority ranks a move from the same parameters and leaves out the owner's boosts. Gem counts
 * fall back to 0 when no earlier board is in play, which makes the damage built on them 0 too.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Puzzle;
using GemType = Vellcourt.Puzzle.GemType;

namespace ZVN.Ability.TriggerScript;

// Damage and healing go through the earlier game's damage road, which deals nothing in a match (see BattleGame_ApplyDamage).

public sealed class DealDamage : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        BattleGame_ApplyDamage(OwnerOf(values), CurrentTarget(AbilityOf(values)), Val(values, 1), true, true, true);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => Val(values, 1);
}

/// <summary>
/// The owner is both source and target of the damage. The priority is negative whatever the amount,
/// which ranks this below a script that returns 0.
/// </summary>
public sealed class DamageSelf : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        BattleGame_ApplyDamage(OwnerOf(values), OwnerOf(values), Val(values, 1), true, true, false);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => -BASE_PRIORITY;
}

/// <summary>
/// Parameter 1 goes to the target and parameter 2 to the owner, in two separate calls. For 30
/// against 10 the priority is 20 while the owner has more than 10 HP, and 0 at 10 HP or less. A
/// missing owner counts as having 0 HP.
/// </summary>
public sealed class DoDamageToBoth : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var owner = OwnerOf(values);
        BattleGame_ApplyDamage(owner, CurrentTarget(AbilityOf(values)), Val(values, 1), true, true, false);
        BattleGame_ApplyDamage(owner, owner, Val(values, 2), true, true, false);
        NotifyPuzzle(values);
    }

    /// <summary>Never worth it when the owner's share would knock him out.</summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        Val(values, 2) < (OwnerOf(values)?.HP ?? 0) ? Val(values, 1) - Val(values, 2) : 0;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>Damage for each gem of a colour on the earlier game's board.</summary>
public sealed class DoDamageBasedOnGemCountOfColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 2));
        var damage = Val(values, 1);
        // The boost is applied to the damage of one gem and rounded up before the count multiplies
        // it: 10 boosted to 12.5 becomes 13, so 4 gems give 52 and not 50.
        if (Boostable(values))
            damage = (int)MathF.Ceiling(Boosts.ApplyGemDamage(OwnerOf(values), damage, Secondly(values), color));
        BattleGame_ApplyDamage(
            OwnerOf(values),
            CurrentTarget(AbilityOf(values)),
            Count(color) * damage,
            true,
            true,
            true
        );
        NotifyPuzzle(values);
    }

    /// <summary>
    /// Uses the plain damage per gem, so a boosted hit can exceed its priority.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        Count(RawColor(MinVal(values, 2))) * Val(values, 1);

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    static int Count(GemType color) =>
        IEarlierBoard.InPlay?.GetBlockCount(color, BlockColorMatchType.MatchAll, true, -1) ?? 0;
}

/// <summary>Damage for each gem of the owner's side with a modifier on the earlier game's board.</summary>
public sealed class DoDamageBasedOnGemCountOfMod : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var modifier = (GemModifier)RawInt(MinVal(values, 2));
        var damage = Val(values, 1);
        // The boost is looked up by modifier, with no colour given, and again rounded up per gem
        // before the count is applied.
        if (Boostable(values))
            damage = (int)
                MathF.Ceiling(Boosts.ApplyGemDamage(OwnerOf(values), damage, Secondly(values), GemType.None, modifier));
        var count = IEarlierBoard.InPlay?.GetModifiedGemCount(modifier, OwnSide(AbilityOf(values))) ?? 0;
        BattleGame_ApplyDamage(OwnerOf(values), CurrentTarget(AbilityOf(values)), count * damage, true, true, true);
        NotifyPuzzle(values);
    }

    /// <summary>
    /// The side comes from the battle's CurrentTeam, or 0 without a battle, whereas Trigger counts
    /// for the ability's own side.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        (
            IEarlierBoard.InPlay?.GetModifiedGemCount((GemModifier)RawInt(MinVal(values, 2)), Battle?.CurrentTeam ?? 0)
            ?? 0
        ) * Val(values, 1);

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>Damage for the gems with a modifier, scaled by the target's stat of a colour.</summary>
public sealed class MultipliedDamageBasedOnModifiers : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        BattleGame_ApplyDamage(OwnerOf(values), CurrentTarget(AbilityOf(values)), Amount(values), true, true, true);
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => Amount(values);

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;

    /// <summary>
    /// Shared by Trigger and CalcPriority, so the ranking equals the damage passed on. Parameter 2
    /// holds the stat's colour as its lower value and a percentage as its upper one: 3 gems, a stat
    /// of 25 and 50 percent give 37.5, cut to 37. A missing board or target gives 0.
    /// </summary>
    static int Amount(Dictionary<string, object?> values)
    {
        var gems = IEarlierBoard.InPlay?.GetModifiedGemCount((GemModifier)RawInt(MinVal(values, 1)), -1) ?? 0;
        var stat = CurrentTarget(AbilityOf(values))?.GetStatForGemType(RawColor(MinVal(values, 2))) ?? 0;
        return (int)(gems * stat * RawInt(MaxVal(values, 2)) * 0.01);
    }
}

/// <summary>Heals the most hurt of the own side, or all of it for a team move, at once and over time.</summary>
public sealed class Heal : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var ability = AbilityOf(values);
        // Parameter 1, the chance, is read further down and governs only the healing over time. A
        // count below 1 is raised to 1.
        var (heal, count, turns) = (Val(values, 2), Math.Max(1, Val(values, 3)), Val(values, 4));
        IEnumerable<PlayerState> kept = SidePlayers(OwnSide(ability));
        // Sorted by the share of health left, lowest first: 30 of 100 comes before 20 of 50. A
        // MaxHP of 0 counts as a share of 0, which also avoids a division by zero. An ability
        // without an item or form is treated as no team move.
        if (ability?.Item?.Form?.IsTeamEffect != true)
            kept = kept.OrderBy(player => player.MaxHP > 0 ? (float)player.HP / player.MaxHP : 0).Take(count);
        if (Boostable(values))
            heal = Boosts.ApplyHeal(OwnerOf(values), heal, Secondly(values));
        // The query is lazy, so the choice is fixed in a list here; running it again after health
        // has changed could pick other players.
        var healed = kept.ToList();
        // The chance is rolled once for the whole group, so either all the chosen players get the
        // lasting effect or none does.
        if (turns > 0 && Chance(Val(values, 1)))
            healed.ForEach(player => player.AddHealthEffect(heal, turns, false));
        // The negative amount turns damage into healing, and this part happens whether or not the
        // chance succeeded.
        healed.ForEach(player => BattleGame_ApplyDamage(OwnerOf(values), player, -heal, true, true, false));
        NotifyPuzzle(values);
    }

    /// <summary>
    /// The + 1 stands for the healing done at once beside that of each turn. A chance of 50, heal
    /// 20, count 2 and 3 turns give 50 * (20 * 2 * 4) = 8000, plus BASE_PRIORITY. The chance is not
    /// scaled down to a fraction.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        (int)((long)Val(values, 1) * (Val(values, 2) * Math.Max(1, Val(values, 3)) * (Val(values, 4) + 1)))
        + BASE_PRIORITY;
}

/// <summary>Changes the counters of the earlier game's countdown gems.</summary>
public abstract class ChangeCountdownScript(int sign) : AbilityTriggerScript
{
    /// <summary>
    /// The subclass's sign turns parameter 2 into a rise or a fall, and parameter 1 says whose gems
    /// are affected. Without a board in play the call is skipped and the parameters are not read.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        IEarlierBoard.InPlay?.AddToCountdownGems(
            (GemModifierRow.AffectedPlayer)RawInt(MinVal(values, 1)),
            sign * Val(values, 2),
            true
        );

    /// <summary>
    /// Asks only whether the own side has a countdown gem at all; neither their number nor the size
    /// of the change matters.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        (IEarlierBoard.InPlay?.GetModifiedGemCount(GemModifier.Countdown, OwnSide(AbilityOf(values))) ?? 0) > 0
            ? BASE_PRIORITY
            : 0;
}

/// <summary>
/// A parameter 2 of 2 lowers the counters by 2.
/// </summary>
public sealed class DecreaseCountdown() : ChangeCountdownScript(-1);

public sealed class IncreaseCountdown() : ChangeCountdownScript(1);

/// <summary>Raises the level of the own side's moves of a colour for the rest of the match.</summary>
public sealed class IncreaseOwnAbilityLevel : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 1));
        SidePlayers(OwnSide(AbilityOf(values))).ForEach(player => player.IncreaseAbilityLevel(color, Val(values, 2)));
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

/// <summary>Lowers the level of the other side's moves of a colour for the rest of the match.</summary>
public sealed class DecreaseTheirAbilityLevel : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 1));
        // There is no separate lowering method: the same IncreaseAbilityLevel is called with a
        // negated amount, so a change to it affects both scripts.
        SidePlayers(!OwnSide(AbilityOf(values))).ForEach(player => player.IncreaseAbilityLevel(color, -Val(values, 2)));
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;

    public override bool CanSwitchTargets(Dictionary<string, object?> values) => false;
}

/// <summary>A move that does nothing but be used.</summary>
public sealed class DoNothing : AbilityTriggerScript
{
    /// <summary>
    /// The empty body also means that no NotifyPuzzle call is made from here.
    /// </summary>
    public override void Trigger(ParameterValues values) { }
}
