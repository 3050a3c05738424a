using DZProto;
using Vellcourt.Battle;
using Vellcourt.Server.RulesEvents;

namespace Game.Tests.Battle.Match;

/// <summary>
/// The gems that power gems blast in a match: the missions of power gems and the shoot-out's bonus count those, not
/// the power gems fired.
/// </summary>
public sealed class PowerBlastTests : MatchPlayTest
{
    Standings.Progress Progress(string eventId) =>
        OnServer(player =>
        {
            var book = player.Call.Get<EventBook>();
            return player.Call.Get<Standings>().Current(book.Event(eventId)!)!;
        });

    /// <summary>A column's clear in the middle of the board, its power gem laid where the player taps.</summary>
    int FireAColumnClear()
    {
        Host.RunUntil(() => Taps > 0 || TapIfAsked(), 30);
        Host.RunUntil(() => Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay(), 30);
        var column = Board.gridWidth / 2;
        var cells = Enumerable
            .Range(Board.topRow, Board.gridHeight - Board.topRow)
            .Select(row => Board.GetGridCell(column, row))
            .Where(cell => cell?.block is not null)
            .ToList();
        // Plain gems about it, so that no other power gem fires in the clear.
        foreach (var cell in cells)
        {
            if (cell!.block!.gemType.IsPowerGem())
                cell.block.ChangeGemType(GemType.Red);
        }
        var tapped = cells[cells.Count / 2]!;
        tapped.block!.ChangeGemType(GemType.Power_ClearVertical);
        var (power, blasted) = (PowerStat(), Match.powerBlastCount);
        Puzzle.OnGridCellClick(tapped, -1);
        Host.RunUntil(() => Match.powerBlastCount > blasted && Puzzle.IsInPuzzleGameplay(), 30);
        Host.RunUntil(() => Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay(), 30);
        Assert.Equal(power + 1, PowerStat());
        return cells.Count - 1;
    }

    int PowerStat() => Match.GetTeamInfo(0)!.BlocksDestroyed.GetValueOrDefault("Power");

    [Fact]
    public void A_power_gem_counts_every_gem_it_blasted_in_the_missions_and_the_shootout()
    {
        Begin(SeasonGame());
        var column = FireAColumnClear();
        Assert.Equal(column, Match.powerBlastCount);

        PlayToTheEnd();
        AwaitEndReply();
        var blasted = Match.powerBlastCount;
        Host.RunUntil(() => Progress("M_Daily_Gems").Score > 0, 10);
        Assert.True(blasted > PowerStat(), $"{blasted} gems blasted by {PowerStat()} power gems");
        Assert.Equal(blasted, Progress("M_Daily_Gems").Score);
        // Every ten gems blasted are a completion of the shoot-out's bonus, worth 15 points.
        var shootout = Progress("E_Shootout");
        Assert.Equal(
            (blasted, blasted / 10),
            (shootout.BonusPoints["Bonus_Gems"], shootout.BonusCompletions["Bonus_Gems"])
        );
    }
}
