using DZProto;
using Vellcourt.Battle;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// The other side never taps: the gems of its ball handler's colour that the player's moves leave standing charge its
/// move, and a move that clears one of them holds that move off, even once it is ready.
/// </summary>
public sealed class RivalChargeTests : HudMatchTest
{
    [Fact]
    public void Each_gem_of_the_rival_s_colour_left_standing_charges_him_once_and_a_move_that_clears_one_holds_his_ready_move_off()
    {
        ReachTheBoard();
        Host.Run(1);
        var rival = (SportsPlayerState)Match.GetFocusedTeammate(1)!;
        var move = rival.GetCurrentPhaseAbility(Match.CurrentTeam)!;
        var colour = rival.ClassColor.ToDZGemType();
        Assert.True(Match.AllowOpponentCharacterAbility());
        Assert.Equal(4, Match.GetMoveLimit());

        // A move of another colour leaves all his gems standing: each charges him by its counter, once.
        var standing = Board
            .GetGridCells()
            .Select(cell => cell.block)
            .OfType<PZGameBlock>()
            .Where(block => block.gemType == colour)
            .Sum(block => block.Counter);
        Assert.InRange(standing, 1, move.MaxFillAmount - 1);
        Tap(group => group != colour);
        Assert.Equal(standing, move.CostFilled);
        Assert.Null(Match.usingAbilityState);

        // Ready, his move waits for the next move: one that clears a gem of his colour holds it off.
        move.SetAbilityMeter(move.MaxFillAmount, false);
        Assert.True(Match.TrySetLastMoveForOpponentCharacterAbilityReady(false));
        Tap(group => group == colour);
        Assert.Null(Match.usingAbilityState);
        Assert.Equal(move.MaxFillAmount, move.CostFilled);
        Assert.Equal(2, Match.GetMoveLimit());

        // One that clears none lets it go off at once, in the middle of the player's possession.
        Tap(group => group != colour);
        Assert.Same(move, Match.usingAbilityState);
        Assert.Equal(PlayerType.User, Match.CurrentTeam);
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }

    /// <summary>
    /// Taps the largest plain group whose colour passes, and waits until the move has played out: the board takes the
    /// next tap with every charge landed, or a move goes off.
    /// </summary>
    void Tap(Func<GemType, bool> colour)
    {
        var group = Board
            .FindMatches()
            .Where(each => each.GetGemType() is var type && type.IsColoredGem() && colour(type))
            .MaxBy(each => each.matches.Count);
        Assert.NotNull(group);
        var moves = Match.GetMoveLimit();
        Puzzle.OnGridCellClick(group.matches[0], -1);
        Vellcourt.Engine.ManualHost.RunUntil(
            () =>
                Match.usingAbilityState is not null
                || (
                    Match.GetMoveLimit() < moves
                    && Match.OKToAcceptInputForMove()
                    && Puzzle.IsInPuzzleGameplay()
                    && Match.flyFXInfoList.Count == 0
                ),
            30,
            seconds => Host.Frame(seconds),
            () =>
                new TimeoutException(
                    $"moves {Match.GetMoveLimit()} state {Match.GetCurrentGameState()} puzzle {Puzzle.GetPuzzleState()} flights {string.Join(",", Match.flyFXInfoList.Select(f => f.flyFXType))}"
                )
        );
    }
}
