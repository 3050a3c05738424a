using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>As a play goes up, the parts of the interface it does not use leave the screen.</summary>
public sealed class PlayBarsTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    /// <summary>
    /// On the player's ball the rival's display stands beside his bar with its defender's move and charge alone, in the
    /// colour that charges it, so that the player knows what to clear before his first tap.
    /// </summary>
    [Fact]
    public void On_the_players_ball_the_rivals_display_shows_his_defenders_move_in_its_colour_without_its_bar()
    {
        Begin(SeasonGame());
        TipOff();
        var rival = View.opponentAbilityDisplay;
        var defender = Match.GetDefender(Match.GetFocusedTeammate(PlayerType.User))!;
        Assert.True(View.actionBar.isShowing, "the player's bar is not up on his ball");
        Assert.True(rival.isShowing, "the rival's display is not up on the player's ball");
        Assert.True(rival.characterGemRoot!.IsActive, "the rival's display shows no move");
        Assert.False(rival.BasicAbilityFillRoot!.IsActiveSelf, "the rival's bar stands over the player's");
        Assert.Same(defender.DefensiveAbility, rival.ability);
        Assert.Equal(rival.GetBarColor(), rival.abilityProgressBar!.img_BarFill!.Color);
        Assert.Same(defender, rival.Player);
    }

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
