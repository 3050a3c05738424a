using Game.Tests.Battle.Hud;
using Vellcourt.Battle;

namespace Game.Tests.Battle.Autoplay;

/// <summary>The computer playing the user's turns, with the battle interface's tiles to choose moves from.</summary>
public sealed class AutoplayMoveTests : HudMatchTest
{
    [Fact]
    public void On_auto_a_ready_move_is_used_before_any_tap_of_the_board()
    {
        var autoplay = Spawn<AutoplayBattle>();
        ReachTheBoard();
        var tile = BattleHudControllerQVA.Instance.CharacterTileScripts.First(tile =>
            tile.playerState?.GetCurrentPhaseAbility(Match.CurrentTeam) is not null
        );
        var ability = tile.playerState!.GetCurrentPhaseAbility(Match.CurrentTeam)!;
        ability.SetAbilityMeter(ability.GetMaxFillAmount(), triggerCostFilledEvent: true);
        Assert.True(tile.CanUseAbility(callHold: false, ignoreGameState: true));
        var taps = Match.autoplayMoveCount;

        autoplay.OnAutoplayToggleButtonPress();
        Host.RunUntil(() => Match.autoplayMoveCount > taps, 20);

        // The computer's first move of the turn was the ready one, not a tap of the board.
        Assert.Same(ability, Match.usingAbilityState);
        autoplay.OnAutoplayToggleButtonPress();
    }
}
