/*
 * Holds one row of settings per computer-player level and answers how much that level favours a
 * gem modifier or a way of picking targets. Populate reads the plain numbers, then finds the
 * optional columns by building their names from enum members, so renaming a member of either enum
 * cuts it off from its column. Targeting rules end up grouped by priority and sorted, and
 * AILevelDataManager gives access to the rows of the "AILevels" table.
 */
using ZVNCore;

namespace Vellcourt.Puzzle;

public enum AITargetingBehaviourType
{
    Targeting_HighestHealth,
    Targeting_LowestHealth,
    Targeting_RPSAdvantage,
    Targeting_RPSWeakness,
}

/// <summary>The rules a computer player picks targets by, at one priority; higher priorities sort first.</summary>
public sealed class AITargetingPriority(AITargetingBehaviourType type, int priority) : IComparable
{
    /// <summary>
    /// Starts with one rule and grows when Populate meets another behaviour of the same priority.
    /// </summary>
    public List<AITargetingBehaviourType> typeList { get; } = [type];
    public int priorityValue { get; } = priority;

    /// <summary>
    /// The minus flips the integer comparison, so priority 8 against 5 gives -1 and comes first.
    /// Null or an object of another type also gives -1.
    /// </summary>
    public int CompareTo(object? other) =>
        other is AITargetingPriority priority ? -priorityValue.CompareTo(priority.priorityValue) : -1;
}

/// <summary>How a computer player of the swap board thinks at one level.</summary>
[IdColumn("AILevel")]
public sealed class AILevelData : LoadableData
{
    public int LookaheadLevel { get; private set; }
    public float TagHPThresholdPercent_Self { get; private set; }
    public float TagHPThresholdPercent_Partner { get; private set; }
    public int FiveMatchPriority { get; private set; }
    public float HighestDamageChancePercent { get; private set; }
    public Dictionary<GemModifier, int> GemModifierPriority_AffectsSelf { get; } = [];
    public Dictionary<GemModifier, int> GemModifierPriority_AffectsOpponent { get; } = [];
    public List<AITargetingPriority> TargetingPriorityList { get; } = [];

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        LookaheadLevel = VQUtils.LoadInt(dict, "LookaheadLevel", 0);
        TagHPThresholdPercent_Self = VQUtils.LoadFloat(dict, "TagHPThresholdPercent_Self", 0);
        TagHPThresholdPercent_Partner = VQUtils.LoadFloat(dict, "TagHPThresholdPercent_Partner", 0);
        FiveMatchPriority = VQUtils.LoadInt(dict, "FiveMatchPriority", 0);
        HighestDamageChancePercent = VQUtils.LoadFloat(dict, "HighestDamageChancePercent", 0);
        foreach (var modifier in Enum.GetValues<GemModifier>())
        {
            if (modifier == GemModifier.None)
                continue;
            // An absent column adds no entry, so the dictionary still tells it from a column that
            // says 0.
            if (dict.ContainsKey($"{modifier.ToString()}_AIPriority_AffectsSelf"))
                GemModifierPriority_AffectsSelf[modifier] = VQUtils.LoadInt(
                    dict,
                    $"{modifier.ToString()}_AIPriority_AffectsSelf",
                    0
                );
            if (dict.ContainsKey($"{modifier.ToString()}_AIPriority_AffectsOpponent"))
                GemModifierPriority_AffectsOpponent[modifier] = VQUtils.LoadInt(
                    dict,
                    $"{modifier.ToString()}_AIPriority_AffectsOpponent",
                    0
                );
        }
        foreach (var behaviour in Enum.GetValues<AITargetingBehaviourType>())
        {
            if (!dict.ContainsKey(behaviour.ToString()))
                continue;
            var priority = VQUtils.LoadInt(dict, behaviour.ToString(), 0);
            // With HighestHealth 5, LowestHealth 8 and RPSAdvantage 5, the sorted list is 8 with
            // LowestHealth, then 5 with HighestHealth and RPSAdvantage.
            if (TargetingPriorityList.Find(entry => entry.priorityValue == priority) is { } shared)
                shared.typeList.Add(behaviour);
            else
                TargetingPriorityList.Add(new(behaviour, priority));
        }
        // Priorities are distinct by now, so the unstable sort has no ties to shuffle.
        TargetingPriorityList.Sort((a, b) => a.CompareTo(b));
    }

    /// <summary>
    /// Gives 0 for a modifier without an entry, the same as for a stored 0.
    /// </summary>
    public int GetGemModifierPriority_AffectsSelf(GemModifier modifier) =>
        GemModifierPriority_AffectsSelf.GetValueOrDefault(modifier);

    public int GetGemModifierPriority_AffectsOpponent(GemModifier modifier) =>
        GemModifierPriority_AffectsOpponent.GetValueOrDefault(modifier);
}

public sealed class AILevelDataManager() : DataManager<AILevelDataManager, AILevelData>("AILevels");
