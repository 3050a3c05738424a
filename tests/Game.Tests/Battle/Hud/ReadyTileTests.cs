using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>A player's tile says Ready exactly when a tap on it plays his move.</summary>
public sealed class ReadyTileTests : HudMatchTest
{
    [Fact]
    public void While_the_other_side_s_move_is_ready_its_warning_names_the_gem_that_holds_it_off_and_a_move_that_fills_reads_ready()
    {
        ReachTheBoard();
        Host.Run(1);
        var rival = (SportsPlayerState)Match.GetFocusedTeammate(1)!;
        var theirs = rival.GetCurrentPhaseAbility(Match.CurrentTeam)!;
        theirs.SetAbilityMeter(theirs.MaxFillAmount, false);
        Assert.True(Match.TrySetLastMoveForOpponentCharacterAbilityReady(false));

        var hud = BattleHudControllerQVA.Instance;
        // The warning shows a gem of the colour whose clearing holds the move off.
        Assert.True(hud.obj_OppBannerHold!.IsActiveSelf);
        Assert.Same(SharedSpritesHolder.Instance.GetGemSprite(rival.ClassColor), hud.img_OppBannerHoldGem!.Sprite);
        var (answer, mate) = (hud.CharacterTileScripts[0], hud.CharacterTileScripts[1]);
        Assert.All([answer, mate], tile => Assert.False(tile.IsInFocus));
        // A gem of his colour lands on his tile after the call: his move is charged.
        var player = answer.playerState!;
        player.FillAbilityMeter(player.GetCurrentPhaseAbility(Match.CurrentTeam)!.CalcRemainingFillAmount(), false);
        answer.UpdateAbilityDisplay();
        mate.UpdateAbilityDisplay();

        Assert.True(answer.CanUseAbility(callHold: false, ignoreGameState: false));
        Assert.True(answer.IsReady);
        Assert.True(answer.IsBright);
        Assert.False(mate.IsReady);
        Assert.False(mate.IsBright);
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }

    [Fact]
    public void A_move_charged_while_the_board_takes_no_tap_says_ready_dark_and_plays_once_its_tile_is_back_in_play()
    {
        ReachTheBoard();
        Host.Run(1);
        var hud = BattleHudControllerQVA.Instance;
        var tile = hud.CharacterTileScripts[0];
        // A shot is under way: the tiles are out of play, and a gem's charge lands on one.
        hud.SetFocusAllTeammates(false, true);
        var player = tile.playerState!;
        player.FillAbilityMeter(player.GetCurrentPhaseAbility(Match.CurrentTeam)!.CalcRemainingFillAmount(), false);
        tile.UpdateAbilityDisplay();
        Assert.True(tile.obj_ReadyText!.IsActiveSelf);
        Assert.False(tile.IsReady);
        Assert.False(tile.IsBright);

        hud.SetFocusAllTeammates(true, true);
        Assert.True(tile.IsReady);
        Assert.True(tile.obj_ReadyText.IsActiveSelf);
        Assert.True(tile.IsBright);
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }
}
