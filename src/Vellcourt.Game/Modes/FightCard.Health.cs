/*
 * Keeps the opponents' remaining health as fractions, by quest, wave and place in the wave, and
 * the characters that won each quest. Init fills both from the saved quest progress, and
 * BuildGameStateData turns the fractions into current HP for the next match. While the formations
 * gate is on, health is neither stored nor read, and opponents count as whole.
 */
using Vellcourt.Characters;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The health the opponents carry from match to match, and who won each quest.</summary>
public sealed partial class FightCard
{
    public void SetOpponentHealth(string questId, int wave, int opponent, float percentRemaining)
    {
        if (FormationsGate)
            return;
        HealthStatus ??= [];
        if (!HealthStatus.TryGetValue(questId, out var waves))
            HealthStatus[questId] = waves = [];
        // Both lists grow as far as the index needs, so results may come in any order; setting
        // opponent 2 of an empty wave leaves null at 0 and 1, which reads as full health.
        while (waves.Count <= wave)
            waves.Add([]);
        while (waves[wave].Count <= opponent)
            waves[wave].Add(null);
        waves[wave][opponent] = new FightCardMatchHealth(questId, opponent, percentRemaining);
    }

    public float GetOpponentHealthPercentageRemaining(string questId, int wave, int opponent) =>
        !FormationsGate
        && HealthStatus?.GetValueOrDefault(questId)?.ElementAtOrDefault(wave)?.ElementAtOrDefault(opponent)
            is { } health
            ? health.PercentRemaining
            : 1;

    public void LoadOpponentHealth()
    {
        if (QuestFeature.InstanceOrNull is not { } quests)
            return;
        foreach (var quest in League.Quests)
        {
            if (
                quests
                    .PVEProgressionData.GetQuestDictInStatusList(0, quest, false)
                    ?.GetValueOrDefault("opponent_damage")
                is not List<float> left
            )
                continue;
            // The saved list is flat, wave after wave: with waves of 2 and 3, its fourth number
            // belongs to wave 1, opponent 1.
            var next = 0;
            var waves = quest.Waves ?? [];
            for (var w = 0; w < waves.Count && next < left.Count; w++)
            for (var o = 0; o < waves[w].LoadoutCount && next < left.Count; o++)
                SetOpponentHealth(quest.ID, w, o, left[next++]);
        }
    }

    public void FlushOpponentHealth() => HealthStatus = [];

    /// <summary>
    /// The first winners recorded for a quest stay; a later call changes nothing.
    /// </summary>
    public void RecordPlayerVictory(string questId, IEnumerable<CharacterItem> characters) =>
        VictoriousSuperStars.TryAdd(questId, [.. characters]);

    public void LoadVictoriousSuperStars()
    {
        if (QuestFeature.InstanceOrNull is not { } quests)
            return;
        foreach (var quest in League.Quests)
            if (
                quests.PVEProgressionData.GetQuestDictInStatusList(0, quest, false)?.GetValueOrDefault("winner_ids")
                is JsonList ids
            )
                RecordPlayerVictory(
                    quest.ID,
                    ids.OfType<object>().Select(id => CharacterItem.Create().Populate(Json.TextOf(id)))
                );
    }

    public void DebugHealthStatus(string id) { }
}
