/*
 * Picks one target by passing the list through the attacker's priority entries in order.
 * SelectTarget gives each entry's behaviours the current candidates, joins what
 * SelectTargetsFromBehaviour keeps for them, and carries that union on to the next entry. It stops
 * at the first union of one; if several are left after the last entry, the first in list order
 * wins. Nothing is stored between calls, and the caller's list is not changed.
 */
using Vellcourt.Battle;
using Vellcourt.Puzzle;
using Vellcourt.Teams;

namespace Vellcourt.Legacy;

/// <summary>
/// Whom a computer attacker aims at: its level's targeting priorities, best first, each narrow the candidates until
/// one is left. Lowest health always comes last, so a tie of the others goes to the weakest.
/// </summary>
public static class AITargeting
{
    public static PlayerState? SelectTarget(PlayerState? attacker, List<PlayerState>? targets)
    {
        if (targets is null or { Count: 0 })
            return null;
        if (targets.Count == 1)
            return targets[0];
        List<AITargetingPriority> priorities = [.. attacker?.GetAITargetingPriorityList() ?? []];
        // Only an entry holding lowest health alone counts as present; one that mixes it with
        // other behaviours still gets the tie-breaker added.
        if (!priorities.Exists(entry => entry.typeList is [AITargetingBehaviourType.Targeting_LowestHealth]))
            priorities.Add(new AITargetingPriority(AITargetingBehaviourType.Targeting_LowestHealth, 0));
        var candidates = targets;
        foreach (var entry in priorities)
        {
            List<PlayerState> union = [];
            // Behaviours within one entry widen the choice, while successive entries narrow it.
            foreach (var behaviour in entry.typeList)
                union.AddRange(
                    SelectTargetsFromBehaviour(behaviour, attacker, candidates).Where(player => !union.Contains(player))
                );
            if (union.Count == 1)
                return union[0];
            if (union.Count > 1)
                candidates = union;
        }
        return candidates[0];
    }

    /// <summary>The targets the behaviour keeps, or all of them when it keeps none.</summary>
    public static List<PlayerState> SelectTargetsFromBehaviour(
        AITargetingBehaviourType behaviour,
        PlayerState? attacker,
        List<PlayerState>? targets
    )
    {
        if (targets is null || targets.Count < 2)
            return targets ?? [];
        // The attacker and players without health are dropped here, so they can come back only
        // through the fallback at the end.
        var eligible = targets.Where(player => player is not null && player != attacker && player.HP > 0).ToList();
        List<PlayerState> kept = behaviour switch
        {
            AITargetingBehaviourType.Targeting_HighestHealth when eligible.Count > 0 =>
            [
                .. eligible.Where(player => player.HP == eligible.Max(other => other.HP)),
            ],
            AITargetingBehaviourType.Targeting_LowestHealth when eligible.Count > 0 =>
            [
                .. eligible.Where(player => player.HP == eligible.Min(other => other.HP)),
            ],
            AITargetingBehaviourType.Targeting_RPSAdvantage when attacker is not null =>
            [
                .. eligible.Where(player =>
                    RPSDataManager.Instance.IsWeakAgainst(attacker.Character?.Form, player.Character?.Form)
                ),
            ],
            AITargetingBehaviourType.Targeting_RPSWeakness when attacker is not null =>
            [
                .. eligible.Where(player =>
                    RPSDataManager.Instance.IsStrongAgainst(attacker.Character?.Form, player.Character?.Form)
                ),
            ],
            _ => [],
        };
        // Falling back to the full list means a behaviour that fits nobody narrows nothing. With
        // health 30, 10 and 10, lowest health keeps the two tens.
        return kept.Count > 0 ? kept : targets;
    }
}
