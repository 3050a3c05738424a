/*
 * Runs lesson calls against a match in play and reads the match afterwards. Both tests begin a
 * season game and wait for the player's turn before they act. One destroys a held match and begins
 * another, to see that the hold stays behind; the other ends a match early and checks scores,
 * period, clock and quest overrides.
 */
using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Tutorial;

/// <summary>What a lesson does to a running match, and what it must not leave behind.</summary>
public sealed class TutorialMatchTests : MatchPlayTest
{
    [Fact]
    public void A_match_left_while_a_lesson_holds_it_still_does_not_freeze_the_next()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        TutorialCalls.Actions["Func_PauseBattle"](null);
        // The flag sits on the shared controller, which is not among the objects destroyed below,
        // so the next match could inherit it.
        TutorialController.Instance.IsBattleUserInputDisabled = true;
        Assert.False(Match.OKToAcceptInputForMove());

        // Left as the battle scene goes: the match, the puzzle and the scene's registry of them.
        Match.SceneObject.Destroy();
        Puzzle.SceneObject.Destroy();
        BattleSceneRegistry.Instance.SceneObject.Destroy();
        Begin(SeasonGame());

        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        Assert.True(Match.OKToAcceptInputForMove());
    }

    /// <summary>
    /// True names the user and false the opponent, and that side, when behind, is lifted level:
    /// EndGame(true) at 3 to 7 gives 7 to 7. Any other word lifts nobody, but the target still
    /// moves: 9 to 5 stays and the target becomes 11.
    /// </summary>
    [Theory]
    [InlineData("EndGame(false)", 0, 10, 6, 10, 10)]
    [InlineData("EndGame(true)", 0, 3, 7, 7, 7)]
    [InlineData("EndGame(true)", 20, 4, 8, 8, 8)]
    [InlineData("EndGame(maybe)", 20, 9, 5, 9, 5)]
    public void A_lesson_ends_the_match_for_its_winner_and_keeps_it_from_the_server(
        string call,
        int firstTo,
        int user,
        int opponent,
        int userAfter,
        int opponentAfter
    )
    {
        var game = SeasonGame();
        if (firstTo > 0)
            game.QuestOverrides[TutorialQuestOverride.FirstToXPoints] = firstTo;
        Begin(game);
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        // With a target score the period must stay at this 3; without one the call jumps to the
        // last period and lets the clock run out.
        Match.GamePeriod = 3;
        Match.SetScore(PlayerType.User, user);
        Match.SetScore(PlayerType.Opponent, opponent);

        TutorialCalls.RunAction(call, null);

        Assert.Equal(
            (userAfter, opponentAfter),
            (Match.GetScore(PlayerType.User), Match.GetScore(PlayerType.Opponent))
        );
        Assert.Equal(true, PlayerInfoScript.Instance.StateData.QuestOverrides[TutorialQuestOverride.SkipServer]);
        if (firstTo > 0)
        {
            // The winner's score and two is the new target.
            Assert.Equal(
                Math.Max(userAfter, opponentAfter) + 2,
                PlayerInfoScript.Instance.StateData.QuestOverrides[TutorialQuestOverride.FirstToXPoints]
            );
            Assert.Equal(3, Match.GamePeriod);
        }
        else
        {
            Assert.Equal(BattleGameQVA.GAME_PERIOD_COUNT, Match.GamePeriod);
            Host.RunUntil(() => Match.GameSecondsRemaining <= 0, 10);
        }
    }
}
