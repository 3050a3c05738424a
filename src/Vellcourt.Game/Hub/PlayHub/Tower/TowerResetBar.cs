using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The floor that a tower's climb starts again from, and the time until it does.</summary>
public sealed class TowerResetBar : Component
{
    public const string RESET_GAME_IN = "!!RESET_TO_GAME";

    public ZVNTextComponent val_ResetLabel = null!;
    public ZVNTextComponent val_ResetCounter = null!;

    [NotCopied]
    IntervalUpdater? resetTimerUpdater;

    [NotCopied]
    LeagueData? league;

    public void Populate(LeagueData league)
    {
        this.league = league;
        var back = ReturnLevel(league);
        // A reset that leaves the climb on the floor it plays next is no fall: the bar says nothing of it then.
        SceneObject.SetActive(FallsBack(league, back));
        val_ResetLabel.Text = ZVNLocalization.Get(RESET_GAME_IN).Replace("<num>", back?.c8 ?? "");
        resetTimerUpdater = new IntervalUpdater(1, UpdateResetTimer, runAtStart: true);
    }

    /// <summary>The floor a climb starts from after the next reset: its reset amount below the best, plus one.</summary>
    public static QuestData? ReturnLevel(LeagueData league)
    {
        var best = QuestFeature.InstanceOrNull?.towerController?.GetFurthestQuest(league, 0);
        var order = best is null ? -1 : best.SortOrder - league.ProgressResetAmount + 1;
        return league.Quests.FirstOrDefault(quest => quest.SortOrder == order) ?? league.Quests.FirstOrDefault();
    }

    /// <summary>
    /// Whether the next reset takes the climb below the floor it would play next; a finished tower always falls back.
    /// </summary>
    public static bool FallsBack(LeagueData league, QuestData? back)
    {
        if (back is null || QuestFeature.InstanceOrNull?.towerController is not { } tower)
            return false;
        return tower.GetCurrentQuest(league, 0) is not { } next || back.SortOrder < next.SortOrder;
    }

    protected override void OnUpdate() => resetTimerUpdater?.Update();

    public void UpdateResetTimer()
    {
        if (league is not null && ZVNISO8601.TryParse(league.ProgressResetTimeStr, out var schedule))
            val_ResetCounter.Text = schedule.GetFormattedStringToNextReset();
    }
}
