using Vellcourt.Hub;
using Vellcourt.Legacy;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>
/// The earlier swap game by taps, drags and keys: the board opens from the developer menu, the player swaps, the computer
/// answers each swap with one of its best rated, a special gem shows, the player sets a countdown by its key and sees it
/// run down as his turn ends, clears a column by its key, a tap and the choice panel's Confirm (which first asks when
/// nothing is picked), and the back button leaves it with nothing of the
/// match left behind.
/// </summary>
public sealed class SwapBoardJourneyTests : JourneyFolder
{
    [Fact]
    public void The_swap_board_plays_turn_about_until_a_special_gem_and_closes_home()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        var report = pilot.SwapBoard(turns: 40, until: "special");
        Assert.True(report.Swaps >= 2, output.ToString());
        Assert.Equal(report.Swaps, report.OpponentTurns);
        Assert.True(report.LineClears + report.RainbowGems > 0, output.ToString());
        var screen = UIManager.Instance.TryGetScreen<LegacyBoardScreen>()!;
        var match = screen.match;
        Assert.True(match.GemsBroken(0) > 0 && match.GemsBroken(1) > 0);
        Assert.Equal(match.LastComputerSwap.Best, match.LastComputerSwap.Move!.CachedAIPriority);

        pilot.Do("swap-move countdown");
        var countdown = Assert.Single(Pilot.Countdowns(PZGame.Instance.Board!)).block!;
        Assert.Equal(LegacyBoardMatch.CountdownTurns, countdown.Counter);
        pilot.SwapBoard(turns: 1);
        Assert.Equal(LegacyBoardMatch.CountdownTurns - 1, countdown.Counter);

        var broken = match.GemsBroken(0);
        pilot.Do("swap-move column ask");
        var said = output.ToString();
        Assert.Contains("choice \"CLEAR OUT\" \"Tap a column to clear it, then confirm\", tally 0/1", said);
        Assert.Contains("asked \"You have not picked any targets. Use the move anyway?\"", said);
        Assert.False(match.PickingColumn);
        Assert.False(AbilityHelp.Instance.abilityHelpShown);
        pilot.SettleUntil(
            () => match.CurrentTeam == PlayerType.User && PZGame.InstanceOrNull?.IsInPuzzleGameplay() == true,
            "the player's turn again"
        );
        Assert.True(match.GemsBroken(0) > broken, output.ToString());

        pilot.Do("tap Back\nsettle");
        pilot.SettleUntil(() => MainMenuStackRoot.isTop, "home again");
        Assert.Null(PZGame.InstanceOrNull);
        Assert.Null(Vellcourt.Battle.BattleSceneRegistry.InstanceOrNull);
    }
}
