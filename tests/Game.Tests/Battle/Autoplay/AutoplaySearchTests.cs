using DZProto;
using Game.Tests.Puzzle;
using Vellcourt.Battle;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace Game.Tests.Battle.Autoplay;

/// <summary>What the computer player finds on a board for the moves that fire power gems together.</summary>
public sealed class AutoplaySearchTests : BoardTest
{
    const string Rest = "\nB Y P\nG P Y";

    [Theory]
    [InlineData("Power_ClearRed | G", "ColorIntoLineClear", true, true)]
    [InlineData("Power_ClearRed @ G", "ColorIntoAreaClear", true, true)]
    [InlineData("Power_ClearRed Power_ClearBlue G", "ClearBoard", true, true)]
    [InlineData("| - G", "ClearCross", false, true)]
    [InlineData("@ @ G", "ClearArea7x5", false, true)]
    [InlineData("| G G", "ClearVertical", false, false)]
    [InlineData("@ G G", "ClearArea3x3", false, false)]
    [InlineData("R R G", "None", false, false)]
    public void A_combination_is_found_only_where_power_gems_fire_together(
        string top,
        string effect,
        bool colorClearCombo,
        bool powerGemCombo
    )
    {
        Lay(top + Rest);
        var groups = Board.FindMatches();
        var group = groups.First(group => group.Contains(Board.GetGridCell(0, 0)!));
        Assert.Equal(effect, $"{DZGameBoard.GetPowerEffectType(group).t}");
        var before = Effects();

        foreach (var (combos, found) in new[] { (true, colorClearCombo), (false, powerGemCombo) })
        {
            var cell = AutoplayManager.FindPowerCombo(
                Board,
                groups,
                combos ? AutoplayManager.ColorClearCombos : AutoplayManager.PowerGemCombos
            );
            if (found)
                Assert.Contains(cell, group.matches);
            else
                Assert.Null(cell);
        }
        // Weighing a group leaves each gem its own effect: a gem that kept the group's would fire it on its own.
        Assert.Equal(before, Effects());
    }

    [Fact]
    public void The_combination_that_clears_most_is_played()
    {
        // A colour clear with a line gem beside two crossed lines: both combine, and the colour clears more.
        Lay("Power_ClearRed | G | -\nR R B R Y\nR P Y G R");
        var cell = AutoplayManager.FindPowerCombo(Board, Board.FindMatches(), AutoplayManager.PowerGemCombos);
        Assert.True(cell!.gridColumn < 2, $"played {cell.GetGridCellString()}");
    }

    [Theory]
    [InlineData(GemType.Red, "A1")]
    [InlineData(GemType.Blue, "B2")]
    [InlineData(GemType.Yellow, null)]
    [InlineData(GemType.None, null)]
    public void A_colour_clear_is_played_for_the_colour_in_focus(GemType focused, string? played)
    {
        Lay("Power_ClearRed | G\nB Power_ClearBlue P\nG P Y");
        var cell = AutoplayManager.FindColorClear(Board.FindMatches(), focused);
        Assert.Equal(played, cell?.GetGridCellString());
    }

    [Theory]
    // The line gem falls into the reds' place: the tap that makes the new power gem beside it is where it lands.
    [InlineData("Y | P\nR R R\nR R B", "B3")]
    // Without a power gem on the board, the group's first cell.
    [InlineData("Y G P\nR R R\nR R B", null)]
    public void A_big_group_is_tapped_nearest_to_where_the_power_gems_come_to_rest(string picture, string? tapped)
    {
        Lay(picture);
        var group = Board.FindMatches().Single(group => group.matches.Count == 5);
        PZGameGridCell? chosen = null;

        Run(AutoplayManager.ChooseTapCell(Board, group, cell => chosen = cell));

        Assert.Equal(tapped ?? group.matches[0].GetGridCellString(), chosen?.GetGridCellString());
        AssertShows(picture);
    }

    [Theory]
    [InlineData("R | G", true)]
    [InlineData("R - G", false)]
    // Together a bomb and a line clear three lines: three columns reach down to it, three rows do not.
    [InlineData("@ | G", true)]
    [InlineData("@ - G", false)]
    public void A_power_gem_is_aimed_at_an_obstacle_its_effect_reaches(string top, bool reaches)
    {
        Lay(top + "\nB Y P\nG CharacterGem_Basic:Red Y");
        var obstacle = Board.GetGridCell(1, 2)!.block!;

        var found = AutoplayManager.FindPowerGemReaching(Board, Board.FindMatches(), obstacle);

        Assert.Equal(reaches, found is not null);
        if (found is { } aimed)
            Assert.True(aimed.Cell.block!.gemType.IsPowerGem());
    }

    string Effects() =>
        string.Join(' ', Board.GetGridCells().Select(cell => (cell.block as DZGameBlock)?.powerEffectType));
}
