using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>As a play goes up, the parts of the interface it does not use leave the screen.</summary>
public sealed class PlayBarsTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    /// <summary>Under the rival's shot, his bar keeps its fill but loses his move's row, and the move limit goes.</summary>
    [Fact]
    public void The_rivals_shot_hides_his_moves_row_and_the_move_limit_as_its_flash_ends()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = PlayerType.Opponent.IntValue;
        Begin(game);
        TipOff();
        var rival = View.opponentAbilityDisplay;
        Assert.True(rival.isShowing && View.movesTile!.isShowing, "the rival's bar or the move limit is not up");
        Assert.True(rival.characterGemRoot!.IsActiveSelf, "the rival's bar shows no move to begin with");

        Match.SetActionBarFill(Match.GetFullBarFill() / 2f, false);
        Assert.True(Match.TryUseActionBarAbility(false));
        Host.RunUntil(() => View.isShowingAbilityFlash, 5);
        Host.RunUntil(() => !View.isShowingAbilityFlash, 5);

        Assert.False(rival.characterGemRoot.IsActiveSelf, "the rival's move stays on his bar under his shot");
        Assert.False(View.movesTile.isShowing, "the move limit stays up under the shot");
    }
}
