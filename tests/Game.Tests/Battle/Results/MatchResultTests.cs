/*
 * Applies a finished match to the player's state without a server. Finish stores the mode and
 * quest, sets the end type, then calls the two result handlers of PostMatchUtils in turn. The
 * tests then read what that left in the profile's counts, the quest progression data and
 * RewardManager, which are shared objects reached through static members.
 */
using Vellcourt.Battle;
using Vellcourt.Economy;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using GameEndType = Vellcourt.Battle.BattleGameQVA.GameEndType;

namespace Game.Tests.Battle.Results;

/// <summary>What a result that the server has applied changes before the summary shows it.</summary>
public sealed class MatchResultTests : GameTest
{
    public MatchResultTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static QuestData Quest => QuestDataManager.GetDataWithDifficulty("S1_G1", 0)!;

    static int Count(string condition) => PlayerInfoScript.Profile.GetExperience(condition, out var value) ? value : 0;

    /// <summary>
    /// Mode, quest and end type go in before the handlers run. The null result carries no rewards,
    /// so those already in RewardManager stand.
    /// </summary>
    static void Finish(MatchMode mode, GameEndType end)
    {
        PlayerInfoScript.Instance.StateData = new(mode, Quest);
        PostMatchUtils.SetEndType(end);
        PostMatchUtils.EndMatchResultReceived(null);
        PostMatchUtils.MatchResultReceived();
    }

    [Theory]
    [InlineData(MatchMode.PVE, "S1_G1")]
    [InlineData(MatchMode.FC, "")]
    public void A_win_counts_for_the_achievements_and_names_the_quest_won_unless_it_was_a_fight_card(
        MatchMode mode,
        string wonQuest
    )
    {
        var progress = QuestFeature.Instance.PVEProgressionData;
        // Cleared first, so that a quest name found afterwards was written by this Finish.
        progress.WonQuestInLastPVEBattle = "";
        Finish(mode, GameEndType.win);

        Assert.Equal((1, 1), (Count("Win_PVE"), Count("Daily_Win_PVE")));
        Assert.Equal(0, Count("Win_PVP"));
        Assert.True(progress.RatingRequestTrigger);
        Assert.Equal(wonQuest, progress.WonQuestInLastPVEBattle);
    }

    [Fact]
    public void A_loss_changes_no_count_and_keeps_the_rewards_that_the_server_reported()
    {
        var paid = RewardManager.mQuestRewards = new() { XP = 10 };
        paid.BaseRewards.Add(new RewardEntry("SoftCurrency", 75));
        Finish(MatchMode.PVE, GameEndType.lose);

        Assert.Same(paid, RewardManager.mQuestRewards);
        Assert.Equal(0, Count("Win_PVE"));
        Assert.False(QuestFeature.Instance.PVEProgressionData.RatingRequestTrigger);
        Assert.True(PostMatchUtils.resultReceived);
    }
}
