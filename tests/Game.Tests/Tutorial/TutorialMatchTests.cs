using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Tutorial;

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
        TutorialController.Instance.IsBattleUserInputDisabled = true;
        Assert.False(Match.OKToAcceptInputForMove());

        Match.SceneObject.Destroy();
        Puzzle.SceneObject.Destroy();
        Begin(SeasonGame());

        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 10);
        Assert.True(Match.OKToAcceptInputForMove());
        TakeErrors();
    }
}
