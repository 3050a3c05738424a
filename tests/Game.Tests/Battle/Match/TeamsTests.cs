/*
 * Checks how a match passes the ball round a team, keeps scores, derives starting scores and draws
 * crowd sounds. The constructor loads the tables, spawns the match and fills it through
 * BuildBigManFives, so tests call the match directly without playing turns. xUnit builds the class
 * anew for each test case, so the match field starts with fresh teams. Teammate indexes count from
 * 0, while the formation's slots count from 1.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Match;

/// <summary>Two teams of five in the big-man formation (turn order 5, 4, 1, 2, 3; only slot 1 shoots threes).</summary>
public sealed class TeamsTests : GameTest
{
    readonly BattleGameQVA match;

    public TeamsTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BattleSceneRegistry>();
        Spawn<BoostController>();
        match = Spawn<BattleGameQVA>();
        BuildBigManFives(match);
    }

    /// <summary>Both sides in the big-man formation, five players of one club each, built as the match builds them.</summary>
    internal static void BuildBigManFives(BattleGameQVA match)
    {
        // The character query is lazy and captures the loop variable side, which both passes
        // share. Each team has to read it within its own pass: read after the loop, side would be
        // 2 and both teams would come from SS_IRV_.
        var formation = FormationDataManager.Instance.GetData("FR_Paper");
        for (var side = 0; side < 2; side++)
            match.Teams[side] = new(
                $"Side {side}",
                null,
                side,
                CharacterDataManager
                    .Instance.GetDatabase()
                    .Where(form => form.ID.StartsWith(side == 0 ? "SS_HBL_" : "SS_IRV_", StringComparison.Ordinal))
                    .GroupBy(form => form.SSGroupID)
                    .Take(5)
                    .Select(group => CharacterItem.Create().Populate(group.First().ID, 0)),
                formation,
                null
            );
    }

    [Fact]
    public void The_ball_goes_round_the_formations_turn_order_and_each_handler_meets_his_opposite_number()
    {
        var handlers = Enumerable
            .Range(0, 6)
            .Select(_ => match.GetOrSetNextFocusedTeammate(PlayerType.User, true, 0))
            .ToList();
        Assert.Equal([4, 3, 0, 1, 2, 4], handlers.Select(match.GetTeammateIndex));
        Assert.Equal(match.GetTeammate(1, 4), match.GetFocusedTeammate(1));
        Assert.Equal(match.GetTeammate(1, 4), match.GetDefender(handlers[^1]));
        // Six calls leave the turn order at position 1, so looking 2 ahead reads position 3 of 4,
        // 3, 0, 1, 2, which is index 1.
        Assert.Equal(1, match.GetTeammateIndex(match.GetNextFocusedTeammate(PlayerType.User, 2)));
    }

    /// <summary>
    /// The first row meets the whole condition and gives index 0 the ball. The others change one
    /// value each (a gap of 2 or 4, period 3, 25 seconds) and fall back to index 4, the first in
    /// turn order.
    /// </summary>
    [Theory]
    [InlineData(4, 20, 80, 83, 0)]
    [InlineData(4, 20, 80, 82, 4)]
    [InlineData(4, 20, 80, 84, 4)]
    [InlineData(3, 20, 80, 83, 4)]
    [InlineData(4, 25, 80, 83, 4)]
    public void Down_by_three_at_the_end_the_ball_goes_to_a_three_point_shooter(
        int period,
        float secondsLeft,
        int score,
        int opponentScore,
        int handler
    )
    {
        PlayerInfoScript.Instance.StateData.QuestOverrides[TutorialQuestOverride.StartingScores] = new[]
        {
            score,
            opponentScore,
        };
        SetPeriod(period);
        match.SetGameClockSecondsRemaining(secondsLeft, false);
        match.SetScore(PlayerType.User, score);
        match.SetScore(PlayerType.Opponent, opponentScore);

        Assert.Equal(handler, match.GetTeammateIndex(match.GetOrSetNextFocusedTeammate(PlayerType.User, true, 0)));
        // The turn order moves on by one even when the shooter was picked out of turn.
        Assert.Equal(1, match.GetTeamInfo(0)!.TurnOrderIndex);
    }

    [Fact]
    public void A_team_keeps_its_score_by_period_and_its_streaks()
    {
        var team = match.GetTeamInfo(0)!;
        Assert.True(team.IsOnMissingStreak);
        Assert.False(team.DidLastShotScore);
        team.SetScore(80, 4);
        team.SetScore(70, 4);
        team.SetScore(85, 4);
        // A rise adds to the period, while a drop adds nothing but becomes the new base: 80 + 0 +
        // (85 - 70) = 95.
        Assert.Equal(95, team.ScoresPerGamePeriod[3]);
        team.AddScore(2, 4);
        team.AddScore(3, 6);
        Assert.True(team.IsOnScoringStreak);
        Assert.Equal(3, team.ScoresPerGamePeriod[4]);
        team.AddRecentMiss();
        Assert.False(team.IsOnScoringStreak);
        Assert.False(team.DidLastShotScore);
        Assert.Equal(new Dictionary<int, int> { [2] = 1, [3] = 1 }, team.ScoreBreakdown);
    }

    [Fact]
    public void The_common_starting_score_comes_from_the_quest_id_and_the_stronger_side_leads_by_the_capped_gap()
    {
        var first = BattleGameQVA.CalculateStartingScores(400, 380);
        Assert.Equal(first, BattleGameQVA.CalculateStartingScores(400, 380));
        Assert.InRange(first[1], 70, 89);
        // A strength gap of 20 gives 2 points here; the gap of 100 below gives 4.
        Assert.Equal(first[1] + 2, first[0]);
        var capped = BattleGameQVA.CalculateStartingScores(300, 400);
        Assert.Equal(capped[0] + 4, capped[1]);
    }

    /// <summary>
    /// SetValue reaches the property's setter even if it is not public, but throws if there is
    /// none.
    /// </summary>
    void SetPeriod(int period)
    {
        // The match starts in its table's period; each further period start adds one.
        typeof(BattleGameQVA).GetProperty(nameof(BattleGameQVA.GamePeriod))!.SetValue(match, period);
    }

    [Fact]
    public void Under_the_visitors_ball_the_crowd_draws_its_sound_with_the_single_clip_keeping_one_share()
    {
        var (single, chant, murmur) = (Clip(), Clip(), Clip());
        match.defenseCrowdSound = single;
        Assert.Same(single, match.ChooseDefenseCrowdSound());

        match.defenseCrowdSounds = [chant, murmur];
        var drawn = Enumerable.Range(0, 300).Select(_ => match.ChooseDefenseCrowdSound()).ToList();
        // Three equal shares of 300 draws are about 100 each; a single clip drawn half the time
        // would reach about 150 and fail.
        Assert.All(new[] { single, chant, murmur }, clip => Assert.InRange(drawn.Count(c => c == clip), 70, 130));

        static Vellcourt.Engine.Audio.SoundClip Clip() => new([0], 8000);
    }
}
