using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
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

    /// <summary>Plays the first move and waits for the next, the board at rest.</summary>
    void AwaitTheSecondMove()
    {
        Host.RunUntil(() => Taps > 0 || TapIfAsked(), 30);
        Host.RunUntil(() => Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay(), 30);
    }

    /// <summary>Plain gems in the cells, so that no power gem fires among them but those the test lays.</summary>
    static List<PZGameGridCell> Plain(IEnumerable<PZGameGridCell?> cells)
    {
        var held = cells.Where(cell => cell?.block is not null).Select(cell => cell!).ToList();
        foreach (var cell in held)
        {
            if (cell.block!.gemType.IsPowerGem())
                cell.block.ChangeGemType(GemType.Red);
        }
        return held;
    }

    void AwaitTheBoardAtRest(Func<bool> done) =>
        Host.RunUntil(
            () =>
                done()
                && Puzzle.directionalGemCount == 0
                && Match.OKToAcceptInputForMove()
                && Puzzle.IsInPuzzleGameplay(),
            30
        );

    /// <summary>A column's clear in the middle of the board, its power gem laid where the player taps.</summary>
    int FireAColumnClear()
    {
        AwaitTheSecondMove();
        var column = Board.gridWidth / 2;
        var cells = Plain(
            Enumerable
                .Range(Board.topRow, Board.gridHeight - Board.topRow)
                .Select(row => Board.GetGridCell(column, row))
        );
        var tapped = cells[cells.Count / 2];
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

    /// <summary>
    /// A launcher's missiles clear their cells as an area clear does, but they are no power gem: what they take counts
    /// nothing, while an area gem that one of them sets off counts every gem it blasts.
    /// </summary>
    [Fact]
    public void A_missiles_impacts_count_nothing_and_the_area_gem_it_sets_off_counts_what_it_blasts()
    {
        Begin(SeasonGame());
        AwaitTheSecondMove();
        var (top, bottom, right) = (Board.topRow, Math.Min(Board.gridHeight, 9) - 1, Board.gridWidth - 1);
        var middle = (top + bottom) / 2 + 1;
        var area = Board.GetGridCell(2, middle)!;
        var around = Plain(
            area.board!.GetGridCells()
                .Where(cell => Math.Abs(cell.gridColumn - 2) <= 1 && Math.Abs(cell.gridRow - middle) <= 1)
        );
        var plain = Plain([Board.GetGridCell(right, top), Board.GetGridCell(right, bottom)]);
        Assert.Equal((9, 2), (around.Count, plain.Count));
        area.block!.ChangeGemType(GemType.Power_ClearArea);
        var struck = plain.Append(area).Select(cell => cell.block!).ToList();

        var corner = Board.GetGridCell(0, top)!;
        Board.Discard(corner.block!, atOnce: true);
        var launcher = (PZGameBlockObstacleMissiles)
            Board.SpawnBlock(
                0,
                top,
                Board.GetWorldBlockX(0),
                Board.GetWorldBlockY(top),
                silent: true,
                blockTemplateOverride: Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Missiles"),
                blockTemplateParams: string.Join(
                    ',',
                    new[] { area, plain[0], plain[1] }.Select(cell => cell.GetGridCellString())
                )
            )!;
        var blasted = Match.powerBlastCount;
        // Its two hits: the second sends the missiles.
        for (var hit = 0; hit < 2; hit++)
            launcher.DestroyBlock(null, -1, null, DestroyType.Ability, silent: false, noPoints: false);
        AwaitTheBoardAtRest(() => launcher.isDestroyed && struck.All(gem => gem.isDestroyed));

        Assert.Equal(around.Count - 1, Match.powerBlastCount - blasted);
        // The gem statistics log every obstacle that leaves the board, as they do for any block but a gem.
        Assert.All(TakeErrors(), error => Assert.Contains("block=Block_Missiles", error));
    }

    /// <summary>The column powerup sweeps its column with line clears, yet no power gem blasted what it took.</summary>
    [Fact]
    public void A_powerups_sweep_of_a_column_counts_nothing()
    {
        Begin(SeasonGame());
        AwaitTheSecondMove();
        var column = Board.gridWidth / 2;
        var swept = Plain(Enumerable.Range(0, Board.gridHeight).Select(row => Board.GetGridCell(column, row)))
            .Select(cell => cell.block!)
            .ToList();
        var blasted = Match.powerBlastCount;
        Puzzle.StartRoutine(ZVN.Ability.TriggerScript.LinePowerup.Sweep(Board.GetGridCell(column, 0)!, column: true));
        AwaitTheBoardAtRest(() => swept.All(gem => gem.isDestroyed));

        Assert.Equal(0, Match.powerBlastCount - blasted);
    }
}
