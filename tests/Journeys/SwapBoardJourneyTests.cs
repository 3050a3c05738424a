using Vellcourt.Hub;
using Vellcourt.Legacy;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>
/// The earlier swap game by taps and drags: the board opens from the developer menu, the player swaps, the computer answers each swap with
/// one of its own, a special gem shows, and the back button leaves it with nothing of the match left behind.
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
        Assert.True(screen.match.GemsBroken(0) > 0 && screen.match.GemsBroken(1) > 0);

        pilot.Do("tap Back\nsettle");
        pilot.SettleUntil(() => MainMenuStackRoot.isTop, "home again");
        Assert.Null(PZGame.InstanceOrNull);
        Assert.Null(Vellcourt.Battle.BattleSceneRegistry.InstanceOrNull);
    }
}
